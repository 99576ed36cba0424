/*
 * Plays a half-second clip on a panel and checks that the animated channels reach both the
 * components' own colours and the colours they draw with.
 */
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class InterfaceAnimationTests
{
    [Fact]
    public void Clips_fade_images_and_texts_and_the_draw_colour_follows()
    {
        var f = new InterfaceFixture();
        var panel = f.Panel("Fade", new Vector2(640f, 360f), new Vector2(1280f, 720f));
        panel.Color = Color.Black.WithAlpha(0f);
        var label = f.Box("Label", new Vector2(100f, 100f), new Vector2(200f, 50f), panel.Node).SceneObject.AddComponent<Text>();
        var player = panel.SceneObject.AddComponent<AnimationPlayer>();
        // The empty path drives the panel that carries the player and "Label" drives its child.
        var clip = new AnimationClip("FadeOut", 0.5f)
            .Add("", AnimatedProperty.ColorA, Curve.Tween(0f, 1f, 0.5f))
            .Add("Label", AnimatedProperty.ColorR, Curve.Constant(0f));

        player.Play(clip);
        // The 40 frames have to outlast the clip's half second, or alpha would stop short of 1.
        f.Host.StepFrames(40);

        Assert.Equal(Color.Black, panel.Color);
        Assert.Equal(Color.Black, panel.DrawColor);
        Assert.Equal(0f, label.Color.R);
        Assert.Equal(0f, label.DrawColor.R);
    }
}
