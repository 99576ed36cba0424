/*
 * Pins down when objects are destroyed and which callbacks they get, by comparing the order of
 * entries in a log. Probe components write "label.Callback" into a list shared by the test, the
 * host steps frames or loads scenes, and the list is then compared with the expected sequence.
 * Tests clear the log after setup where creation callbacks would get in the way. SingleInstance
 * extends Probe with a duplicate check in Awake to cover an object that destroys itself while
 * being created.
 */
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests;

public class DestructionTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_children_first_with_one_OnDestroy_each()
    {
        var runtime = host.Runtime;
        var root = runtime.Add<Probe>("root", log, "root");
        var child = runtime.Add<Probe>("child", log, "child", root.Node);
        runtime.Add<Probe>("grandchild", log, "grandchild", child.Node);
        host.Step();
        // Runs inside root's own Update. The child is requested before its parent and root twice,
        // to show that neither the overlap nor the repeat leads to a second OnDestroy.
        root.OnUpdate = _ =>
        {
            runtime.Destroy(child.SceneObject);
            runtime.Destroy(root.SceneObject);
            runtime.Destroy(root.SceneObject);
            log.Add("destroy asked");
        };
        log.Clear();
        host.Step();

        // The log is split at the first OnDisable. Everything before it is the normal frame, in
        // which the doomed objects still get their Update and LateUpdate.
        Assert.Equal(
            ["root.Update", "destroy asked", "child.Update", "grandchild.Update", "root.LateUpdate", "child.LateUpdate", "grandchild.LateUpdate"],
            log.TakeWhile(e => !e.Contains("OnDisable", StringComparison.Ordinal)));
        Assert.Equal(
            ["grandchild.OnDisable", "grandchild.OnDestroy", "child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy"],
            log.SkipWhile(e => !e.Contains("OnDisable", StringComparison.Ordinal)));
        Assert.True(root.SceneObject.IsDestroyed && child.SceneObject.IsDestroyed);
        Assert.Empty(runtime.RootObjects);
        // One more frame with an empty log shows that destroyed objects are no longer called.
        log.Clear();
        host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Shutdown_disables_and_destroys_every_object_once_the_kept_ones_included()
    {
        var runtime = host.Runtime;
        var kept = runtime.Add<Probe>("kept", log, "kept");
        runtime.KeepAcrossScenes(kept.SceneObject);
        runtime.Add<Probe>("child", log, "child", kept.Node);
        runtime.Add<Probe>("plain", log, "plain");
        host.Step();
        log.Clear();

        runtime.Shutdown();

        // Keeping an object protects it from scene loads only, not from shutdown. Within each root
        // the child goes before its parent.
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "kept.OnDisable", "kept.OnDestroy", "plain.OnDisable", "plain.OnDestroy"], log);
        Assert.Empty(runtime.RootObjects);
    }

    [Fact]
    public void An_object_never_activated_is_destroyed_without_OnDestroy()
    {
        var o = host.Runtime.CreateObject("hidden");
        // Deactivated before the component is added, so the component never wakes; one that never
        // woke gets no OnDestroy, and the log stays empty.
        o.SetActive(false);
        o.AddComponent(new Probe { Log = log });
        host.Runtime.Destroy(o);
        host.Step();
        Assert.Empty(log);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_destroys_everything_but_the_kept_objects_and_their_children()
    {
        SceneObject? kept = null;
        var h = Hosts.WithScenes(
            ("A", r =>
            {
                kept = r.CreateObject("manager");
                r.Add<Probe>("managerChild", log, "managerChild", kept.Node);
                // Asks to keep the child, not its root, yet the assertions expect the root
                // "manager" to survive the load too.
                r.KeepAcrossScenes(kept.Node.GetChild(0).SceneObject);
                r.Add<Probe>("scenery", log, "scenery");
            }
        ),
            ("B", r => r.Add<Probe>("newScenery", log, "newScenery")));
        h.LoadScene("A");
        log.Clear();
        h.LoadScene("B");

        // The old scene is torn down before the new one wakes, so new objects do not meet the old
        // ones in Awake.
        Assert.Equal(["scenery.OnDisable", "scenery.OnDestroy", "newScenery.Awake", "newScenery.OnEnable"], log.Take(4));
        Assert.DoesNotContain(log, e => e.StartsWith("managerChild.On", StringComparison.Ordinal));
        Assert.Equal(["manager", "newScenery"], h.Runtime.RootObjects.Select(o => o.Name));
        Assert.Equal("B", h.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["A", "B"], h.SceneLoads);
        Assert.False(kept!.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_siblings_alone()
    {
        var o = host.Runtime.CreateObject("o");
        var a = o.AddComponent(new Probe { Log = log, Label = "a" });
        o.AddComponent(new Probe { Log = log, Label = "b" });
        host.Step();
        host.Runtime.Destroy(a);
        log.Clear();
        host.Step();
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], log);
        // With a gone, b has moved up to index 0 and is what GetComponent finds.
        Assert.Same(o.Components[0], o.GetComponent<Probe>());
        Assert.Equal("b", o.GetComponent<Probe>()!.Label);
    }
    [Fact]
    public void A_second_single_instance_that_destroys_itself_at_creation_never_starts_nor_updates()
    {
        var live = new List<SingleInstance>();
        void Build(Runtime r, string label)
        {
            var manager = r.CreateObject("manager");
            manager.AddComponent(new SingleInstance { Log = log, Label = label, Live = live });
            // The child shows that a duplicate takes its whole object tree along, with a single
            // OnDestroy for the part as well.
            r.Add<Probe>("part", log, label + "Part", manager.Node);
        }

        var h = Hosts.WithScenes(("A", r => Build(r, "first")), ("B", r => Build(r, "second")));
        h.LoadScene("A");
        h.Runtime.KeepAcrossScenes(live[0].SceneObject);
        log.Clear();
        h.LoadScene("B");

        Assert.DoesNotContain(log, e => e.StartsWith("second", StringComparison.Ordinal) && (e.EndsWith(".Start", StringComparison.Ordinal) || e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.Equal(1, log.Count(e => e == "second.OnDestroy"));
        Assert.Equal(1, log.Count(e => e == "secondPart.OnDestroy"));
        Assert.Contains("first.Update", log);
        Assert.Single(live);
        Assert.Equal(["manager"], h.Runtime.RootObjects.Select(o => o.Name));
    }

    private sealed class SingleInstance : Probe
    {
        /// <summary>
        /// Has to be set before Awake reads it. With its own empty default list, each instance
        /// would take itself for the first.
        /// </summary>
        public List<SingleInstance> Live { get; set; } = [];

        protected internal override void Awake()
        {
            base.Awake();
            if (Live.Count > 0)
            {
                // Destruction is only requested here, so the instance exists until the end of the
                // frame; returning early keeps it out of Live.
                Runtime.Destroy(SceneObject);
                return;
            }

            Live.Add(this);
        }

        protected internal override void OnDestroy()
        {
            base.OnDestroy();
            // Does nothing for a duplicate, which was never added, so the first instance stays in
            // the list.
            Live.Remove(this);
        }
    }
}
