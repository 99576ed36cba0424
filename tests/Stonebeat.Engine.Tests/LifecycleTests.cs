/*
 * Specifies when components receive Awake, OnEnable, Start, the two update phases, OnDisable and
 * OnDestroy, and in what order. Probes write "label.Phase" into a shared list, the test steps a
 * headless host or loads scenes, and the list is compared with the expected sequence. The first
 * half deals with objects that are inactive, disabled, destroyed, or built by templates and
 * scenes. The second half deals with the order among many components, by execution order and then
 * creation, including changes made while an update is running.
 */
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The bars split the log into setup, first frame with whatever follows it, and second frame.
    /// An object activated after the first frame therefore shows Awake and OnEnable in the middle
    /// part, but Start only in the last, since Start waits for the next step.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        {
            "active object",
            ["p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate", "|", "p.Update", "p.LateUpdate"]
        },
        {
            "inactive object, activated after a frame",
            ["|", "p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate"]
        },
        {
            "child of an inactive parent, parent activated after a frame",
            ["|", "p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate"]
        },
        {
            "disabled component, enabled after a frame",
            ["p.Awake", "|", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate"]
        },
        {
            "deactivated after its first frame",
            ["p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.OnDisable", "|"]
        },
        {
            "child of a parent deactivated after its first frame",
            ["p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "|"]
        },
        {
            "destroyed in its first frame",
            ["p.Awake", "p.OnEnable", "|", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy", "|"]
        },
        {
            "template whose component is configured after it is added",
            ["configured.Awake", "configured.OnEnable", "|", "configured.Start", "configured.Update", "configured.LateUpdate", "|", "configured.Update", "configured.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_calls_come_in_order(string scenario, string[] expected)
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var log = new List<string>();
        // Runs between the first step and the second bar, so the calls it causes are logged in the
        // middle part.
        Action? afterFirstFrame = null;
        // The names must match those in Scenarios exactly; one without a case would leave the log
        // with nothing but its two bars.
        switch (scenario)
        {
            case "active object":
                runtime.Add<Probe>("o", log, "p");
                break;
            case "inactive object, activated after a frame":
                {
                    var o = runtime.CreateObject("o");
                    o.SetActive(false);
                    // Adding to an inactive object logs nothing: Awake is held back until the
                    // object becomes active.
                    o.AddComponent(new Probe { Log = log });
                    afterFirstFrame = () => o.SetActive(true);
                    break;
                }

            case "child of an inactive parent, parent activated after a frame":
                {
                    var parent = runtime.CreateObject("parent");
                    parent.SetActive(false);
                    runtime.Add<Probe>("child", log, "p", parent.Node);
                    afterFirstFrame = () => parent.SetActive(true);
                    break;
                }

            case "disabled component, enabled after a frame":
                {
                    var o = runtime.CreateObject("o");
                    // A disabled component on an active object still gets Awake at once; only
                    // OnEnable and what follows wait for Enabled.
                    var p = new Probe { Log = log, Enabled = false };
                    o.AddComponent(p);
                    afterFirstFrame = () => p.Enabled = true;
                    break;
                }

            case "child of a parent deactivated after its first frame":
                {
                    var parent = runtime.CreateObject("parent");
                    runtime.Add<Probe>("child", log, "p", parent.Node);
                    afterFirstFrame = () => parent.SetActive(false);
                    break;
                }

            case "deactivated after its first frame":
                {
                    var p = runtime.Add<Probe>("o", log, "p");
                    // Switching off from within Update takes effect immediately, so OnDisable
                    // follows and LateUpdate is left out of that same frame.
                    p.OnUpdate = self => self.SceneObject.SetActive(false);
                    break;
                }

            case "destroyed in its first frame":
                {
                    var p = runtime.Add<Probe>("o", log, "p");
                    // Destroying is deferred, unlike deactivating: the probe still gets its
                    // LateUpdate, and OnDisable and OnDestroy come afterwards in the same frame.
                    p.OnUpdate = self => runtime.Destroy(self.SceneObject);
                    break;
                }

            case "template whose component is configured after it is added":
                runtime.Instantiate(new ObjectTemplate("T", r =>
                {
                    var o = r.CreateObject("o");
                    // The log and label are set only after the component is added. This works
                    // because Awake waits until the template's builder has returned, so even the
                    // first entry carries "configured".
                    var p = o.AddComponent<Probe>();
                    p.Log = log;
                    p.Label = "configured";
                    return o;
                }));
                break;
        }

        log.Add("|");
        host.Step();
        afterFirstFrame?.Invoke();
        log.Add("|");
        host.Step();
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Template_components_are_created_only_after_the_whole_tree_is_built()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // The builder's own entries must come before both Awakes. That lets a component look up
        // siblings and children in Awake, whatever the order they were built in.
        host.Runtime.Instantiate(new ObjectTemplate("T", r =>
        {
            var root = r.CreateObject("root");
            root.AddComponent(new Probe { Log = log, Label = "root" });
            log.Add("built root");
            var child = r.CreateObject("child", root.Node);
            child.AddComponent(new Probe { Log = log, Label = "child" });
            log.Add("built child");
            return root;
        }));

        Assert.Equal(["built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], log);
    }

    [Fact]
    public void A_component_added_to_a_living_object_while_a_scene_is_built_is_created()
    {
        var log = new List<string>();
        // Filled in while scene A is built and used by the builder of scene B, so A has to be
        // loaded first.
        SceneObject? keeper = null;
        var host = Hosts.WithScenes(("A", r =>
        {
            keeper = r.CreateObject("keeper");
            r.KeepAcrossScenes(keeper);
        }
        ), ("B", r => keeper!.AddComponent(new Probe { Log = log, Label = "late" })));
        host.LoadScene("A");
        host.LoadScene("B");
        // The keeper was already alive when B's builder added the probe, yet the probe must not
        // miss its creation calls. Start to LateUpdate appear once because loading a scene takes
        // in a frame.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], log);
    }

    [Fact]
    public void Activating_a_living_object_while_a_scene_is_built_creates_its_children()
    {
        var log = new List<string>();
        SceneObject? panel = null;
        var host = Hosts.WithScenes(("A", r =>
        {
            panel = r.CreateObject("panel");
            r.KeepAcrossScenes(panel);
            // The panel is inactive before the button is added, so scene A leaves the button
            // without an Awake and the log stays empty until B activates its parent.
            panel.SetActive(false);
            r.Add<Probe>("button", log, "button", panel.Node);
        }
        ), ("B", _ => panel!.SetActive(true)));
        host.LoadScene("A");
        Assert.Empty(log);
        host.LoadScene("B");
        Assert.Equal(["button.Awake", "button.OnEnable", "button.Start", "button.Update", "button.LateUpdate"], log);
    }

    [Fact]
    public void A_template_instantiated_in_the_creation_of_a_scene_object_is_created_before_the_call_returns()
    {
        var log = new List<string>();
        var manager = new ObjectTemplate("Managers/Canvas", r =>
        {
            var o = r.CreateObject("canvas");
            o.AddComponent(new Probe { Log = log, Label = "canvas" });
            return o;
        });
        var host = Hosts.WithScenes(("A", r =>
        {
            // The spawner instantiates the template inside its own Awake, so the canvas must be
            // fully created before "flow instantiated" is logged, while the spawner's OnEnable and
            // the later object still wait their turn.
            r.CreateObject("flow").AddComponent(new Spawner { Log = log, Label = "flow", Template = manager });
            r.Add<Probe>("later", log, "later");
        }
        ));
        host.LoadScene("A");
        // Only the entries before the first Start are compared; the next check makes sure that the
        // three components get one Start each in total.
        Assert.Equal(["flow.Awake", "canvas.Awake", "canvas.OnEnable", "flow instantiated", "flow.OnEnable", "later.Awake", "later.OnEnable"], log.TakeWhile(e => !e.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.Equal(3, log.Count(e => e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Components_run_by_execution_order_then_creation_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.Add<Late>("a", log, "late");
        host.Runtime.Add<Probe>("b", log, "plain1");
        host.Runtime.Add<Early>("c", log, "early");
        host.Runtime.Add<Probe>("d", log, "plain2");
        // Drops the Awake and OnEnable entries, which were logged in creation order as the
        // components were added.
        log.Clear();
        host.Step();
        // Start runs for the whole group before the first Update, and both passes use the same
        // order: -5, then the two plain probes as created, then 5.
        Assert.Equal(
            ["early.Start", "plain1.Start", "plain2.Start", "late.Start", "early.Update", "plain1.Update", "plain2.Update", "late.Update"],
            log.Where(e => !e.EndsWith(".LateUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_created_during_update_neither_repeats_nor_skips_anyone_else()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = host.Runtime.Add<Probe>("spawner", log, "spawner");
        host.Runtime.Add<Probe>("last", log, "last");
        host.Step();
        // The new component sorts ahead of the spawner that is running. If it were put straight
        // into the list being walked, the rest would shift by one and the spawner could run twice.
        // The hook clears itself so that only one is spawned.
        spawner.OnUpdate = self =>
        {
            self.OnUpdate = null;
            host.Runtime.Add<Early>("early", log, "early");
        };
        log.Clear();
        host.Step();
        // The newcomer has no Update in the frame that created it; from the next frame on it takes
        // its place at the front.
        Assert.Equal(["spawner.Update", "last.Update"], Updates(log));

        log.Clear();
        host.Step();
        Assert.Equal(["early.Update", "spawner.Update", "last.Update"], Updates(log));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Components_switched_on_and_off_at_random_still_run_by_execution_order_then_creation_order(int seed)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var random = new Random(seed);
        var probes = new List<(Probe Probe, int Order)>();
        for (var i = 0; i < 60; i++)
        {
            var label = "p" + i;
            // The three kinds take turns, so creation order never matches execution order and a
            // sort by only one of the two would fail.
            probes.Add((i % 3) switch
            {
                0 => (host.Runtime.Add<Probe>(label, log, label), 0),
                1 => (host.Runtime.Add<Early>(label, log, label), -5),
                _ => (host.Runtime.Add<Late>(label, log, label), 5),
            });
        }

        host.Step();
        for (var frame = 0; frame < 40; frame++)
        {
            // From a few switches a frame to most of the list at once.
            var switches = random.Next(1, 2 + (frame % 4 * 25));
            for (var k = 0; k < switches; k++)
            {
                // The same probe can be drawn more than once in a frame and end up as it began, so
                // switching off and on again must leave one entry in its old place.
                var p = probes[random.Next(probes.Count)].Probe;
                p.Enabled = !p.Enabled;
            }

            log.Clear();
            host.Step();
            // Worked out afresh from the Enabled flags, with the position in the probe list
            // serving as creation order.
            var expected = probes.Select((p, creation) => (p.Probe, p.Order, creation))
                .Where(p => p.Probe.Enabled)
                .OrderBy(p => p.Order)
                .ThenBy(p => p.creation)
                .Select(p => p.Probe.Label)
                .ToList();
            Assert.Equal(expected.Select(l => l + ".Update"), Updates(log));
            Assert.Equal(expected.Select(l => l + ".LateUpdate"), log.Where(e => e.EndsWith(".LateUpdate", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData(1, 0L)]
    [InlineData(2, 0L)]
    [InlineData(1, 1L << 33)]
    public void Objects_switched_on_in_any_order_start_by_execution_order_then_creation_order(int seed, long creationStep)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var probes = new List<(Probe Probe, int Order)>();
        for (var i = 0; i < 60; i++)
        {
            var label = "p" + i;
            probes.Add((i % 3) switch
            {
                0 => (host.Runtime.Add<Probe>(label, log, label), 0),
                1 => (host.Runtime.Add<Early>(label, log, label), -5),
                _ => (host.Runtime.Add<Late>(label, log, label), 5),
            });
            // Deactivated before the first step, so Start is still owed when the objects are
            // switched on again in shuffled order.
            probes[^1].Probe.SceneObject.SetActive(false);
            // A step of 2^33 gives indices whose low 32 bits are zero, so an order that kept only
            // those bits would see the probes of one kind as equal.
            if (creationStep > 0)
            {
                // As if billions of components had been made between any two of these.
                probes[^1].Probe.CreationIndex = (i + 1) * creationStep;
            }
        }

        host.Step();
        var random = new Random(seed);
        foreach (var (probe, _) in probes.OrderBy(_ => random.Next()).ToList())
        {
            probe.SceneObject.SetActive(true);
        }

        log.Clear();
        host.Step();
        var expected = probes.Select((p, creation) => (p.Probe.Label, p.Order, creation))
            .OrderBy(p => p.Order)
            .ThenBy(p => p.creation)
            .Select(p => p.Label + ".Start");
        Assert.Equal(expected, log.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_switched_off_during_update_is_skipped_if_it_had_not_run_and_rejoins_in_its_place()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var first = host.Runtime.Add<Probe>("first", log, "first");
        var second = host.Runtime.Add<Probe>("second", log, "second");
        var third = host.Runtime.Add<Probe>("third", log, "third");
        host.Step();
        // By now the first probe has run and the third has not. Turning the first off and on must
        // not make it run again, and the third must be skipped although it was enabled when the
        // frame began.
        second.OnUpdate = self =>
        {
            self.OnUpdate = null;
            first.Enabled = false;
            third.Enabled = false;
            first.Enabled = true;
        };
        log.Clear();
        host.Step();
        Assert.Equal(["first.Update", "second.Update"], Updates(log));

        // Enabled again between frames, the third probe returns to its place by creation, behind
        // the second.
        third.Enabled = true;
        log.Clear();
        host.Step();
        Assert.Equal(["first.Update", "second.Update", "third.Update"], Updates(log));
    }

    [Fact]
    public void A_component_with_its_own_overloads_of_a_phase_name_still_runs_that_phase()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var c = host.Runtime.Add<Overloaded>("o", log, "o");
        host.Step();
        // A direct call adds its own entry, which shows that the runtime's earlier Update entry
        // came from the method without parameters.
        c.Update(2);
        Assert.Equal(["o.Awake", "o.OnEnable", "o.Start", "o.Update", "o.LateUpdate", "o.Update(2)"], log);
    }

    /// <summary>
    /// The leading dot keeps ".LateUpdate" out. The filter is lazy, so its result has to be read
    /// before the log is cleared.
    /// </summary>
    private static IEnumerable<string> Updates(List<string> log) => log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal));

    private sealed class Spawner : Probe
    {
        /// <summary>
        /// Has to be set before the component is added to an active object outside a builder, since
        /// Awake reads it.
        /// </summary>
        public ObjectTemplate? Template { get; set; }

        protected internal override void Awake()
        {
            base.Awake();
            Runtime.Instantiate(Template!);
            Log.Add(Label + " instantiated");
        }
    }

    private sealed class Overloaded : Probe
    {
        public void Update(int times) => Log.Add($"{Label}.Update({times})");
    }

    /// <summary>
    /// Lower numbers run earlier; components without the attribute count as 0, between this and
    /// Late.
    /// </summary>
    [ExecutionOrder(-5)]
    private sealed class Early : Probe;

    [ExecutionOrder(5)]
    private sealed class Late : Probe;
}
