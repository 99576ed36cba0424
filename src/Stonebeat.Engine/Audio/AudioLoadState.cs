/*
 * Tracks whether a clip has enough published frames to start, or has failed.
 */
namespace Stonebeat.Engine.Audio;

public enum AudioLoadState
{
    Loading,
    Loaded,
    Failed,
}
