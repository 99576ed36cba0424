using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// One accompanying part: its General MIDI program, how it plays, its register (lowest pitch) and its
/// one-bar pattern per section kind. A section kind without a pattern leaves the layer silent there.
/// </summary>
public sealed record Layer(
    string Name,
    int Program,
    LayerKind Kind,
    int Floor,
    int Voices,
    int Velocity,
    IReadOnlyDictionary<SectionKind, string> Patterns,
    int Volume = 96,
    int Pan = 64,
    double Legato = 0.95);
