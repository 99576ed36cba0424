namespace Stonebeat.Engine.Animation;

/// <summary>
/// Execution order of the pose writers: their LateUpdate runs before the game's, so a camera that
/// follows an animated node in LateUpdate sees this frame's pose.
/// </summary>
public static class AnimationOrder
{
    public const int Pose = -10000;
}
