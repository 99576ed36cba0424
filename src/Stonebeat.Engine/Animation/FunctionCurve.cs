namespace Stonebeat.Engine.Animation;

/// <summary>A curve computed by code, for poses no keyframes describe well.</summary>
public sealed class FunctionCurve(Func<float, float> function) : Curve
{
    public override float Evaluate(float time) => function(time);
}
