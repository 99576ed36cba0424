using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Persistence;

/// <summary>The player's progress; the field order and names are the progress file's members.</summary>
public sealed class GameData
{
    public GameProgress gameProgress;

    /// <summary>Index: stage number.</summary>
    public StageData[] stageDatas = [];

    /// <summary>Index: tutorial number.</summary>
    public StageData[] tutorialDatas = [];

    /// <summary>Index: special stage number.</summary>
    public StageData[] specialDatas = [];

    /// <summary>Every stage forced open.</summary>
    public bool isFOS;

    /// <summary>Every character forced open.</summary>
    public bool isFOC;
}
