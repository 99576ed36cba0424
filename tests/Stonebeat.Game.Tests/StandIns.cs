/*
 * Builds, in code, the scene pieces that a chart needs when no authored assets are loaded. Each
 * template pairs a name with a build function that takes the runtime and returns the root of a new
 * object tree. Register puts the stone sets in the resource registry under the paths MidiManager
 * computes, and Fill assigns the remaining templates straight to a MidiManager's fields. Both feed
 * the chart builder, so a test that builds a chart with stones needs the two of them. The objects
 * carry just the components and child nodes that are set up here.
 */
using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests;

/// <summary>
/// Small stand-ins for the play content: five stone sets whose stones are named after what they
/// are ("set2:holdOnDouble"), monsters named after their kind, a heart, a note with its pivots, and
/// the two lines. Tests read what was built from the names.
/// </summary>
internal static class StandIns
{
    /// <summary>
    /// Length of normalSinglePrefabs in each set, so the plain single stones are named normal0 to
    /// normal2.
    /// </summary>
    public const int NormalStones = 3;

    /// <summary>
    /// One controller instance shared by the monsters and the heart; a change made to it would show
    /// in all of them.
    /// </summary>
    public static readonly AnimatorController MonsterMachine = Machine();

    public static readonly ObjectTemplate Note = new("Note", BuildNote);
    public static readonly ObjectTemplate ConnectLine = new("ConnectLine", BuildLine);
    public static readonly ObjectTemplate FinishLine = new("FinishLine", r => r.CreateObject("FinishLine"));
    public static readonly ObjectTemplate Heart = new("Heart", BuildHeart);
    public static readonly ObjectTemplate Mark = new("Detection", BuildMark);

    public static readonly Material MarkMaterial = new("Mark", Color.White);

    /// <summary>
    /// Must stay above Monsters: static fields initialise from top to bottom, and ToDictionary
    /// would throw on an array that is still null.
    /// </summary>
    public static readonly string[] MonsterKinds = ["Sixteenth", "Eighth", "Triplet", "EighthDot", "Fourth", "Question", "Freeze"];

    public static readonly Dictionary<string, ObjectTemplate> Monsters = MonsterKinds.ToDictionary(k => k, k => new ObjectTemplate("monster_" + k, r => BuildMonster(r, "monster_" + k)));

    public static void Register(ResourceRegistry registry)
    {
        // Asks for the paths of stages 0, 10, 20, 30 and 40, one for each of the five sets.
        for (var set = 0; set < 5; set++)
        {
            // The loop has a single set variable that the lambda would capture, so a build after
            // the loop would read 5 and name the stones "set5:...". The copy keeps each set's own
            // number.
            var n = set;
            registry.RegisterTemplate(new ObjectTemplate(MidiManager.StoneSetPath(n * 10, Stonebeat.Game.Foundation.TrackType.Stage), r => BuildStoneSet(r, n)));
        }
    }

    /// <summary>Gives the chart builder the scene's templates.</summary>
    public static void Fill(MidiManager midi)
    {
        midi.notePrefab = Note;
        midi.connectLinePrefab = ConnectLine;
        midi.finishLinePrefab = FinishLine;
        midi.item_Heart = Heart;
        // The keys must match MonsterKinds letter for letter; a renamed kind throws
        // KeyNotFoundException here.
        midi.monster_Sixteenth = Monsters["Sixteenth"];
        midi.monster_Eighth = Monsters["Eighth"];
        midi.monster_Triplet = Monsters["Triplet"];
        midi.monster_EighthDot = Monsters["EighthDot"];
        midi.monster_Fourth = Monsters["Fourth"];
        midi.monster_Question = Monsters["Question"];
        midi.monster_Freeze = Monsters["Freeze"];
    }

    private static SceneObject BuildStoneSet(Runtime runtime, int set)
    {
        var root = runtime.CreateObject("StoneSet" + set);
        var stones = root.AddComponent<StoneSet>();
        // The template is named after the kind alone, while the object it builds also carries the
        // set, such as "set2:holdOnDouble".
        ObjectTemplate Stone(string kind) => new(kind, r => BuildStone(r, $"set{set}:{kind}"));
        stones.holdOnSinglePrefab = Stone("holdOnSingle");
        stones.holdOnDoublePrefab = Stone("holdOnDouble");
        stones.holdOffSinglePrefab = Stone("holdOffSingle");
        stones.holdOffDoublePrefab = Stone("holdOffDouble");
        stones.freezeSinglePrefab = Stone("freezeSingle");
        stones.freezeDoublePrefab = Stone("freezeDouble");
        stones.itemSinglePrefab = Stone("itemSingle");
        stones.normalDoublePrefab = Stone("normalDouble");
        stones.normalSinglePrefabs = [.. Enumerable.Range(0, NormalStones).Select(i => Stone("normal" + i.ToString(CultureInfo.InvariantCulture)))];
        return root;
    }

    private static SceneObject BuildStone(Runtime runtime, string name)
    {
        var stone = runtime.CreateObject(name);
        // Matches both the holdOn and the holdOff kinds, so all four get a NoteStoneHoldOn with
        // its two moving nodes. The test is case-sensitive, and item and normal stones fall
        // through both branches as bare objects.
        if (name.Contains("hold", StringComparison.Ordinal))
        {
            var column = stone.AddComponent<NoteStoneHoldOn>();
            column.scaleYUpTrans = runtime.CreateObject("Column", stone.Node).Node;
            column.posYUpTrans = runtime.CreateObject("Top", stone.Node).Node;
        }
        else if (name.Contains("freeze", StringComparison.Ordinal))
        {
            var spring = stone.AddComponent<NoteStoneFreeze>();
            spring.scaleDownTrans = runtime.CreateObject("Spring", stone.Node).Node;
            spring.posDownTrans = runtime.CreateObject("End", stone.Node).Node;
        }

        return stone;
    }

    private static SceneObject BuildNote(Runtime runtime)
    {
        var root = runtime.CreateObject("Note");
        var note = root.AddComponent<NoteParams>();
        var pivot = runtime.CreateObject("StonePivot", root.Node);
        pivot.Node.LocalPosition = new System.Numerics.Vector3(0f, 0.1f, 0f);
        var middle = runtime.CreateObject("StoneMiddlePivot", pivot.Node);
        note.stonePivotTrans = pivot.Node;
        note.stoneMiddlePivotTrans = middle.Node;
        note.detectionPrefab = Mark;
        note.noteHitAnim = root.AddComponent<AnimationPlayer>();
        // The path starts below the root that holds the player and must repeat the child names
        // given above. The scale runs from 1.2 down to 1 over 0.2 seconds, the whole length of the
        // clip.
        note.noteHitAnim.Clip = new AnimationClip("Hit", 0.2f).AddUniformScale("StonePivot/StoneMiddlePivot", Curve.Tween(1.2f, 1f, 0.2f, EaseKind.OutQuad));
        return root;
    }

    private static SceneObject BuildMark(Runtime runtime)
    {
        var mark = runtime.CreateObject("Detection");
        mark.AddComponent<MeshHolder>();
        // Marks share the MarkMaterial instance, so a test can tell an untouched mark by comparing
        // references.
        mark.AddComponent<MeshRenderer>().SharedMaterial = MarkMaterial;
        return mark;
    }

    private static SceneObject BuildLine(Runtime runtime)
    {
        var root = runtime.CreateObject("ConnectLine");
        var line = root.AddComponent<Stonebeat.Game.Chart.ConnectLine>();
        line.scaleTrans = runtime.CreateObject("Bar", root.Node).Node;
        return root;
    }

    private static SceneObject BuildMonster(Runtime runtime, string name)
    {
        var monster = runtime.CreateObject(name);
        monster.AddComponent<Monster>();
        monster.AddComponent(new Animator { Controller = MonsterMachine });
        monster.AddComponent(new RigidBody { IsKinematic = true });
        return monster;
    }

    private static SceneObject BuildHeart(Runtime runtime)
    {
        var heart = runtime.CreateObject("item_Heart");
        runtime.CreateObject("Body", heart.Node);
        heart.AddComponent(new Animator { Controller = MonsterMachine });
        heart.AddComponent(new RigidBody { IsKinematic = true });
        return heart;
    }

    private static AnimatorController Machine()
    {
        var machine = new AnimatorController("Monster").AddFloat("bPM", 1f).AddTrigger("danceTrigger").AddTrigger("dieTrigger");
        // A monster waits in Idle until danceTrigger, then dances at a speed taken from bPM, which
        // starts at 1. Die can be entered from any other state and has no way out; NotToSelf keeps
        // a second dieTrigger from starting it again.
        machine.AddState("Idle").AddTransition("Dance").WhenTrigger("danceTrigger");
        machine.AddState("Dance").SpeedParameter = "bPM";
        machine.AddState("Die");
        machine.AddAnyStateTransition("Die").WhenTrigger("dieTrigger").NotToSelf();
        return machine;
    }
}
