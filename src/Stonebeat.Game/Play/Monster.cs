using Stonebeat.Engine;

namespace Stonebeat.Game.Play;

/// <summary>
/// A monster on a corner, hold or freeze stone; its kind shows the gap to the next note. The
/// template carries an animator with "danceTrigger", "dieTrigger" and the float "bPM", and a
/// kinematic rigid body that the monster manager throws when the note is taken.
/// </summary>
public sealed class Monster : Component
{
}
