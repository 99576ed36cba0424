using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// One accompanying part: its General MIDI program, how it plays, its register (lowest pitch), its
/// one-bar pattern per section kind and its level in dB. A section kind without a pattern leaves the
/// layer silent there.
/// </summary>
public sealed record Layer(
    string Name,
    int Program,
    LayerKind Kind,
    int Floor,
    int Voices,
    int Velocity,
    IReadOnlyDictionary<SectionKind, string> Patterns,
    double Level = -10,
    int Pan = 64,
    double Legato = 0.95);
