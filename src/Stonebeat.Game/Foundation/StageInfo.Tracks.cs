namespace Stonebeat.Game.Foundation;

/// <summary>
/// Choosing a track: its number, speed and family, and the path shapes of every stage, tutorial and
/// the special stage. A world map gate and the command line both go through <see cref="SetTrack"/>.
/// </summary>
public sealed partial class StageInfo
{
    public const int StageCount = 50;
    public const int TutorialCount = 5;
    public const int SpecialCount = 1;
    public const int MinSongSpeed = 10;
    public const int MaxSongSpeed = 30;

    // Come types by the last digit of the stage number, for stages 0 to 39: each world walks from
    // stones that only slide in, through swinging ones on one side, to both kinds drawn at random.
    private static readonly (Coordinate Front, Coordinate Side)[] ComeTypesByDigit =
    [
        (Coordinate.Straight, Coordinate.Straight),
        (Coordinate.Circle, Coordinate.Straight),
        (Coordinate.Straight, Coordinate.Circle),
        (Coordinate.Circle, Coordinate.Circle),
        (Coordinate.MixWithoutRev, Coordinate.MixWithoutRev),
        (Coordinate.MixWithoutRev, Coordinate.Straight),
        (Coordinate.Straight, Coordinate.MixWithoutRev),
        (Coordinate.MixWithoutRev, Coordinate.Circle),
        (Coordinate.Circle, Coordinate.MixWithoutRev),
        (Coordinate.MixWithoutRev, Coordinate.MixWithoutRev),
    ];

    // Go types by world for stages 0 to 39: flat first, then curves after side notes, after front
    // notes, and everywhere.
    private static readonly (Coordinate Front, Coordinate Side)[] GoTypesByWorld =
    [
        (Coordinate.Straight, Coordinate.Straight),
        (Coordinate.Straight, Coordinate.Circle),
        (Coordinate.Circle, Coordinate.Straight),
        (Coordinate.Circle, Coordinate.Circle),
    ];

    // The last world mixes its path kinds at every turn, by the last digit of the stage number.
    private static readonly Coordinate[] LastWorldGoTypes =
    [
        Coordinate.MixWithoutRev, Coordinate.MixWithoutCir, Coordinate.MixWithoutStr, Coordinate.MixAll, Coordinate.MixAll,
        Coordinate.MixWithoutRev, Coordinate.MixWithoutCir, Coordinate.MixWithoutStr, Coordinate.MixAll, Coordinate.MixAll,
    ];

    /// <summary>Whether the game has a track of that family and number.</summary>
    public static bool IsTrack(TrackType trackType, int trackNumber) => trackType switch
    {
        TrackType.Stage => trackNumber is >= 0 and < StageCount,
        TrackType.Tutorial => trackNumber is >= 0 and < TutorialCount,
        TrackType.Special => trackNumber is >= 0 and < SpecialCount,
        _ => false,
    };

    /// <summary>Whether a speed tile can give this song speed (tenths).</summary>
    public static bool IsSongSpeed(int songSpeed) => songSpeed is >= MinSongSpeed and <= MaxSongSpeed;

    /// <summary>Selects a track as a stage gate does: number, speed, family, then the track's path shapes.</summary>
    public void SetTrack(TrackType trackType, int trackNumber, int songSpeed)
    {
        this.trackNumber = trackNumber;
        this.songSpeed = songSpeed;
        switch (trackType)
        {
            case TrackType.Tutorial:
                TrackType = TrackType.Tutorial;
                SetStageStatus(Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, Coordinate.Straight, StandOrHang.Stand, 9f);
                break;
            case TrackType.Special:
                TrackType = TrackType.Special;
                SetStageStatus(Coordinate.Straight, Coordinate.Circle, Coordinate.Circle, Coordinate.Straight, StandOrHang.Stand, 12f);
                break;
            default:
                TrackType = TrackType.Stage;
                SetGoComeType(trackNumber);
                break;
        }
    }

    /// <summary>
    /// The path shapes of stage <paramref name="stageNumber"/>: the world (tens digit) picks where
    /// the path curves, the last digit how the stones come in; the second half of every world turns
    /// by 12° instead of 9°, on a tighter planet.
    /// </summary>
    public void SetGoComeType(int stageNumber)
    {
        var n = Math.Max(0, stageNumber);
        var world = n / 10;
        var digit = n % 10;
        var angle = digit <= 4 ? 9f : 12f;
        if (world >= 4)
        {
            var go = LastWorldGoTypes[digit];
            SetStageStatus(go, go, Coordinate.MixWithoutRev, Coordinate.MixWithoutRev, StandOrHang.Stand, angle);
            return;
        }

        var (goFront, goSide) = GoTypesByWorld[world];
        var (comeFront, comeSide) = ComeTypesByDigit[digit];
        SetStageStatus(goFront, goSide, comeFront, comeSide, StandOrHang.Stand, angle);
    }
}
