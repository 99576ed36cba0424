namespace Stonebeat.Engine.Animation;

/// <summary>A named input of a state machine with its value at start.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false);
