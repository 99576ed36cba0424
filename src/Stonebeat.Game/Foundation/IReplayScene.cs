namespace Stonebeat.Game.Foundation;

/// <summary>
/// A scene that a replay of taps can play and that says when its result has been shown: the play
/// scene, and the latency test. The replay runner finds it in the scene that is loaded.
/// </summary>
public interface IReplayScene
{
    /// <summary>The time the replay's taps are written in, seconds of the chart (the song less the player's latency); 0 while the scene waits for a tap to start its song, NaN while no song runs otherwise.</summary>
    double ReplayTime { get; }

    /// <summary>Seconds of the chart per real second: the song speed.</summary>
    float ReplaySpeed { get; }

    /// <summary>The run's result has been shown to its end, or the scene has nothing more to show.</summary>
    bool IsResultShown { get; }
}
