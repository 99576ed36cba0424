/*
 * Checks the table that gives the raylib button for each engine button, by samples and then as a
 * whole.
 */
using Raylib_cs;
using Stonebeat.Desktop.Input;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Tests.Input;

public sealed class GamepadMappingTests
{
    [Theory]
    [InlineData(PadButton.South, GamepadButton.RightFaceDown)]
    [InlineData(PadButton.East, GamepadButton.RightFaceRight)]
    [InlineData(PadButton.North, GamepadButton.RightFaceUp)]
    [InlineData(PadButton.DPadUp, GamepadButton.LeftFaceUp)]
    [InlineData(PadButton.DPadRight, GamepadButton.LeftFaceRight)]
    [InlineData(PadButton.LeftShoulder, GamepadButton.LeftTrigger1)]
    [InlineData(PadButton.RightTrigger, GamepadButton.RightTrigger2)]
    [InlineData(PadButton.Start, GamepadButton.MiddleRight)]
    [InlineData(PadButton.RightStickPress, GamepadButton.RightThumb)]
    public void Each_engine_button_reads_the_raylib_button_in_its_place(PadButton button, GamepadButton raylib)
    {
        // The table is indexed by the enum's numeric value, so its order must follow PadButton:
        // reordering either one alone gives wrong buttons.
        Assert.Equal(raylib, GamepadMapping.Buttons[(int)button]);
    }

    [Fact]
    public void Every_engine_button_has_one_raylib_button_of_its_own()
    {
        // Equal lengths and no repeats together make the mapping one to one; a new PadButton
        // without an entry fails here.
        Assert.Equal(Enum.GetValues<PadButton>().Length, GamepadMapping.Buttons.Length);
        Assert.Equal(GamepadMapping.Buttons.Length, GamepadMapping.Buttons.Distinct().Count());
    }
}
