namespace Stonebeat.Engine.Animation;

/// <summary>
/// How a machine's clips bind to the models it drives, worked out on the first model: the rig's
/// layout and each state's clip binding. Monsters built from one template share the shape, so the
/// next animator only finds its nodes (a hundred monsters built at once skip the rest). A model of
/// another shape, or a machine whose states or clips have changed since, binds on its own.
/// </summary>
internal sealed class AnimatorRigPlan
{
    private readonly AnimationClip?[] motions;
    private readonly int[] trackCounts;
    private readonly PoseLayout layout;
    private readonly ClipBinding?[] bindings;

    private AnimatorRigPlan(IReadOnlyList<AnimatorState> states, PoseLayout layout, ClipBinding?[] bindings)
    {
        motions = new AnimationClip?[states.Count];
        trackCounts = new int[states.Count];
        for (var i = 0; i < motions.Length; i++)
        {
            motions[i] = states[i].Motion;
            trackCounts[i] = states[i].Motion?.Tracks.Count ?? 0;
        }

        this.layout = layout;
        this.bindings = bindings;
    }

    /// <summary>A rig on <paramref name="model"/> and each state's binding to it, shared with earlier models of its shape where it can be.</summary>
    public static (PoseRig Rig, ClipBinding?[] Bindings) Bind(AnimatorController controller, Node model)
    {
        var states = controller.States;
        if (controller.RigPlan is { } plan && plan.Fits(states) && PoseRig.FromLayout(plan.layout, model) is { } shared)
        {
            return (shared, plan.bindings);
        }

        var rig = new PoseRig(model);
        var bindings = new ClipBinding?[states.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            bindings[i] = states[i].Motion is { } clip ? new ClipBinding(clip, rig) : null;
        }

        if ((controller.RigPlan is null || !controller.RigPlan.Fits(states)) && rig.Layout() is { } layout)
        {
            controller.RigPlan = new AnimatorRigPlan(states, layout, bindings);
        }

        return (rig, bindings);
    }

    private bool Fits(IReadOnlyList<AnimatorState> states)
    {
        if (states.Count != motions.Length)
        {
            return false;
        }

        for (var i = 0; i < motions.Length; i++)
        {
            if (states[i].Motion != motions[i] || (motions[i]?.Tracks.Count ?? 0) != trackCounts[i])
            {
                return false;
            }
        }

        return true;
    }
}
