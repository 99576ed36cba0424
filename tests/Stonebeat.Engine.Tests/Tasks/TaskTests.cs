/*
 * Pins down when frame tasks start, wait, resume and end, by stepping a headless host by hand.
 * Tests start iterators on Probe components from Make, and the iterators write to log or to a list
 * of frame numbers that is compared afterwards. The first step runs inside StartTask and later
 * ones need a host step, so the exact number of frames stepped is part of what is checked. xUnit
 * makes a new instance for each test, which gives it its own host and log.
 */
using System.Collections;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Engine.Tests.Tasks;

public class TaskTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_next_one_frame_later()
    {
        var c = Make();
        var frame = host.Runtime.Time.FrameCount;
        c.StartTask(Steps("a", 3));
        Assert.Equal(["a0"], log);
        host.Step();
        Assert.Equal(["a0", "a1"], log);
        Assert.Equal(frame + 1, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_task_started_while_a_scene_is_built_waits_a_frame_for_its_second_step()
    {
        var h = Hosts.WithScenes(("S", r =>
        {
            var o = r.CreateObject("o");
            // Awake starts the routine while the scene is still being built. s0 is therefore
            // logged by the time LoadScene returns, and s1 must wait for the next step.
            o.AddComponent(new Starter(Steps("s", 3)));
        }
        ));
        h.LoadScene("S");
        Assert.Equal(["s0"], log);
        h.Step();
        Assert.Equal(["s0", "s1"], log);
    }

    [Fact]
    public void Stopping_by_name_ends_every_running_task_of_that_name_on_that_component_only()
    {
        var c = Make();
        var other = Make();
        var a1 = c.StartTask("blink", Forever());
        var a2 = c.StartTask("blink", Forever());
        var b = c.StartTask("move", Forever());
        var elsewhere = other.StartTask("blink", Forever());
        // Two tasks share the name on this component, and both must end. The task named move and
        // the blink task on the other component show that neither the name nor the component alone
        // decides.
        c.StopTask("blink");
        host.Step();
        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b.IsRunning);
        Assert.True(elsewhere.IsRunning);
        c.StopAllTasks();
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void A_task_stopped_inside_its_first_step_never_resumes()
    {
        var c = Make();
        // The stop arrives while the iterator is still executing inside StartTask. It runs on to
        // its yield and is not resumed, so the second log entry stays out.
        c.StartTask("self", StopsItself(c));
        host.StepFrames(3);
        Assert.Equal(["before stop"], log);
    }

    /// <summary>
    /// The wait is half a second in each row. At 1/60 s per frame that takes 30 frames, or 15 at
    /// scale 2, where each frame counts 1/30 s. A real wait ignores the scale: 29 frames are 0.483
    /// s, too short even at scale 4. Frames of 0.25 s have an exact float value, so two of them
    /// land on 0.5 without rounding.
    /// </summary>
    public static TheoryData<string, float, int, float, bool> Waits => new()
    {
        // wait kind, time scale, frames, frame seconds, resumed
        { "scaled", 1f, 29, 1f / 60f, false },
        { "scaled", 1f, 30, 1f / 60f, true },
        { "scaled", 0f, 600, 1f / 60f, false },
        { "scaled", 2f, 15, 1f / 60f, true },
        { "real", 0f, 30, 1f / 60f, true },
        { "real", 0f, 29, 1f / 60f, false },
        { "real", 4f, 29, 1f / 60f, false },

        // A wait that ends exactly on a frame's time resumes in that frame.
        { "scaled", 1f, 2, 0.25f, true },
        { "scaled", 1f, 1, 0.25f, false },
        { "real", 1f, 2, 0.25f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(string kind, float scale, int frames, float frameSeconds, bool resumed)
    {
        var c = Make();
        host.Runtime.Time.TimeScale = scale;
        object wait = kind == "scaled" ? new WaitSeconds(0.5f) : new WaitRealSeconds(0.5f);
        var task = c.StartTask(Once(wait));
        host.StepFrames(frames, frameSeconds);
        // Once has nothing after its yield, so the task ends in the frame its wait is over. Not
        // running therefore means resumed.
        Assert.Equal(resumed, !task.IsRunning);
    }

    [Fact]
    public void One_wait_object_can_be_yielded_again_and_again()
    {
        var c = Make();
        var wait = new WaitSeconds(0.25f);
        var resumedAt = new List<int>();
        c.StartTask(Repeat(wait, resumedAt));
        host.StepFrames(40, 1f / 40f);
        // 0.25 s at 40 frames a second is 10 frames. Even spacing shows that each yield of the
        // same object starts a full new wait, with nothing left over from the last one.
        Assert.Equal([10, 20, 30, 40], resumedAt);
    }

    [Fact]
    public void Until_while_and_waiting_for_another_task()
    {
        var c = Make();
        var open = false;
        var until = c.StartTask(Once(new WaitUntil(() => open)));
        var whileClosed = c.StartTask(Once(new WaitWhile(() => !open)));
        var inner = c.StartTask(Once(new WaitUntil(() => open)));
        var outer = c.StartTask(Once(inner));
        host.StepFrames(5);
        Assert.True(until.IsRunning && whileClosed.IsRunning && outer.IsRunning);
        open = true;
        host.Step();
        // The outer task is left out here because it may need one more frame to notice that the
        // inner one has ended. It is checked after the next step.
        Assert.False(until.IsRunning || whileClosed.IsRunning || inner.IsRunning);
        host.Step();
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void A_yielded_iterator_runs_to_its_end_before_the_outer_task_goes_on()
    {
        var c = Make();
        c.StartTask(Outer());
        host.StepFrames(6);
        // The order matters: the outer end may only follow the last inner entry, although the
        // outer task yields the iterator just once.
        Assert.Equal(["outer start", "i0", "i1", "i2", "outer end"], log);
    }

    [Fact]
    public void Stopping_a_task_also_stops_the_iterator_it_is_running_inside()
    {
        var c = Make();
        c.StartTask("outer", Outer());
        host.StepFrames(1);
        c.StopTask("outer");
        host.StepFrames(4);
        // One frame after the start the inner iterator has logged i0 and i1. Four more frames add
        // neither i2 nor the outer end, so the stop reached both levels.
        Assert.Equal(["outer start", "i0", "i1"], log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_tasks_and_they_stay_ended()
    {
        var a = Make();
        var b = Make();
        var ta = a.StartTask(Forever());
        var tb = b.StartTask(Forever());
        a.SceneObject.SetActive(false);
        host.Runtime.Destroy(b.SceneObject);
        host.Step();
        // Activating the object again must not revive the task. Ending is final, unlike a pause.
        a.SceneObject.SetActive(true);
        host.Step();
        Assert.False(ta.IsRunning);
        Assert.False(tb.IsRunning);
    }

    /// <summary>
    /// The first column must match a case label in the test's switch. A label without a case falls
    /// to the default branch and destroys the object, so a new way of ending needs its own case.
    /// </summary>
    public static TheoryData<string, string[], string[]> Endings => new()
    {
        // how the tasks end, whose tasks end, whose run on
        { "destroy the component", ["a"], ["sibling", "child", "other"] },
        { "stop the component's tasks", ["a"], ["sibling", "child", "other"] },
        { "deactivate the object", ["a", "sibling", "child"], ["other"] },
        { "destroy the object", ["a", "sibling", "child"], ["other"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_tasks_reaches_the_component_or_the_object_and_its_children_and_no_one_else(string how, string[] ended, string[] running)
    {
        var a = Make();
        var sibling = a.SceneObject.AddComponent<Probe>();
        // The child sits under the node of a, which puts it in reach of whatever is done to the
        // object but not of what is done to the component.
        var child = host.Runtime.Add<Probe>("child", log, "child", a.Node);
        var other = Make();
        var tasks = new Dictionary<string, FrameTask>
        {
            ["a"] = a.StartTask(Forever()),
            ["sibling"] = sibling.StartTask(Forever()),
            ["child"] = child.StartTask(Forever()),
            ["other"] = other.StartTask(Forever()),
        };

        switch (how)
        {
            case "destroy the component":
                host.Runtime.Destroy(a);
                break;
            case "stop the component's tasks":
                a.StopAllTasks();
                break;
            case "deactivate the object":
                a.SceneObject.SetActive(false);
                break;
            default:
                host.Runtime.Destroy(a.SceneObject);
                break;
        }

        // The frame in between gives the surviving tasks a chance to be ended wrongly before they
        // are checked.
        host.Step();
        Assert.All(ended, name => Assert.False(tasks[name].IsRunning, name));
        Assert.All(running, name => Assert.True(tasks[name].IsRunning, name));
    }

    [Fact]
    public void Ended_tasks_are_let_go_so_the_list_does_not_grow()
    {
        var c = Make();
        for (var i = 0; i < 50; i++)
        {
            c.StartTask(Steps("t", 2));
            // This one ends by being stopped, while the one above runs out by itself within the
            // three frames stepped later. Both kinds must be let go.
            c.StartTask(Forever()).Stop();
        }

        var forever = c.StartTask(Forever());
        host.StepFrames(3);
        // 101 tasks were started and one still runs. Held tasks are counted after a step, here and
        // below, because the test does not require them to be let go at the moment they end.
        Assert.Equal(1, host.Runtime.Tasks.HeldCount);
        forever.Stop();
        host.Step();
        Assert.Equal(0, host.Runtime.Tasks.HeldCount);
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object()
    {
        var c = Make();
        c.SceneObject.SetActive(false);
        var t = c.StartTask(Steps("x", 2));
        Assert.False(t.IsRunning);
        // An empty log shows that not even the first step ran, which would otherwise happen inside
        // StartTask.
        Assert.Empty(log);
    }

    /// <summary>
    /// Each call makes a new object with its own probe. The probe gets an empty list of its own in
    /// place of log, so the tests can compare log exactly.
    /// </summary>
    private Probe Make() => host.Runtime.Add<Probe>("o", [], "p");

    /// <summary>
    /// Yields after each entry, so ending takes one more resume than there are entries: with a
    /// count of 2 the start logs 0, the next frame logs 1, and the one after that ends the task.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Once(object wait)
    {
        yield return wait;
    }

    private IEnumerator StopsItself(Component c)
    {
        log.Add("before stop");
        c.StopTask("self");
        yield return null;
        log.Add("after stop");
    }

    /// <summary>
    /// Runs without end and notes the frame in which each wait was over, so the caller decides the
    /// length by the frames it steps.
    /// </summary>
    private IEnumerator Repeat(WaitSeconds wait, List<int> resumedAt)
    {
        while (true)
        {
            yield return wait;
            resumedAt.Add(host.Runtime.Time.FrameCount);
        }
    }

    private IEnumerator Outer()
    {
        log.Add("outer start");
        yield return Steps("i", 3);
        log.Add("outer end");
    }

    private sealed class Starter(IEnumerator routine) : Component
    {
        protected internal override void Awake() => StartTask(routine);
    }
}
