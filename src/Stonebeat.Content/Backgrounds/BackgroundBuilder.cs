/*
 * Turns a world's recipe and a stage's variation into one scene object. Build makes the root,
 * Environment writes sky, fog and light values to its BGStatus, and Scenery hangs the props and
 * one landmark under its node. Scenery's random choices come from one generator seeded by the
 * variation, so the same inputs repeat the same draws; adding, removing or reordering a draw
 * shifts the ones after it. Environment draws no random numbers, so its values can change without
 * moving any scenery.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Backgrounds;

/// <summary>Makes one background template from a world's recipe and a stage's variation: its environment values and its scenery.</summary>
internal static class BackgroundBuilder
{
    /// <summary>How much of the way from horizon to the sky's bottom the fog colour lies: the camera looks down, so fog meets the sky it sees.</summary>
    private const float FogTowardBottom = 0.6f;

    public static SceneObject Build(Runtime runtime, string name, WorldRecipe recipe, StageVariation variation)
    {
        var root = runtime.CreateObject(name);
        var status = root.AddComponent<BGStatus>();
        Environment(status, name, recipe, variation);
        root.AddComponent<SceneryDrift>();
        Scenery(runtime, root.Node, recipe, variation);
        return root;
    }

    public static void Environment(BGStatus status, string name, WorldRecipe recipe, StageVariation variation)
    {
        var key = SkyKey.At(recipe.Keys, variation.Time);
        Color Turn(Color c) => ColorMath.Hue(c, variation.Hue);
        // The hue turn is applied before the fog is mixed, so the fog follows the sky without
        // being turned a second time.
        var (top, horizon, bottom) = (Turn(key.Top), Turn(key.Horizon), Turn(key.Bottom));
        var fog = Color.Lerp(horizon, bottom, FogTowardBottom);
        status.skyBox = new Sky(name, top, horizon, bottom) { HorizonSharpness = recipe.HorizonSharpness, StarDensity = recipe.StarDensity };
        status.fogColor = fog;
        status.fogMode = recipe.FogMode;
        status.fogDensity = recipe.FogDensity * variation.Haze;
        // Haze multiplies the density but divides the distances, so a higher value thickens the
        // fog in either form: 2 doubles the density and halves both distances. It must not be
        // zero.
        status.fogStartDistance = recipe.FogStart / variation.Haze;
        status.fogEndDistance = recipe.FogEnd / variation.Haze;
        var light = Turn(key.Ambient);
        status.envLightingSource = recipe.Ambient;
        status.envLightingColor = light;
        // Light from the side leans halfway to the fog and light from the ground halfway to the
        // sky's bottom, each dimmed, so undersides come out darker than tops.
        status.envLightingEquatorColor = Color.Lerp(light, fog, 0.5f) * 0.85f;
        status.envLightingGroundColor = Color.Lerp(light, bottom, 0.5f) * 0.55f;
        status.envLightingIntensity = recipe.AmbientIntensity;
        // A lightened copy of the sky serves reflections only, so glossy stones can shine under a
        // dark sky while the visible sky stays as it is.
        status.skyboxReflectionProbe = recipe.BrightReflection
            ? new Sky(name + " reflection", ColorMath.Lighter(top, 0.35f), ColorMath.Lighter(horizon, 0.45f), ColorMath.Lighter(bottom, 0.25f))
            : null;
        status.envReflectionIntensity = recipe.ReflectionIntensity;
        // The sun keeps the key's colour; the hue turn reaches only the sky, fog and ambient
        // light.
        status.lightColor = key.Sun;
        status.lightIntensity = key.SunIntensity * variation.Light;
    }

    private static void Scenery(Runtime runtime, Node root, WorldRecipe recipe, StageVariation variation)
    {
        var s = new SceneryBuilder(runtime, root, recipe.Palette, variation.Hue);
        var rng = new Random(variation.Seed);
        for (var i = 0; i < recipe.Props.Count; i++)
        {
            var kind = recipe.Props[i];
            // Plenty and Scarce are positions in recipe.Props, so reordering that list changes
            // which kind is favoured. An index that matches no entry changes nothing, and Plenty
            // wins if both match.
            var emphasis = i == variation.Plenty ? 1.7f : i == variation.Scarce ? 0.45f : 1f;
            // With Count 10 and density 1, the plentiful kind gives 17 pieces in the Below layout
            // and 34 in the others. A small product can round to zero, which leaves the kind out.
            var count = (int)MathF.Round(kind.Count * recipe.PropDensity * emphasis * Crowd(recipe.Layout));
            for (var k = 0; k < count; k++)
            {
                var distance = ScenerySpace.Range(rng, kind.MinDistance, kind.MaxDistance);
                var size = ScenerySpace.Range(rng, kind.MinSize, kind.MaxSize);
                var (position, rotation) = ScenerySpace.Pick(recipe.Layout, rng, distance);
                // Build shapes one piece around the origin and Place then sets it in the world, so
                // each Build needs its own Place before the next begins.
                kind.Build(s, rng);
                s.Place(kind.Name, position, rotation, size);
            }
        }

        // The landmark draws last, so a change to any prop's count or shape also alters its
        // position and size.
        recipe.Landmark(s, rng, variation.Landmark);
        s.Place("Landmark", LandmarkPosition(recipe.Layout, rng), Quaternion.Identity, ScenerySpace.Range(rng, 13f, 19f));
    }

    /// <summary>Scenery all round a bending path is seen a third at a time, so it needs more pieces than scenery only below a flat one.</summary>
    private static float Crowd(SceneryLayout layout) => layout == SceneryLayout.Below ? 1f : 2f;

    /// <summary>Far out and to one side, where the camera sees it past the path through the haze.</summary>
    private static Vector3 LandmarkPosition(SceneryLayout layout, Random rng)
    {
        // One draw picks the side, and each layout's least sideways distance keeps the landmark
        // off the centre line. Only TubeAlongZ lets it rise above height zero, up to 10.
        var side = rng.Next(2) == 0 ? -1f : 1f;
        return layout switch
        {
            SceneryLayout.Below => new Vector3(side * ScenerySpace.Range(rng, 35f, 55f), -ScenerySpace.Range(rng, 45f, 60f), ScenerySpace.Range(rng, 95f, 130f)),
            SceneryLayout.TubeAlongZ => new Vector3(side * ScenerySpace.Range(rng, 50f, 70f), ScenerySpace.Range(rng, -50f, 10f), ScenerySpace.Range(rng, 80f, 120f)),
            SceneryLayout.DrumAlongX => new Vector3(side * ScenerySpace.Range(rng, 20f, 50f), -ScenerySpace.Range(rng, 40f, 60f), ScenerySpace.Range(rng, 60f, 90f)),
            _ => new Vector3(side * ScenerySpace.Range(rng, 60f, 80f), -ScenerySpace.Range(rng, 45f, 65f), ScenerySpace.Range(rng, 80f, 110f)),
        };
    }
}
