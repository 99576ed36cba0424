/*
 * Checks the on-screen direction buttons by calling OnMobileCursorClick with a key string and
 * reading the character's tile, yaw and hop, then checks that the buttons appear on touch. Each
 * test opens its own map, which is disposed of when the test ends. The map must be open before the
 * Cursor helper runs, because the helper finds the component through WorldMapUIManager.Ins.
 */
using System.Numerics;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class MobileCursorTests
{
    /// <summary>A button's key → from a tile and a facing, the cell the character reaches, its yaw and whether it hops; unknown keys do nothing.</summary>
    [Theory]
    [InlineData("R", 3, 0, 180f, 5, 0, 90f, true)]
    [InlineData("L", 3, 0, 90f, 0, 0, -90f, true)]
    [InlineData("F", 3, 0, 180f, 3, 1, 0f, true)]
    [InlineData("B", 3, 1, 0f, 3, 0, 180f, true)]
    [InlineData("X", 3, 0, 90f, 3, 0, 90f, false)]
    [InlineData("f", 3, 0, 90f, 3, 0, 90f, false)]
    public void A_direction_button_moves_the_character_as_its_key_would(string key, int fromX, int fromZ, float fromYaw, int x, int z, float yaw, bool hops)
    {
        using var map = new MapInterfaceKit().Open();
        map.StandOn(fromX, fromZ);
        // The facing is set by hand so that unknown keys can be seen to leave it alone: X and
        // lower-case f both start and end at 90.
        map.Map.playerTrans!.LocalRotation = Engine.Mathematics.MathX.Euler(0f, fromYaw, 0f);

        Cursor(map).OnMobileCursorClick(key);

        Assert.Equal(new MapCell(x, 0, z), map.Current.Cell);
        // A half turn may read back as 180 or -180, so that row compares the size alone; the
        // others keep the sign that tells left from right.
        Assert.Equal(yaw, yaw == 180f ? MathF.Abs(map.Yaw) : map.Yaw, 0.01f);
        Assert.Equal(hops, map.Map.playerAddAnim!.IsPlaying);
    }

    [Fact]
    public void A_button_while_the_map_ignores_input_does_nothing()
    {
        using var map = new MapInterfaceKit().Open();
        map.Map.inputOff = true;

        Cursor(map).OnMobileCursorClick("R");

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        Assert.False(map.Map.playerAddAnim!.IsPlaying);
    }

    [Fact]
    public void The_buttons_stay_hidden_for_keys_and_clicks_and_show_from_the_first_touch()
    {
        using var map = new MapInterfaceKit().Open();
        var cursor = Cursor(map);
        map.Press(Engine.Input.Key.RightArrow);
        map.Host.Click(new Vector2(10f, 10f));
        map.Host.StepFrames(2);
        Assert.False(cursor.buttons!.ActiveSelf);

        map.Host.Tap(new Vector2(960f, 100f));
        map.Host.StepFrames(1);

        Assert.True(cursor.buttons.ActiveSelf);
    }

    private static MobileCursor Cursor(MapHost map) => WorldMapUIManager.Ins!.subCanvas!.GetComponent<MobileCursor>()!;
}
