namespace Stonebeat.Engine.Animation;

/// <summary>The shape of a tween between two keys; see <see cref="Ease"/>.</summary>
public enum EaseKind
{
    Linear,

    /// <summary>Holds the first value until the next key.</summary>
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}
