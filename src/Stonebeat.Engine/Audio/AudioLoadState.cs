namespace Stonebeat.Engine.Audio;

public enum AudioLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
