using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;

namespace Stonebeat.Game.Play;

/// <summary>One flake of the result burst: it flies by its speed, slowed by the air and pulled down by its weight.</summary>
public sealed class UIParticle : Component
{
    /// <summary>Interface units per second.</summary>
    public Vector2 speed;
    public float mass;
    public RectNode? rect;

    /// <summary>One frame of flight.</summary>
    public void PlayParticle(float gravity, float airResistance)
    {
        var t = Time.DeltaTime;
        var vy = speed.Y;
        speed.X -= speed.X * airResistance * t;
        speed.Y -= t * ((mass * gravity) + (vy * airResistance));
        if (rect is not null)
        {
            rect.AnchoredPosition += speed * t;
        }
    }

    public void ResetPos()
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Awake() => rect ??= GetComponent<RectNode>();
}
