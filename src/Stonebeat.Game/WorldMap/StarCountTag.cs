using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The sign with the star totals: green stars of all stages and tutorials, yellow stars out of four
/// times as many, each with a bar. It also opens the bridges: bridge k stands once the player has
/// more than k green stars. It starts before the tiles, so a closed bridge's tiles never join the map.
/// </summary>
[ExecutionOrder(-200)]
public sealed class StarCountTag : Component
{
    /// <summary>Yellow stars a stage can give beyond its green one.</summary>
    public const int YellowPerSlot = 4;

    public Node? greenBar;
    public Node? greenEmptyBar;
    public Node? yellowBar;
    public Node? yellowEmptyBar;
    public ITextComponent? greenText;
    public ITextComponent? yellowText;

    /// <summary>Hides every bridge the green stars have not opened yet, unless bridges or stages are forced open.</summary>
    public void SetBridge(int greenStar)
    {
        var map = WorldMapManager.Ins;
        if (map is null || map.AllBridgesOnForTest || UserDataManager.Ins.IsFOS)
        {
            return;
        }

        var bridges = map.Bridges;
        for (var k = bridges.Length - 1; k >= greenStar && k >= 0; k--)
        {
            bridges[k]?.SetActive(false);
        }
    }

    /// <summary>Writes the two totals and sizes the bars.</summary>
    public void SetStarTag(int greenStar, int yellowStar, int totalSongCount)
    {
        var yellowTotal = YellowPerSlot * totalSongCount;
        greenText?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", greenStar, totalSongCount);
        yellowText?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", yellowStar, yellowTotal);
        var green = totalSongCount > 0 ? (float)greenStar / totalSongCount : 0f;
        var yellow = yellowTotal > 0 ? (float)yellowStar / yellowTotal : 0f;
        ScaleX(greenBar, green);
        ScaleX(greenEmptyBar, 1f - green);
        ScaleX(yellowBar, yellow);
        ScaleX(yellowEmptyBar, 1f - yellow);
    }

    protected override void Start()
    {
        if (WorldMapManager.Ins is not { } map)
        {
            return;
        }

        SetBridge(map.AllGreenStars);
        SetStarTag(map.AllGreenStars, map.AllYellowStars, UserDataManager.Ins.AllSlotCount);
    }

    private static void ScaleX(Node? bar, float x)
    {
        if (bar is not null)
        {
            bar.LocalScale = new Vector3(x, 1f, 1f);
        }
    }
}
