using Stonebeat.Engine;
using Stonebeat.Engine.Animation;

namespace Stonebeat.Content.Preview;

/// <summary>Starts every animator in the preview dancing at a steady 120 BPM, as the song's first beat would.</summary>
internal sealed class PreviewDancer : Component
{
    private float waited;
    private bool started;

    /// <summary>Seconds of idle before the dance starts.</summary>
    public float delay = 0.4f;

    protected override void Update()
    {
        waited += Time.DeltaTime;
        if (started || waited < delay)
        {
            return;
        }

        started = true;
        foreach (var animator in Runtime.FindAll<Animator>())
        {
            animator.SetFloat(Monsters.MonsterMotion.Tempo, 1.2f);
            animator.SetTrigger(Monsters.MonsterMotion.DanceTrigger);
        }
    }
}
