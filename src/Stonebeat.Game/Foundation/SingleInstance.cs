using Stonebeat.Engine;

namespace Stonebeat.Game.Foundation;

/// <summary>Rules shared by the game's single-instance components.</summary>
internal static class SingleInstance
{
    /// <summary>
    /// True when <paramref name="instance"/> is alive in the running game. An instance left over from
    /// another runtime (a test's earlier host) no longer counts.
    /// </summary>
    public static bool IsLive(Component? instance) =>
        instance is not null && !instance.IsDestroyed && instance.Runtime == Runtime.Current;
}
