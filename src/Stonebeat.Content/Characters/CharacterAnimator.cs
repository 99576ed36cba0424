using Stonebeat.Engine.Animation;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Characters;

/// <summary>
/// The state machine every character runs. Each trigger the game fires leads to its state from
/// wherever the character is; reactions return to the idle bob when they are over, loops and the
/// fall stay until the next trigger. The loops follow the "bPM" float (the tempo / 100).
/// </summary>
internal static class CharacterAnimator
{
    public const string IdleState = "Idle";

    /// <summary>Trigger → state. A frame takes one transition, so when two triggers come together the later in this list wins the next frame: a hit and the success dance of the same note end in the dance, a miss and the defeat in the fall.</summary>
    public static readonly (string Trigger, string State)[] TriggerStates =
    [
        (StaticVariables.hitTrigger, "Hit"),
        (StaticVariables.hit2Trigger, "Hit2"),
        (StaticVariables.getTrigger, "Get"),
        (StaticVariables.missTrigger, "Miss"),
        (StaticVariables.startTrigger, "Start"),
        (StaticVariables.worldStartTrigger, "WorldStart"),
        (StaticVariables.sDanceOppTrigger, "Ready"),
        (StaticVariables.sDanceTrigger, "SDance"),
        (StaticVariables.standTrigger, "Stand"),
        (StaticVariables.danceJustEndTrigger, "DanceJustEnd"),
        (StaticVariables.danceTrigger, "Dance"),
        (StaticVariables.dieTrigger, "Die"),
    ];

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Character");
        controller.AddFloat(StaticVariables.bPMString, 1f);
        foreach (var (trigger, _) in TriggerStates)
        {
            controller.AddTrigger(trigger);
        }

        OnTempo(controller.AddState(IdleState, CharacterMotions.Idle()));
        OnTempo(controller.AddState("Ready", CharacterMotions.Ready()));
        OnTempo(controller.AddState("Dance", CharacterMotions.Dance()));
        OnTempo(controller.AddState("SDance", CharacterMotions.StepDance()));
        controller.AddState("Stand", CharacterMotions.Stand());
        controller.AddState("Die", CharacterMotions.Die());
        foreach (var reaction in new[]
        {
            CharacterMotions.Hit(isLeftFoot: true), CharacterMotions.Hit(isLeftFoot: false), CharacterMotions.Get(), CharacterMotions.Miss(),
            CharacterMotions.Start(), CharacterMotions.WorldStart(), CharacterMotions.DanceJustEnd(),
        })
        {
            controller.AddState(reaction.Name, reaction).AddTransition(IdleState).AfterExitTime(1f).Blend(0.18f);
        }

        foreach (var (trigger, state) in TriggerStates)
        {
            // Reactions cut in at once; settling into a loop or the fall blends a little longer.
            var blend = state is "Ready" or "Dance" or "SDance" or "Stand" or "Die" ? 0.12f : 0.04f;
            controller.AddAnyStateTransition(state).WhenTrigger(trigger).Blend(blend);
        }

        controller.DefaultState = IdleState;
        return controller;
    }

    private static void OnTempo(AnimatorState state) => state.SpeedParameter = StaticVariables.bPMString;
}
