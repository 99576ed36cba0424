namespace Stonebeat.Engine.Animation;

/// <summary>
/// A state machine as data: parameters, states with their clips, transitions on conditions and
/// exit times, and transitions from any state. Machines are content; one machine can drive any
/// number of animators.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked before the current state's own, whatever that state is.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>How the states' clips bound to the first model of a shape, for the next ones.</summary>
    internal AnimatorRigPlan? RigPlan { get; set; }

    /// <summary>The compiled machine every animator on this controller shares (<see cref="AnimatorMachine"/>).</summary>
    internal AnimatorMachine? Machine { get; set; }

    /// <summary>The state entered first; the first state added when unset.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddFloat(string parameter, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorParameter(parameter, AnimatorParameterType.Float, DefaultFloat: defaultValue));
        return this;
    }

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        parameters.Add(new AnimatorParameter(parameter, AnimatorParameterType.Bool, DefaultBool: defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string parameter)
    {
        parameters.Add(new AnimatorParameter(parameter, AnimatorParameterType.Trigger));
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? motion = null)
    {
        var s = new AnimatorState(stateName, motion);
        states.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }
}
