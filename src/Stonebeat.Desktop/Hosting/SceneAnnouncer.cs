using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Tells the console where the game is: "scene NAME" when a scene has been built, and
/// "play TRACK speed=S" (TRACK as --track takes it) when the play scene opens on a track.
/// </summary>
internal static class SceneAnnouncer
{
    public static void Attach(Runtime runtime, TextWriter output) => runtime.Scenes.SceneLoaded += name =>
    {
        output.WriteLine("scene " + name);
        if (name == Common.PlaySceneName && StageInfo.InsOnDestroy is { } stage)
        {
            output.WriteLine(PlayLine(stage.TrackType, stage.trackNumber, stage.songSpeed));
        }
    };

    public static string PlayLine(TrackType trackType, int trackNumber, int songSpeed) =>
        string.Create(CultureInfo.InvariantCulture, $"play {trackType.ToString().ToLowerInvariant()}:{trackNumber} speed={songSpeed}");
}
