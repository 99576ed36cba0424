/*
 * Holds the settings of the stage being played and derives its geometry and ratios from a few
 * inputs. SetTrack stores the track's number, speed and family and then reaches SetStageStatus,
 * which saves the path kinds and turn angle and runs the private steps in a fixed order: radius,
 * right-hand copies, stones per row, then corner and elevation ratios. OnRegistered keeps the
 * template's ratios, so that a later selection can restore them after a tutorial or opening stage
 * has replaced them. The song lookups forward to SongCatalogue.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>
/// What the play scene must know about the stage being played: the tuning values of chart building
/// and judgement (set in the "Managers/StageInfo" template), the selection the world map made, the
/// geometry derived from it, and the scenes of the last scene change. Lives across scenes.
/// </summary>
public sealed partial class StageInfo : SingleInstanceComponent<StageInfo>
{
    public const string TemplatePath = "Managers/StageInfo";

    public bool isAutoPlay;
    public float judgementTimeHalfLength;
    /// <summary>
    /// A working value, like sixteenRatioDecrease and elevRatioToPosible: SetStageStatus overwrites
    /// all three for each track, and the template's figures survive in the default fields.
    /// </summary>
    public float cornerRatioToTotal;
    public float sixteenRatioDecrease;
    public float baseItemRatioToTotal;
    public float itemRatioUpPerMinute;
    public float elevRatioToPosible;
    public int stoneOffCount;
    public float stoneOnIfStraight;
    public float angleThresLong;
    public float angleThresShort;
    public bool isRevHalfAngle;
    public float playSmoothTime;
    public float cameraSpecialSmoothTime;

    public int trackNumber;
    public int songSpeed = 10;
    public float radius;
    public float unitAngleDeg;
    public Coordinate goTypeFFLNote;
    public Coordinate goTypeLeftNote;
    public Coordinate comeTypeFFLNote;
    public Coordinate comeTypeLeftNote;
    public Coordinate goTypeFFRNote;
    public Coordinate goTypeRightNote;
    public Coordinate comeTypeFFRNote;
    public Coordinate comeTypeRightNote;
    public StandOrHang standOrHang;
    public float maxItemRate;
    public float stoneOnFFLIfCircle;
    public float stoneOnLeftIfCircle;
    public float stoneOnFFRIfCircle;
    public float stoneOnRightIfCircle;
    public float circleReverseMainMove;
    public float circleReverseUpMove;
    public float defaultCornerRatioToTotal;
    public float defaultSixteenRatioDecrease;
    public float defaultElevRatioToPosible;
    public TrackType trackType;
    public SceneType previousSceneType;
    public SceneType targetSceneType;

    /// <summary>
    /// Reading this creates the instance from the template when there is none, so code that only
    /// asks whether one exists uses IsInitialized.
    /// </summary>
    public static StageInfo Ins => InstantiateIfMissing(TemplatePath);

    public float JudgementTimeHalfLength => judgementTimeHalfLength;

    public float CornerRatioToTotal => cornerRatioToTotal;

    public float SixteenRatioDecrease => sixteenRatioDecrease;

    public float BaseItemRatioToTotal => baseItemRatioToTotal;

    public float ItemRatioUpPerMinute => itemRatioUpPerMinute;

    public float MaxItemRate => maxItemRate;

    public float ElevRatioToPosible => elevRatioToPosible;

    public int StoneOffCount => stoneOffCount;

    public float StoneOnIfStraight => stoneOnIfStraight;

    public float AngleThresLong => angleThresLong;

    public float AngleThresShort => angleThresShort;

    public bool IsRevHalfAngle => isRevHalfAngle;

    public float StoneOnFFLIfCircle => stoneOnFFLIfCircle;

    public float StoneOnLeftIfCircle => stoneOnLeftIfCircle;

    public float StoneOnFFRIfCircle => stoneOnFFRIfCircle;

    public float StoneOnRightIfCircle => stoneOnRightIfCircle;

    public float CircleReverseMainMove => circleReverseMainMove;

    public float CircleReverseUpMove => circleReverseUpMove;

    public bool IsAutoPlay
    {
        get => isAutoPlay;
        set => isAutoPlay = value;
    }

    public float PlaySmoothTime
    {
        get => playSmoothTime;
        set => playSmoothTime = value;
    }

    public float CameraSpecialSmoothTime
    {
        get => cameraSpecialSmoothTime;
        set => cameraSpecialSmoothTime = value;
    }

    public TrackType TrackType
    {
        get => trackType;
        set => trackType = value;
    }

    public SceneType PreviousSceneType
    {
        get => previousSceneType;
        set => previousSceneType = value;
    }

    public SceneType TargetSceneType
    {
        get => targetSceneType;
        set => targetSceneType = value;
    }

    protected override bool LivesAcrossScenes => true;

    public static bool IsInitialized() => InsOnDestroy is not null;

    public static void InstantiateIfNecessary() => InstantiateIfMissing(TemplatePath);

    /// <summary>
    /// trackType and trackNumber must be set first, because the ratio step reads them. The angle
    /// serves as a divisor, so it must not be zero.
    /// </summary>
    public void SetStageStatus(Coordinate goTypeFFLNote, Coordinate goTypeLeftNote, Coordinate comeTypeFFLNote, Coordinate comeTypeLeftNote, StandOrHang standOrHang, float unitAngleDeg)
    {
        this.goTypeFFLNote = goTypeFFLNote;
        this.goTypeLeftNote = goTypeLeftNote;
        this.comeTypeFFLNote = comeTypeFFLNote;
        this.comeTypeLeftNote = comeTypeLeftNote;
        this.standOrHang = standOrHang;
        this.unitAngleDeg = unitAngleDeg;
        RadiusAndUnitAngleCal();
        RightNoteSymmetric();
        // Comes after RightNoteSymmetric; run earlier, it would choose the right-hand counts from
        // the previous track's kinds.
        StoneOnCountCal();
        SetCornerAndElevRate();
        RateValidation(ref cornerRatioToTotal);
        RateValidation(ref sixteenRatioDecrease);
        RateValidation(ref baseItemRatioToTotal);
        RateValidation(ref elevRatioToPosible);
    }

    /// <summary>True when every path kind is straight: the stage is flat.</summary>
    public bool IsPlane() =>
        goTypeFFLNote == Coordinate.Straight && goTypeFFRNote == Coordinate.Straight
        && goTypeLeftNote == Coordinate.Straight && goTypeRightNote == Coordinate.Straight;

    /// <summary>The heart-item share after that many minutes of play, never above <see cref="MaxItemRate"/>.</summary>
    public float HeartRate(float minutes)
    {
        // Grows linearly: a base of 0.1 and 0.05 per minute give 0.3 after four minutes, unless
        // maxItemRate is lower.
        var rate = baseItemRatioToTotal + (itemRatioUpPerMinute * minutes);
        return rate > maxItemRate ? maxItemRate : rate;
    }

    public static void RateValidation(ref float rate)
    {
        if (rate < 0f)
        {
            rate = 0f;
        }
        else if (rate > 1f)
        {
            rate = 1f;
        }
    }

    public static SongInfo GetSongInfo(int stageNumber, TrackType trackType) => SongCatalogue.GetSongInfo(stageNumber, trackType);

    public static SongInfo GetSongInfo(int stageNumber) => SongCatalogue.GetSongInfo(stageNumber);

    public static SongInfo GetTutorialSongInfo(int tutorialNumber) => SongCatalogue.GetTutorialSongInfo(tutorialNumber);

    public static SongInfo GetSpecialSongInfo(int stageNumber) => SongCatalogue.GetSpecialSongInfo(stageNumber);

    public static string GenreString(SongGenre songGenre) => SongCatalogue.GenreString(songGenre);

    protected override void OnRegistered()
    {
        // These copies must be taken before SetStageStatus first overwrites the working ratios;
        // taken later, they would make one track's values the defaults.
        defaultCornerRatioToTotal = cornerRatioToTotal;
        defaultSixteenRatioDecrease = sixteenRatioDecrease;
        defaultElevRatioToPosible = elevRatioToPosible;
        // Items can fill at most the share that corners leave: a template corner ratio of 0.2
        // gives 0.8. The limit is not recomputed when a track changes the corner ratio.
        maxItemRate = 1f - cornerRatioToTotal;
        isAutoPlay = false;
    }

    /// <summary>
    /// Treats the path as a regular polygon with sides of length 1, each turning by unitAngleDeg;
    /// the radius reaches from the centre to the middle of a side. It is about 6.35 at 9° and 4.76
    /// at 12°, so a larger angle means a smaller planet.
    /// </summary>
    private void RadiusAndUnitAngleCal()
    {
        var theta = unitAngleDeg * MathF.PI / 180f;
        radius = 1f / (2f * MathF.Tan(theta / 2f));
        if (isRevHalfAngle)
        {
            var c = MathF.Cos(theta / 2f);
            var s = MathF.Sin(theta / 2f);
            // The forward move is cos(θ/2) + 0.5, the upward one sin(θ/2) less the gap between the
            // polygon's corner and side distances. At 12° that gives about 1.49 and 0.078, against
            // 1.98 and 0.21 in the other branch.
            circleReverseMainMove = c + 1f - 0.5f;
            circleReverseUpMove = s - ((radius / c) - radius);
        }
        else
        {
            circleReverseMainMove = MathF.Cos(theta) + 1f;
            circleReverseUpMove = MathF.Sin(theta);
        }
    }

    /// <summary>
    /// Keeps both hands alike; without it the right-hand rows would still hold the previous track's
    /// kinds.
    /// </summary>
    private void RightNoteSymmetric()
    {
        goTypeFFRNote = goTypeFFLNote;
        goTypeRightNote = goTypeLeftNote;
        comeTypeFFRNote = comeTypeFFLNote;
        comeTypeRightNote = comeTypeLeftNote;
    }

    /// <summary>
    /// Turns the two angle thresholds into stone counts by dividing by the turn per stone, without
    /// rounding. Thresholds of 45° and 90° at 9° per stone give 5 and 10.
    /// </summary>
    private void StoneOnCountCal()
    {
        var shortCount = angleThresShort / unitAngleDeg;
        var longCount = angleThresLong / unitAngleDeg;
        float curved, straight;
        // If the short count fits within stoneOnIfStraight, both counts stand: with a limit of 8,
        // curved rows get 5 and straight ones 10. Otherwise the limit caps both, so a limit of 4
        // gives 4 and 4.
        if (shortCount <= stoneOnIfStraight)
        {
            curved = shortCount;
            straight = longCount;
        }
        else
        {
            curved = stoneOnIfStraight;
            straight = MathF.Min(longCount, stoneOnIfStraight);
        }

        // Every row asks whether the FFL path is a reverse circle, the right-hand rows included.
        var fflReverse = goTypeFFLNote == Coordinate.RevCircle;
        stoneOnFFLIfCircle = goTypeFFLNote is Coordinate.Straight or Coordinate.RevCircle ? straight : curved;
        stoneOnLeftIfCircle = goTypeLeftNote == Coordinate.Straight || fflReverse ? straight : curved;
        stoneOnFFRIfCircle = goTypeFFRNote == Coordinate.Straight || fflReverse ? straight : curved;
        stoneOnRightIfCircle = goTypeRightNote == Coordinate.Straight || fflReverse ? straight : curved;
    }

    /// <summary>
    /// Sets all three ratios in every branch, so nothing that a tutorial left behind reaches the
    /// next stage.
    /// </summary>
    private void SetCornerAndElevRate()
    {
        // Tutorials 0, 1 and 3, the special track and stages up to 2 get no corners or elevation.
        // Latency yields false and so takes the template's ratios.
        var none = trackType switch
        {
            TrackType.Tutorial => trackNumber is 0 or 1 or 3,
            TrackType.Special => true,
            TrackType.Stage => trackNumber <= 2,
            _ => false,
        };
        if (none)
        {
            (cornerRatioToTotal, sixteenRatioDecrease, elevRatioToPosible) = (0f, 1f, 0f);
        }
        else if (trackType == TrackType.Tutorial)
        {
            (cornerRatioToTotal, sixteenRatioDecrease, elevRatioToPosible) = (0.15f, 1f, 0.5f);
        }
        else
        {
            (cornerRatioToTotal, sixteenRatioDecrease, elevRatioToPosible) = (defaultCornerRatioToTotal, defaultSixteenRatioDecrease, defaultElevRatioToPosible);
        }
    }
}
