using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The standing stone beside a gate: the stage's number, song, genre and tempo, the time played
/// (or until the first clear) with the heart-item chance it gives, the best speed and the stars.
/// Its parent's tile names the stage.
/// </summary>
public sealed class HeadStone : Component
{
    public ITextComponent? songNameTMP;
    public TextChanger? stageNumberText;
    public TextChanger? addInfoText;
    public TextChanger? itemChanceText;
    public TextChanger? speedRecordText;
    public MeshHolder? firstStar;
    public MeshHolder[] otherStars = [];

    private IWorldMapPreview? subscribed;

    /// <summary>The tile this stone stands for, its title key, its song and its track family.</summary>
    public void GetStoneInfo(out MapTileParams? tile, out string key, out SongInfo song, out TrackType trackType)
    {
        tile = Node.Parent?.SceneObject.GetComponent<MapTileParams>();
        var number = tile?.StageNumber ?? 0;
        switch (tile?.TrackType)
        {
            case TrackType.Tutorial:
                (key, song, trackType) = (StaticVariables.mP_Tutor, StageInfo.GetTutorialSongInfo(number), TrackType.Tutorial);
                break;
            case TrackType.Special:
                (key, song, trackType) = (StaticVariables.mP_Special, StageInfo.GetSpecialSongInfo(number), TrackType.Special);
                break;
            default:
                (key, song, trackType) = (StaticVariables.mP_Stage, StageInfo.GetSongInfo(number), TrackType.Stage);
                break;
        }
    }

    /// <summary>The time line: play time while uncleared or when the settings say so, else clear time; with the heart chance in normal mode.</summary>
    public void SetPlayOrClearTimeInfo(MapTileParams tile, TrackType trackType, bool isntClearYet)
    {
        var settings = SettingManager.Ins.userSetting;
        var store = UserDataManager.Ins;
        var isPlayTime = isntClearYet || settings.extraHeartRate == ExtraHeartRate.TryTime;
        var minutes = isPlayTime ? store.GetStagePlayMinutes(tile.StageNumber, trackType) : store.GetStageClearMinutes(tile.StageNumber, trackType);
        var minutesText = minutes.ToString(StaticVariables.f1, CultureInfo.InvariantCulture);
        if (settings.playMode == PlayMode.Normal && trackType != TrackType.Tutorial)
        {
            var chance = (StageInfo.Ins.HeartRate(minutes) * 100f).ToString(StaticVariables.f1, CultureInfo.InvariantCulture);
            itemChanceText?.TextChange(isPlayTime ? StaticVariables.mP_PlayT : StaticVariables.mP_ClearT, [minutesText, chance]);
        }
        else
        {
            itemChanceText?.TextChange(isPlayTime ? StaticVariables.mP_JPlayT : StaticVariables.mP_JClearT, [minutesText]);
        }
    }

    /// <summary>The best speed, a green first star and a yellow one for each further star.</summary>
    public void SetSpeedRecordAndStarMesh(MapTileParams tile, TrackType trackType, int stars)
    {
        var record = UserDataManager.Ins.GetSpeedRecord(tile.StageNumber, trackType);
        speedRecordText?.TextChange(StaticVariables.mP_SRec, [MapTileChangeParams.SpeedText(record)]);
        var map = WorldMapManager.Ins;
        if (firstStar is not null && map?.GreenStar is { } green)
        {
            firstStar.Mesh = green;
        }

        for (var i = 0; i < stars - 1 && i < otherStars.Length; i++)
        {
            if (map?.YellowStar is { } yellow)
            {
                otherStars[i].Mesh = yellow;
            }
        }
    }

    /// <summary>Rewrites the time line after the play mode or the heart-rate setting changed.</summary>
    public void ResetPlayOrClearTimeInfo()
    {
        GetStoneInfo(out var tile, out _, out _, out var trackType);
        if (tile is null)
        {
            return;
        }

        SetPlayOrClearTimeInfo(tile, trackType, UserDataManager.Ins.GetStageStars(tile.StageNumber, trackType) == 0);
    }

    protected override void Start()
    {
        GetStoneInfo(out var tile, out var key, out var song, out var trackType);
        if (tile is null)
        {
            return;
        }

        stageNumberText?.TextChange(key, [(tile.StageNumber + 1).ToString(CultureInfo.InvariantCulture)]);
        songNameTMP?.Text = song.songName;
        addInfoText?.TextChange(song.songGenreString, [song.bPM.ToString(CultureInfo.InvariantCulture)]);
        var stars = UserDataManager.Ins.GetStageStars(tile.StageNumber, trackType);
        SetPlayOrClearTimeInfo(tile, trackType, stars == 0);
        if (stars != 0)
        {
            SetSpeedRecordAndStarMesh(tile, trackType, stars);
        }

        subscribed = Runtime.FindFirst<IWorldMapPreview>();
        subscribed?.OnItemRatioChangeEvent.Add(ResetPlayOrClearTimeInfo);
    }

    protected override void OnDestroy() => subscribed?.OnItemRatioChangeEvent.Remove(ResetPlayOrClearTimeInfo);
}
