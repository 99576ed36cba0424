using Stonebeat.Engine;
using Stonebeat.Engine.Animation;

namespace Stonebeat.Game.WorldMap;

/// <summary>The nod of an arrow sign, fetched from the sign the first time it plays.</summary>
internal static class ArrowClip
{
    /// <summary>Plays the clip from its start; returns the clip player to keep for the next time.</summary>
    public static AnimationPlayer? Restart(AnimationPlayer? known, SceneObject? arrow)
    {
        if (known is not null)
        {
            known.Stop();
            known.Play();
            return known;
        }

        var fetched = arrow?.GetComponent<AnimationPlayer>();
        fetched?.Play();
        return fetched;
    }
}
