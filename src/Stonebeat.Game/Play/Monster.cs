using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Play;

/// <summary>
/// A monster on a corner, hold or freeze stone; its kind shows the gap to the next note. It starts
/// dancing on the first beat pulse after it was made, at the song's tempo, and its animator keeps it
/// in time. The template carries an animator with "danceTrigger", "dieTrigger" and the float "bPM",
/// and a kinematic rigid body that the monster manager throws when the note is taken.
/// </summary>
public sealed class Monster : Component
{
    private Action? onBeat;
    private MusicManager? clock;

    /// <summary>Made with the chart; a monster starts only when its stone comes into sight, in the middle of a run, and must not allocate then.</summary>
    private Action? beatHandler;

    protected override void Awake() => beatHandler = OnBeat;

    protected override void Start()
    {
        clock = MusicManager.Ins;
        if (clock is not null)
        {
            onBeat = beatHandler ??= OnBeat;
            clock.OnBeatImpulseEvent.Add(onBeat);
        }
    }

    protected override void OnDestroy() => StopListening();

    private void OnBeat()
    {
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null)
        {
            animator.SetFloat(StaticVariables.bPMString, MidiManager.Ins?.BPM ?? 1f);
            animator.SetTrigger(StaticVariables.danceTrigger);
        }

        StopListening();
    }

    private void StopListening()
    {
        if (onBeat is not null)
        {
            clock?.OnBeatImpulseEvent.Remove(onBeat);
            onBeat = null;
        }
    }
}
