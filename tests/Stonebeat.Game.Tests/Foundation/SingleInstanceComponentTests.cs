/*
 * Checks the rules that keep one current instance of a component type, for three kinds: one that
 * creates itself, one built from a template and one made by its scene. Small probe components
 * count their registrations and starts, and the theories pick a probe by Kind through the switch
 * helpers. The long-lived kinds keep the first instance and destroy later copies, while the scene
 * kind follows the newest copy. Ins may create an instance for the first two kinds, whereas
 * InsOnDestroy just reads the current one.
 */
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Foundation;

public class SingleInstanceComponentTests
{
    /// <summary>
    /// Lets one theory cover several kinds. It is public because public test methods take it as a
    /// parameter.
    /// </summary>
    public enum Kind
    {
        CreatesItself,
        FromTemplate,
        SceneComponent,
    }

    /// <summary>
    /// Lets Counts read a probe without knowing its T, since the closed forms of Probe&lt;T&gt; are
    /// unrelated types.
    /// </summary>
    private interface IProbe
    {
        int Registrations { get; }

        int Starts { get; }
    }

    [Theory]
    [InlineData(Kind.CreatesItself)]
    [InlineData(Kind.FromTemplate)]
    public void A_later_copy_of_a_long_lived_kind_destroys_itself_and_never_starts(Kind kind)
    {
        using var game = NewGame();
        var first = First(kind, game);
        var second = Copy(kind, game);
        // Fetched before the step that destroys the copy, so the test can check the object
        // afterwards.
        var secondObject = second.SceneObject;

        game.Host.Step();

        Assert.True(secondObject.IsDestroyed);
        Assert.Equal((0, 0), Counts(second));
        Assert.Same(first, InsOnDestroy(kind));
        Assert.Equal((1, 1), Counts(first));
        Assert.True(first.SceneObject.SurvivesSceneLoads);
    }

    /// <summary>
    /// Unlike the long-lived kinds, the newest copy wins and the older one stays alive. Destroying
    /// the older one must not clear Ins, which already points to the newer.
    /// </summary>
    [Fact]
    public void A_scene_component_takes_the_copy_made_last_and_losing_an_older_copy_keeps_it()
    {
        using var game = NewGame();
        var older = Copy(Kind.SceneComponent, game);
        var newer = Copy(Kind.SceneComponent, game);
        game.Host.Step();

        Assert.Same(newer, InScene.Ins);
        Assert.False(older.SceneObject.IsDestroyed);
        Assert.False(newer.SceneObject.SurvivesSceneLoads);

        game.Runtime.Destroy(older.SceneObject);
        game.Host.Step();

        Assert.Same(newer, InScene.Ins);
    }

    [Theory]
    [InlineData(Kind.CreatesItself, true)]
    [InlineData(Kind.FromTemplate, true)]
    [InlineData(Kind.SceneComponent, false)]
    public void A_destroyed_instance_is_cleared_without_making_another_until_asked(Kind kind, bool makesItself)
    {
        using var game = NewGame();
        var first = First(kind, game);
        game.Runtime.Destroy(first.SceneObject);
        game.Host.Step();
        // Taken before InsOnDestroy is read, to show that the read adds no object to the scene.
        var objects = game.Runtime.RootObjects.Count;

        Assert.Null(InsOnDestroy(kind));
        Assert.Equal(objects, game.Runtime.RootObjects.Count);

        var next = Ask(kind);
        Assert.NotSame(first, next);
        // (1, 0) means registered at once but not yet started, as no frame has run since. For the
        // scene kind next is null, so the right side is false and matches makesItself.
        Assert.Equal(makesItself, next is not null && !next.IsDestroyed && Counts(next) == (1, 0));
    }

    [Theory]
    [InlineData(Kind.CreatesItself, true)]
    [InlineData(Kind.FromTemplate, true)]
    [InlineData(Kind.SceneComponent, false)]
    public void An_instance_from_an_earlier_runtime_does_not_count(Kind kind, bool makesItself)
    {
        // Stays undisposed until the test ends, so its instance has not been destroyed when the
        // second runtime is asked and must be told apart by runtime.
        using var earlier = NewGame();
        var old = First(kind, earlier);
        using var game = NewGame();

        Assert.Null(InsOnDestroy(kind));
        Assert.Empty(game.Runtime.RootObjects);

        var now = Ask(kind);
        Assert.NotSame(old, now);
        // For the scene kind now is null, and null == game.Runtime is false, as expected.
        Assert.Equal(makesItself, now?.Runtime == game.Runtime);
    }

    [Theory]
    [InlineData(Kind.CreatesItself)]
    [InlineData(Kind.FromTemplate)]
    public void Asked_for_inside_a_template_build_the_instance_is_ready_at_once_and_created_once(Kind kind)
    {
        using var game = NewGame();
        Component? asked = null;
        (int, int) countsDuringBuild = default;
        game.Runtime.Resources.RegisterTemplate(new ObjectTemplate("Tests/Asker", runtime =>
        {
            var o = runtime.CreateObject("Asker");
            asked = Ask(kind);
            // Counted inside the build, where registration must already have happened but Start
            // must not: (1, 0). After the step the same instance shows (1, 1), so it was neither
            // replaced nor registered twice.
            countsDuringBuild = Counts(asked!);
            return o;
        }));

        game.Runtime.Instantiate("Tests/Asker");
        game.Host.Step();

        Assert.Equal((1, 0), countsDuringBuild);
        Assert.Same(asked, InsOnDestroy(kind));
        Assert.False(asked!.SceneObject.IsDestroyed);
        Assert.Equal((1, 1), Counts(asked));
    }

    [Fact]
    public void A_template_without_the_kind_is_an_error_naming_it()
    {
        using var game = NewGame();
        // Takes the place of the template NewGame registered under this path, with one whose
        // object lacks the component.
        game.Runtime.Resources.RegisterTemplate(new ObjectTemplate(Templated.TemplatePath, runtime => runtime.CreateObject("Empty")));

        var error = Assert.Throws<InvalidOperationException>(() => Templated.Ins);

        Assert.Contains(Templated.TemplatePath, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Registers the template that Templated.Ins and Copy build from; without it the FromTemplate
    /// cases would have nothing to instantiate.
    /// </summary>
    private static GameHost NewGame()
    {
        var game = new GameHost();
        game.Runtime.Resources.RegisterTemplate(new ObjectTemplate(Templated.TemplatePath, runtime =>
        {
            var o = runtime.CreateObject("Templated");
            o.AddComponent<Templated>();
            return o;
        }));
        return game;
    }

    /// <summary>The kind's <c>Ins</c>.</summary>
    private static Component? Ask(Kind kind) => kind switch
    {
        Kind.CreatesItself => SelfMade.Ins,
        Kind.FromTemplate => Templated.Ins,
        _ => InScene.Ins,
    };

    private static Component? InsOnDestroy(Kind kind) => kind switch
    {
        Kind.CreatesItself => SelfMade.InsOnDestroy,
        Kind.FromTemplate => Templated.InsOnDestroy,
        _ => InScene.InsOnDestroy,
    };

    /// <summary>A copy made the way content makes one: an object given the component, or the template built.</summary>
    private static Component Copy(Kind kind, GameHost game) => kind switch
    {
        Kind.CreatesItself => game.Runtime.CreateObject("Copy").AddComponent<SelfMade>(),
        Kind.FromTemplate => game.Runtime.Instantiate(Templated.TemplatePath).GetComponent<Templated>()!,
        _ => game.Runtime.CreateObject("Copy").AddComponent<InScene>(),
    };

    /// <summary>The first instance: asked for, or made by its scene for a scene component.</summary>
    private static Component First(Kind kind, GameHost game) => kind == Kind.SceneComponent ? Copy(kind, game) : Ask(kind)!;

    private static (int Registrations, int Starts) Counts(Component probe) =>
        (((IProbe)probe).Registrations, ((IProbe)probe).Starts);

    /// <summary>
    /// Each subclass passes itself as T, so the base class works with the concrete type.
    /// Registrations and Starts belong to one instance, which lets a test tell a rejected copy from
    /// the accepted one.
    /// </summary>
    private abstract class Probe<T> : SingleInstanceComponent<T>, IProbe
        where T : Probe<T>, new()
    {
        public int Registrations { get; private set; }

        public int Starts { get; private set; }

        protected override void OnRegistered() => Registrations++;

        protected internal override void Start() => Starts++;
    }

    private sealed class SelfMade : Probe<SelfMade>
    {
        public static SelfMade Ins => CreateIfMissing();

        protected override bool LivesAcrossScenes => true;
    }

    private sealed class Templated : Probe<Templated>
    {
        public const string TemplatePath = "Tests/Templated";

        public static Templated Ins => InstantiateIfMissing(TemplatePath);

        protected override bool LivesAcrossScenes => true;
    }

    private sealed class InScene : Probe<InScene>
    {
        /// <summary>
        /// The same read as InsOnDestroy, so asking gives null until a copy has been made.
        /// </summary>
        public static InScene? Ins => InsOnDestroy;

        protected override bool LivesAcrossScenes => false;
    }
}
