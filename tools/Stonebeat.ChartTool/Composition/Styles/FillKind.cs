namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>The drummer's way into the next section.</summary>
public enum FillKind
{
    /// <summary>No fill, only the crash on the next downbeat.</summary>
    None,

    /// <summary>Sixteenths around the toms over the last beats.</summary>
    Toms,

    /// <summary>A snare roll that grows louder over the last bar.</summary>
    Roll,

    /// <summary>A build-up: snare eighths, then sixteenths over the last half of the fill.</summary>
    BuildUp,

    /// <summary>Claps and snare in turn, growing louder.</summary>
    ClapRoll,

    /// <summary>A snare roll that falls down the toms on its last beat.</summary>
    TomRoll,

    /// <summary>Triplet snare and tom figures.</summary>
    Triplets,

    /// <summary>Conga and timbale runs.</summary>
    HandDrums,
}
