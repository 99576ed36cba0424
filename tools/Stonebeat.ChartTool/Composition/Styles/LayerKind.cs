namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>How a layer reads its pattern characters.</summary>
public enum LayerKind
{
    /// <summary>Bass line: 'R' root, '5' fifth, '3' third, '7' seventh, 'O' octave above, 'L' octave below, 'a' approach to the next chord, '-' muted ghost.</summary>
    Line,

    /// <summary>Block chords: 'x' the whole voicing, '-' a short stab, 'l' the lower half.</summary>
    Comp,

    /// <summary>Strummed chords: 'D' a down strum, 'U' an up strum (lighter, upper strings), 'm' a muted chop.</summary>
    Strum,

    /// <summary>Broken chords: a digit is the index of the chord tone counted upwards from the floor.</summary>
    Arp,
}
