using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>The map's interface in the scene: the theme on its own source (it starts with the scene and loops), the preview's source, the gates the guide arrows point at and the camera.</summary>
internal static class MapInterface
{
    /// <summary>The first world's gates that the guide points at once the tutorials are done.</summary>
    public const int WorldOneGates = 10;

    public static WorldMapUIManager Build(Runtime runtime, Camera camera)
    {
        var root = runtime.CreateObject("WorldMapUIManager");
        var theme = root.AddComponent<AudioSource>();
        theme.Clip = runtime.Resources.LoadClip(MusicPaths.WorldMapSong);
        theme.Loop = true;
        theme.PlayOnAwake = true;
        var ui = root.AddComponent<WorldMapUIManager>();
        ui.previewAudioSource = runtime.CreateObject("PreviewAudio", root.Node).AddComponent<AudioSource>();
        ui.mainCamera = camera;

        var tiles = runtime.FindAll<MapTileParams>(includeInactive: true);
        Node? Gate(MapTileType type, TrackType track, int number) =>
            tiles.FirstOrDefault(t => t.mapTileType == type && (type != MapTileType.Gate || (t.trackType == track && t.stageNumber == number)))?.Node;
        ui.latencyGateTransform = Gate(MapTileType.GateLatency, TrackType.Stage, -1);
        ui.tutorialGateTransforms = [.. Enumerable.Range(0, StageInfo.TutorialCount).Select(k => Gate(MapTileType.Gate, TrackType.Tutorial, k))];
        ui.worldOneGateTransforms = [.. Enumerable.Range(0, WorldOneGates).Select(k => Gate(MapTileType.Gate, TrackType.Stage, k))];
        return ui;
    }
}
