/*
 * Start runs a routine up to its first yield inside the caller's own call, and Resume then steps
 * each held task whose wait is over, at most once a frame. Step records what the routine yielded,
 * and IsWaitOver tests that record on later frames. Stopping only marks a task; Resume drops the
 * marked ones after its walk, so routines may start or stop tasks while the list is being walked.
 */
using System.Collections;
using Stonebeat.Engine.Time;

namespace Stonebeat.Engine.Tasks;

/// <summary>Steps frame tasks once per frame after Update, in the order they were started.</summary>
internal sealed class FrameTaskScheduler(TimeState time, Action<Exception> fault)
{
    private readonly List<FrameTask> tasks = [];
    private bool hasStopped;

    /// <summary>Tasks held: the running ones, and ended ones until the next resume drops them.</summary>
    public int HeldCount => tasks.Count;

    public FrameTask Start(Component owner, string? name, IEnumerator routine)
    {
        var task = new FrameTask(owner, name, routine);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // A task needs a living, active object; it ends before it begins.
            task.Stop();
            return task;
        }

        tasks.Add(task);
        Step(task);
        return task;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var t in tasks)
        {
            if (t.Owner == owner && t.Name == name && t.IsRunning)
            {
                t.Stop();
                hasStopped = true;
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var t in tasks)
        {
            if (t.Owner == owner && t.IsRunning)
            {
                t.Stop();
                hasStopped = true;
            }
        }
    }

    public void StopAll(SceneObject owner)
    {
        foreach (var t in tasks)
        {
            if (t.IsRunning && t.Owner.SceneObject == owner)
            {
                t.Stop();
                hasStopped = true;
            }
        }
    }

    public void Resume()
    {
        // Tasks started during the walk land past this count; Start has already stepped them for
        // this frame.
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = tasks[i];
            if (task.IsRunning && task.SteppedFrame < time.FrameCount && IsWaitOver(task))
            {
                Step(task);
            }

            // Also catches tasks ended through FrameTask.Stop, which doesn't set the flag.
            hasStopped |= !task.IsRunning;
        }

        if (hasStopped)
        {
            tasks.RemoveAll(static t => !t.IsRunning);
            hasStopped = false;
        }
    }

    /// <summary>
    /// A null or unrecognised yield resumes on the next frame, since Resume has already checked
    /// SteppedFrame.
    /// </summary>
    private bool IsWaitOver(FrameTask task) => task.Wait switch
    {
        null => true,
        WaitSeconds => time.TimeAsDouble >= task.ResumeAt,
        WaitRealSeconds => time.UnscaledTimeAsDouble >= task.ResumeAt,
        WaitUntil until => until.Condition(),
        WaitWhile whileWait => !whileWait.Condition(),
        FrameTask other => !other.IsRunning,
        _ => true,
    };

    private void Step(FrameTask task)
    {
        task.SteppedFrame = time.FrameCount;
        bool more;
        try
        {
            more = task.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing routine ends only its own task and what it nests; the exception goes to
            // the callback and the walk goes on.
            task.Stop();
            hasStopped = true;
            fault(e);
            return;
        }

        // The routine may have stopped its own task during MoveNext; whatever it yielded is then
        // ignored.
        if (!more || !task.IsRunning)
        {
            task.Stop();
            hasStopped = true;
            return;
        }

        var wait = task.Routine.Current;
        task.Nested = null;
        if (wait is IEnumerator nested)
        {
            // A yielded iterator runs as a task of its own; this one waits for it to end, and
            // stopping this one stops it too.
            var inner = Start(task.Owner, null, nested);
            task.Nested = inner;
            wait = inner;
        }

        task.Wait = wait;
        // The deadline is fixed at the yield, so one wait object can serve several tasks: 0.5 s
        // yielded at 10.0 resumes on the first frame at or past 10.5.
        task.ResumeAt = wait switch
        {
            WaitSeconds s => time.TimeAsDouble + s.Seconds,
            WaitRealSeconds r => time.UnscaledTimeAsDouble + r.Seconds,
            _ => 0,
        };
    }
}
