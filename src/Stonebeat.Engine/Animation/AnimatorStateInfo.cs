namespace Stonebeat.Engine.Animation;

/// <summary>Where an animator is: its state, the seconds spent there and the clip passes made.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length, float NormalizedTime, bool IsLooping)
{
    public bool IsName(string name) => Name == name;
}
