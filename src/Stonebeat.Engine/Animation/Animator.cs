using System.Runtime.CompilerServices;
using Condition = Stonebeat.Engine.Animation.AnimatorMachine.Condition;
using State = Stonebeat.Engine.Animation.AnimatorMachine.State;
using Transition = Stonebeat.Engine.Animation.AnimatorMachine.Transition;

namespace Stonebeat.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's node and its children, in scaled time.
/// Each frame (LateUpdate, before the game's) the current state advances, at most one transition is
/// taken, and the pose is written: every channel any state animates takes the current clip's value,
/// or its default (the value it had when the animator was created) where the clip has none. The
/// animator owns those channels; the game should place the model's root, not the nodes it animates.
/// Reactivating the object returns the machine to its default state and clears its triggers;
/// floats and bools keep their values. Unknown parameter names are ignored.
/// </summary>
[ExecutionOrder(AnimationOrder.Pose)]
public sealed class Animator : Component
{
    private const float TimeTolerance = 1e-5f;
    private AnimatorController? controller;
    // A machine has a handful of parameters and states: looked up by a walk over names, which
    // costs a hundred monsters built at once no dictionary each.
    private string[] parameterNames = [];
    private AnimatorParameterType[] types = [];
    private float[] floats = [];
    private bool[] bools = [];
    private State[] states = [];
    private Transition[] anyState = [];
    private ClipBinding?[] bindings = [];
    private PoseRig? rig;
    private float[] values = [];
    private float[] blendFrom = [];
    private float[] output = [];
    private int current;
    private float stateTime;
    private float lastNormalized;
    private bool blending;
    private float blendElapsed;
    private float blendDuration;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (IsAwake)
            {
                Bind();
            }
        }
    }

    /// <summary>Factor on the scaled frame time for the whole machine.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>True while the pose blends into the current state after a transition.</summary>
    public bool IsInTransition => blending;

    public AnimatorStateInfo CurrentState
    {
        get
        {
            if (states.Length == 0)
            {
                return new AnimatorStateInfo(string.Empty, 0f, 0f, 0f, false);
            }

            var s = states[current];
            return new AnimatorStateInfo(s.Definition.Name, stateTime, s.Length, Normalized(s, stateTime), s.IsLooping);
        }
    }

    public bool HasParameter(string name) => ParameterIndex(name) >= 0;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, false);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value);

    /// <summary>A bool's value, or whether a trigger is still waiting; false for unknown names.</summary>
    public bool GetBool(string name) => ParameterIndex(name) is var i and >= 0 && types[i] != AnimatorParameterType.Float && bools[i];

    public void SetFloat(string name, float value)
    {
        if (ParameterIndex(name) is var i and >= 0 && types[i] == AnimatorParameterType.Float)
        {
            floats[i] = value;
        }
    }

    public float GetFloat(string name) =>
        ParameterIndex(name) is var i and >= 0 && types[i] == AnimatorParameterType.Float ? floats[i] : 0f;

    /// <summary>Jumps to a state by name at its start, without a blend; false when there is none.</summary>
    public bool Play(string stateName)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return false;
        }

        blending = false;
        Enter(index);
        return true;
    }

    protected internal override void Awake() => Bind();

    protected internal override void OnEnable()
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] == AnimatorParameterType.Trigger)
            {
                bools[i] = false;
            }
        }

        EnterDefault();
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime * Speed);

    // Compiled optimised at its first call: a chart build binds a hundred monsters within
    // milliseconds, before tiering would have recompiled it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bind()
    {
        parameterNames = [];
        states = [];
        anyState = [];
        bindings = [];
        rig = null;
        if (controller is null)
        {
            return;
        }

        var machine = AnimatorMachine.Of(controller);
        parameterNames = machine.ParameterNames;
        types = machine.Types;
        floats = (float[])machine.DefaultFloats.Clone();
        bools = (bool[])machine.DefaultBools.Clone();
        states = machine.States;
        anyState = machine.AnyState;
        (rig, bindings) = AnimatorRigPlan.Bind(controller, Node);
        values = rig.NewValues();
        blendFrom = rig.NewValues();
        output = rig.NewValues();
        rig.CaptureDefaults();
        EnterDefault();
    }

    /// <summary>The first parameter of the name, as a machine with the name twice answers to the first.</summary>
    private int ParameterIndex(string name)
    {
        for (var i = 0; i < parameterNames.Length; i++)
        {
            if (string.Equals(parameterNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(string name, AnimatorParameterType type, bool value)
    {
        if (ParameterIndex(name) is var i and >= 0 && types[i] == type)
        {
            bools[i] = value;
        }
    }

    private void EnterDefault()
    {
        if (rig is null || states.Length == 0)
        {
            return;
        }

        // Every activation of the object comes here, so this must not allocate.
        var index = controller!.DefaultState is { } name ? StateIndex(name) : 0;
        blending = false;
        rig.CopyDefaults(output);
        Enter(Math.Max(0, index));
    }

    private int StateIndex(string name)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].Definition.Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void Enter(int index)
    {
        current = index;
        stateTime = 0f;
        lastNormalized = -1f;
    }

    private void Advance(float dt)
    {
        if (rig is null || states.Length == 0)
        {
            return;
        }

        var state = states[current];
        stateTime += dt * StateSpeed(state);
        var normalized = Normalized(state, stateTime);
        if (blending)
        {
            blendElapsed += dt;
            blending = blendElapsed < blendDuration;
        }

        var moved = TryTransition(anyState, state, normalized, true)
            || (!blending && TryTransition(state.Transitions, state, normalized, false));
        if (!moved)
        {
            lastNormalized = normalized;
        }

        Pose();
    }

    private bool TryTransition(Transition[] transitions, State state, float normalized, bool fromAnyState)
    {
        foreach (var t in transitions)
        {
            if (fromAnyState && !t.Definition.CanTransitionToSelf && t.Destination == current)
            {
                continue;
            }

            if (!ExitReached(t.Definition, state, normalized) || !ConditionsHold(t.Conditions))
            {
                continue;
            }

            foreach (var c in t.Conditions)
            {
                if (types[c.Parameter] == AnimatorParameterType.Trigger)
                {
                    bools[c.Parameter] = false;
                }
            }

            if (t.Definition.Duration > 0f)
            {
                Array.Copy(output, blendFrom, output.Length);
                blending = true;
                blendElapsed = 0f;
                blendDuration = t.Definition.Duration;
            }
            else
            {
                blending = false;
            }

            Enter(t.Destination);
            return true;
        }

        return false;
    }

    private bool ExitReached(AnimatorTransition t, State state, float normalized)
    {
        if (!t.HasExitTime)
        {
            return true;
        }

        // Frame times summed in floats fall a hair short of round values; do not lose a frame to that.
        var exit = t.ExitTime - TimeTolerance;
        if (!state.IsLooping || exit >= 1f)
        {
            return state.IsLooping ? lastNormalized < exit && normalized >= exit : normalized >= exit;
        }

        // A looping state offers the exit once per pass, when its normalized time crosses it.
        var pass = MathF.Floor(normalized - exit);
        return pass >= 0f && pass + exit > lastNormalized;
    }

    private bool ConditionsHold(Condition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (c.Parameter < 0)
            {
                return false;
            }

            var holds = c.Mode switch
            {
                ConditionMode.If => bools[c.Parameter],
                ConditionMode.IfNot => !bools[c.Parameter],
                ConditionMode.Greater => floats[c.Parameter] > c.Threshold,
                _ => floats[c.Parameter] < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private float StateSpeed(State s) => s.Definition.Speed * (s.SpeedParameter >= 0 ? floats[s.SpeedParameter] : 1f);

    private static float Normalized(State s, float time) => time / (s.Length > 0f ? s.Length : 1f);

    private void Pose()
    {
        rig!.CopyDefaults(values);
        bindings[current]?.Sample(stateTime, values);
        if (blending)
        {
            rig.Blend(blendFrom, values, blendElapsed / blendDuration, output);
        }
        else
        {
            Array.Copy(values, output, values.Length);
        }

        rig.Apply(output);
    }
}
