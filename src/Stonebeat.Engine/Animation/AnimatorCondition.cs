namespace Stonebeat.Engine.Animation;

/// <summary>A test of one parameter; a transition is taken when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
