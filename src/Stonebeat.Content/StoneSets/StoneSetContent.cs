/*
 * Registers the templates of all five stone sets. For each set, Register picks a style, registers
 * one template per stone, then registers the set's own template, whose StoneSet component refers
 * to the stone templates. No mesh is made during registration: the first stone built from a set
 * reads the lazy kit, and later stones reuse it.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.StoneSets;

/// <summary>
/// The five stone sets "StoneSet/StoneSet0..4", one per world, and their stone templates under
/// "StoneSet/StoneSet{n}/…". Each set's meshes are made on first use and shared by all its stones.
/// </summary>
public static class StoneSetContent
{
    /// <summary>
    /// Raising this needs a new case in Style as well, or the added set gets meadow stones.
    /// </summary>
    public const int SetCount = 5;

    /// <summary>
    /// Only formats the path and checks no range; Register covers 0 to SetCount - 1.
    /// </summary>
    public static string SetPath(int set) => $"StoneSet/StoneSet{set}";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        for (var set = 0; set < SetCount; set++)
        {
            // The set template's lambda runs after the loop and would share the loop variable,
            // naming each root "StoneSet5"; this copy keeps each set's own number.
            var number = set;
            var style = Style(number);
            var kit = new Lazy<StoneKit>(() => StoneKit.Build(style));
            var path = SetPath(number);
            // The template is registered under the full path, while the built object gets just the
            // short name. Reading kit.Value inside the lambda is what delays the meshes.
            ObjectTemplate Stone(string name, Func<Runtime, StoneKit, string, SceneObject> build)
            {
                var template = new ObjectTemplate($"{path}/{name}", runtime => build(runtime, kit.Value, name));
                registry.RegisterTemplate(template);
                return template;
            }

            // ToArray runs the query here, once; left lazy, the stones would be registered only
            // when something enumerated it, and again each time.
            var normals = Enumerable.Range(0, style.NormalCount)
                .Select(k => Stone($"NormalSingle{k}", (r, s, n) => StoneTemplates.Plain(r, s, s.Normals[k], n)))
                .ToArray();
            // The number picks the size in the kit's arrays: 0 is the single width, 1 the corner
            // width used by the "Double" stones.
            var holdOnSingle = Stone("HoldOnSingle", (r, s, n) => StoneTemplates.HoldOn(r, s, 0, n));
            var holdOnDouble = Stone("HoldOnDouble", (r, s, n) => StoneTemplates.HoldOn(r, s, 1, n));
            var holdOffSingle = Stone("HoldOffSingle", (r, s, n) => StoneTemplates.HoldOff(r, s, 0, n));
            var holdOffDouble = Stone("HoldOffDouble", (r, s, n) => StoneTemplates.HoldOff(r, s, 1, n));
            var freezeSingle = Stone("FreezeSingle", (r, s, n) => StoneTemplates.Freeze(r, s, 0, n));
            var freezeDouble = Stone("FreezeDouble", (r, s, n) => StoneTemplates.Freeze(r, s, 1, n));
            var itemSingle = Stone("ItemSingle", (r, s, n) => StoneTemplates.Plain(r, s, s.Item, n));
            var normalDouble = Stone("NormalDouble", (r, s, n) => StoneTemplates.Plain(r, s, s.Corner, n));
            registry.RegisterTemplate(new ObjectTemplate(path, runtime =>
            {
                var root = runtime.CreateObject($"StoneSet{number}");
                var stoneSet = root.AddComponent<StoneSet>();
                stoneSet.holdOnSinglePrefab = holdOnSingle;
                stoneSet.holdOnDoublePrefab = holdOnDouble;
                stoneSet.holdOffSinglePrefab = holdOffSingle;
                stoneSet.holdOffDoublePrefab = holdOffDouble;
                stoneSet.freezeSinglePrefab = freezeSingle;
                stoneSet.freezeDoublePrefab = freezeDouble;
                stoneSet.itemSinglePrefab = itemSingle;
                stoneSet.normalDoublePrefab = normalDouble;
                stoneSet.normalSinglePrefabs = normals;
                return root;
            }));
        }
    }

    /// <summary>
    /// Set 0 has no case of its own and takes the meadow default, as would any number outside 1 to
    /// 4.
    /// </summary>
    private static StoneStyle Style(int set) => set switch
    {
        1 => new CanyonStones(),
        2 => new GlacierStones(),
        3 => new VolcanoStones(),
        4 => new NebulaStones(),
        _ => new MeadowStones(),
    };
}
