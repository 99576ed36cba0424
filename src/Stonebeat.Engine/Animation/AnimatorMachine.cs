using System.Runtime.CompilerServices;

namespace Stonebeat.Engine.Animation;

/// <summary>
/// A controller compiled for running: parameter names, kinds and defaults, and the states with
/// their transitions resolved to indices. None of it depends on the model, so every animator on
/// the controller shares one; a hundred monsters built at once compile their machine once. The
/// machine remembers the controller's shape (what compiling read of it) and is compiled again
/// when a parameter, state, transition or condition has been added since, or a state's speed
/// parameter or a transition's exit time set.
/// </summary>
internal sealed class AnimatorMachine
{
    private readonly int[] shape;
    private readonly string?[] speedParameters;

    private AnimatorMachine(AnimatorController controller)
    {
        var parameters = controller.Parameters;
        ParameterNames = new string[parameters.Count];
        Types = new AnimatorParameterType[parameters.Count];
        DefaultFloats = new float[parameters.Count];
        DefaultBools = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            ParameterNames[i] = p.Name;
            Types[i] = p.Type;
            DefaultFloats[i] = p.DefaultFloat;
            DefaultBools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }

        var definitions = controller.States;
        States = new State[definitions.Count];
        speedParameters = new string?[definitions.Count];
        for (var i = 0; i < States.Length; i++)
        {
            var s = definitions[i];
            States[i] = new State(s, Compile(s.Transitions, definitions), ParameterIndex(s.SpeedParameter));
            speedParameters[i] = s.SpeedParameter;
        }

        AnyState = Compile(controller.AnyStateTransitions, definitions);
        var written = new List<int>();
        Walk(controller, written);
        shape = [.. written];
    }

    public string[] ParameterNames { get; }

    public AnimatorParameterType[] Types { get; }

    /// <summary>Each animator copies these: its floats and bools are its own.</summary>
    public float[] DefaultFloats { get; }

    public bool[] DefaultBools { get; }

    public State[] States { get; }

    public Transition[] AnyState { get; }

    /// <summary>The controller's machine, compiled now if it has none or its shape changed since.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AnimatorMachine Of(AnimatorController controller)
    {
        if (controller.Machine is { } machine && machine.Fits(controller))
        {
            return machine;
        }

        return controller.Machine = new AnimatorMachine(controller);
    }

    /// <summary>The first parameter of the name (a machine with the name twice answers to the first), or −1.</summary>
    public int ParameterIndex(string? name)
    {
        if (name is null)
        {
            return -1;
        }

        for (var i = 0; i < ParameterNames.Length; i++)
        {
            if (string.Equals(ParameterNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    // The counts compiling depends on, in one fixed order; a check walks the same order and compares.
    private static void Walk(AnimatorController controller, List<int> written)
    {
        written.Add(controller.Parameters.Count);
        var states = controller.States;
        written.Add(states.Count);
        for (var i = 0; i < states.Count; i++)
        {
            WalkTransitions(states[i].Transitions, written);
        }

        WalkTransitions(controller.AnyStateTransitions, written);
    }

    private static void WalkTransitions(IReadOnlyList<AnimatorTransition> transitions, List<int> written)
    {
        written.Add(transitions.Count);
        for (var i = 0; i < transitions.Count; i++)
        {
            written.Add((transitions[i].Conditions.Count * 2) + (transitions[i].HasExitTime ? 1 : 0));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Fits(AnimatorController controller)
    {
        var states = controller.States;
        if (shape[0] != controller.Parameters.Count || shape[1] != states.Count)
        {
            return false;
        }

        var at = 2;
        for (var i = 0; i < states.Count; i++)
        {
            if (!ReferenceEquals(states[i].SpeedParameter, speedParameters[i]) || !FitsTransitions(states[i].Transitions, ref at))
            {
                return false;
            }
        }

        return FitsTransitions(controller.AnyStateTransitions, ref at) && at == shape.Length;
    }

    private bool FitsTransitions(IReadOnlyList<AnimatorTransition> transitions, ref int at)
    {
        if (at >= shape.Length || shape[at++] != transitions.Count || at + transitions.Count > shape.Length)
        {
            return false;
        }

        for (var i = 0; i < transitions.Count; i++)
        {
            if (shape[at++] != (transitions[i].Conditions.Count * 2) + (transitions[i].HasExitTime ? 1 : 0))
            {
                return false;
            }
        }

        return true;
    }

    private static int FirstState(IReadOnlyList<AnimatorState> definitions, string name)
    {
        for (var i = 0; i < definitions.Count; i++)
        {
            if (definitions[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private Transition[] Compile(IReadOnlyList<AnimatorTransition> transitions, IReadOnlyList<AnimatorState> definitions)
    {
        if (transitions.Count == 0)
        {
            return [];
        }

        var compiled = new List<Transition>(transitions.Count);
        foreach (var t in transitions)
        {
            var destination = FirstState(definitions, t.Destination);
            if (destination < 0 || (!t.HasExitTime && t.Conditions.Count == 0))
            {
                continue;
            }

            var conditions = new Condition[t.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var c = t.Conditions[i];
                conditions[i] = new Condition(ParameterIndex(c.Parameter), c.Mode, c.Threshold);
            }

            compiled.Add(new Transition(t, destination, conditions));
        }

        return [.. compiled];
    }

    internal sealed class State(AnimatorState definition, Transition[] transitions, int speedParameter)
    {
        public AnimatorState Definition { get; } = definition;

        public Transition[] Transitions { get; } = transitions;

        public int SpeedParameter { get; } = speedParameter;

        public float Length => Definition.Motion?.Length ?? 0f;

        public bool IsLooping => Definition.Motion?.IsLooping ?? false;
    }

    internal sealed record Transition(AnimatorTransition Definition, int Destination, Condition[] Conditions);

    internal readonly record struct Condition(int Parameter, ConditionMode Mode, float Threshold);
}
