using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Preview;

/// <summary>Has the scene's background manager load and apply a track's background once the scene is built, as the play scene's start does.</summary>
internal sealed class PreviewBackground : Component
{
    public BGManager? manager;
    public int number;
    public TrackType trackType;

    protected override void Start() => manager?.ManualStart(number, trackType);
}
