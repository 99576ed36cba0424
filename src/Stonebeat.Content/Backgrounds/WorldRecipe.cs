using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Everything a world's backgrounds share: palette, the sky keys its stages blend through, its
/// fog, where its scenery floats and what the scenery is made of. A stage picks a time of day,
/// a hue turn, a haze and a scatter from <see cref="StageVariation"/>.
/// </summary>
internal sealed record WorldRecipe(
    WorldPalette Palette,
    IReadOnlyList<SkyKey> Keys,
    FogMode FogMode,
    float FogDensity,
    float FogStart,
    float FogEnd,
    float HorizonSharpness,
    float StarDensity,
    float ReflectionIntensity,
    bool BrightReflection,
    AmbientSource Ambient,
    float AmbientIntensity,
    SceneryLayout Layout,
    float PropDensity,
    IReadOnlyList<PropKind> Props,
    Action<SceneryBuilder, Random, int> Landmark);

/// <summary>
/// A kind of scenery piece, shaped at unit size: how many a background gets (before the stage's
/// emphasis), how large, and how far out (0 near the path, 1 far).
/// </summary>
internal sealed record PropKind(string Name, int Count, float MinSize, float MaxSize, float MinDistance, float MaxDistance, Action<SceneryBuilder, Random> Build);
