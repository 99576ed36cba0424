/*
 * Registers one template per stage, tutorial and special background, pairing each path with a
 * recipe and a variation. Register only stores a factory for each; BackgroundBuilder does the work
 * when a factory is called with a runtime. AllPaths uses the same counts and path methods, so the
 * two lists stay in step.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// The 56 stage backgrounds: "BGs/BGPrefab0..49" (ten per world), "BGs/TutorialBGPrefab0..4" and
/// "BGs/SpecialBGPrefab0". Each is built from its world's recipe and its stage's variation.
/// </summary>
public static class BackgroundContent
{
    public const int StageCount = 50;
    public const int TutorialCount = 5;

    public static string StagePath(int stage) => $"BGs/BGPrefab{stage}";

    public static string TutorialPath(int tutorial) => $"BGs/TutorialBGPrefab{tutorial}";

    public static string SpecialPath => "BGs/SpecialBGPrefab0";

    /// <summary>Every background's path, stages first.</summary>
    public static IEnumerable<string> AllPaths =>
        Enumerable.Range(0, StageCount).Select(StagePath).Concat(Enumerable.Range(0, TutorialCount).Select(TutorialPath)).Append(SpecialPath);

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        for (var stage = 0; stage < StageCount; stage++)
        {
            // Tens pick the world and units the variation: stage 23 takes world index 2 and
            // variation 3. Stage 50 would need a sixth world.
            Add(registry, StagePath(stage), WorldRecipes.Worlds[stage / 10], StageVariation.Table[stage % 10]);
        }

        for (var tutorial = 0; tutorial < TutorialCount; tutorial++)
        {
            Add(registry, TutorialPath(tutorial), WorldRecipes.Tutorial, StageVariation.Tutorials[tutorial]);
        }

        Add(registry, SpecialPath, WorldRecipes.Special, StageVariation.Special);
    }

    private static void Add(ResourceRegistry registry, string path, WorldRecipe recipe, StageVariation variation)
    {
        // The object is named by the part after the last slash, so "BGs/BGPrefab7" gives
        // "BGPrefab7".
        var name = path[(path.LastIndexOf('/') + 1)..];
        registry.RegisterTemplate(new ObjectTemplate(path, runtime => BackgroundBuilder.Build(runtime, name, recipe, variation)));
    }
}
