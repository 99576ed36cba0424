using Stonebeat.Engine;

namespace Stonebeat.Game.Foundation;

/// <summary>
/// Plays a replay into whichever scene is loaded: each tap is typed as a key on the first frame
/// whose replay time has reached it, carrying its age, so it is judged at the moment it was written
/// for. A retry that starts the song over starts the replay over. It can also end the game once the
/// scene has shown its result. It runs after the song clock and before everything that reads the
/// frame's taps, and lives across scenes.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public sealed class ReplayPlayer : Component
{
    /// <summary>After the song clock (−1000), before the play flow (−900) and the judgement.</summary>
    public const int ExecutionOrder = -950;

    /// <summary>The character a replayed tap types.</summary>
    public const char TapCharacter = ' ';

    /// <summary>The taps, in chart seconds, earliest first.</summary>
    public IReadOnlyList<double> taps = [];

    /// <summary>End the game once the scene has shown its result.</summary>
    public bool quitWhenResultShown;

    private IReplayScene? scene;
    private bool isSearched;
    private int next;
    private double lastTime = double.NegativeInfinity;

    /// <summary>Taps typed so far in the current run.</summary>
    public int Played => next;

    protected override void Awake()
    {
        Runtime.KeepAcrossScenes(SceneObject);
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (scene is Component { IsDestroyed: true })
        {
            scene = null;
        }

        if (!isSearched)
        {
            scene = Runtime.FindFirst<IReplayScene>();
            isSearched = true;
        }

        if (scene is null)
        {
            return;
        }

        if (quitWhenResultShown && scene.IsResultShown)
        {
            Runtime.Quit();
            return;
        }

        var time = scene.ReplayTime;
        if (double.IsNaN(time))
        {
            return;
        }

        if (time < lastTime)
        {
            // The song started over: a retry plays the replay again.
            next = 0;
        }

        lastTime = time;
        var speed = scene.ReplaySpeed;
        var input = Input;
        while (next < taps.Count && taps[next] <= time)
        {
            input.EventAge = speed > 0f ? (float)((time - taps[next]) / speed) : 0f;
            input.TypeCharacter(TapCharacter);
            next++;
        }

        input.EventAge = 0f;
    }

    private void OnSceneLoaded(string name)
    {
        scene = null;
        isSearched = false;
        next = 0;
        lastTime = double.NegativeInfinity;
    }
}
