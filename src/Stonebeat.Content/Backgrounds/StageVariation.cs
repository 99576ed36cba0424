namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// What changes between the stages of one world: the time of day along the world's sky keys, a
/// small hue turn of sky and scenery, how thick the haze is, how strong the sun is (stages close
/// in time differ in light, so dark worlds differ too), which kind of scenery is plentiful
/// and which is scarce, which landmark hangs in the distance, and the scatter's seed.
/// </summary>
internal readonly record struct StageVariation(float Time, float Hue, float Haze, float Light, int Plenty, int Scarce, int Landmark, int Seed)
{
    /// <summary>
    /// Stage n of a world takes row n mod 10. The times are all different, so no two stages of a
    /// world share a sky; neighbouring stages lie far apart on the day so they differ at a glance.
    /// </summary>
    public static IReadOnlyList<StageVariation> Table { get; } =
    [
        new(0.10f, 0f, 1.00f, 1.00f, 0, 3, 0, 11),
        new(0.55f, -7f, 0.85f, 1.08f, 1, 0, 1, 23),
        new(0.85f, 5f, 1.15f, 0.92f, 2, 1, 2, 37),
        new(0.30f, -3f, 0.95f, 1.12f, 3, 2, 0, 41),
        new(0.70f, 9f, 1.10f, 0.95f, 0, 1, 1, 53),
        new(0.20f, -10f, 0.80f, 0.88f, 1, 2, 2, 67),
        new(0.95f, 3f, 1.25f, 1.10f, 2, 3, 0, 71),
        new(0.45f, 11f, 0.90f, 0.90f, 3, 0, 1, 83),
        new(0.00f, -8f, 1.05f, 1.15f, 1, 3, 2, 97),
        new(0.62f, 7f, 1.20f, 0.86f, 0, 2, 0, 101),
    ];

    /// <summary>The tutorials: a clear late morning each, only the scatter and a little hue change.</summary>
    public static IReadOnlyList<StageVariation> Tutorials { get; } =
    [
        new(0.40f, 0f, 0.7f, 1f, 0, 3, 0, 201),
        new(0.45f, -4f, 0.7f, 1f, 1, 2, 1, 211),
        new(0.50f, 4f, 0.7f, 1f, 2, 3, 2, 223),
        new(0.55f, -2f, 0.7f, 1f, 0, 1, 0, 227),
        new(0.60f, 2f, 0.7f, 1f, 3, 2, 1, 229),
    ];

    public static StageVariation Special { get; } = new(0.5f, 0f, 1f, 1f, 1, 3, 0, 307);
}
