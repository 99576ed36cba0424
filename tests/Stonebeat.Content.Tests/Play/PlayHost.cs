using Stonebeat.Engine.Headless;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Play;

/// <summary>The shipped content on a headless host, songs replaced by silence of their length (<see cref="SilentSongs"/>).</summary>
internal static class PlayHost
{
    /// <param name="type">The track's family.</param>
    /// <param name="number">The track's number.</param>
    /// <param name="songSpeed">The song speed in tenths.</param>
    /// <param name="frameDelta">Real seconds of a frame.</param>
    /// <param name="before">Runs after the track is chosen and before the scene is built (settings, auto-play, a replay).</param>
    public static HeadlessHost Start(TrackType type, int number, int songSpeed = 10, float frameDelta = 1f / 60f, Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(r =>
        {
            GameContent.Register(r);
            SilentSongs.RegisterTracks(r);
        })
        { FrameDelta = frameDelta };
        StageInfo.Ins.SetTrack(type, number, songSpeed);
        before?.Invoke(host);
        host.LoadScene(Common.PlaySceneName);
        return host;
    }
}
