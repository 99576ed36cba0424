/*
 * Registers the demo's two clips and its scene, and builds that scene through Build, which is
 * passed to the scene definition. Build lays the scenery first, then adds the flying stone, the 3D
 * title, the sound object and the interface panel. One looping AudioSource goes to both DemoSound
 * and the panel, so the speed button changes the very tone that is playing. Both clips are loaded
 * by the paths given in Register, so registration has to come first.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Demo;

/// <summary>The scene that proves the desktop backend: lit meshes in fog, a flying stone, texts, a button and sound.</summary>
public static class DemoContent
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterClip(DemoClips.TonePath, DemoClips.Tone);
        registry.RegisterClip(DemoClips.PluckPath, DemoClips.Pluck);
        registry.RegisterScene(new SceneDefinition(Common.DemoSceneName, Build));
    }

    private static void Build(Runtime runtime)
    {
        DemoScenery.Build(runtime);
        var texts = new DemoTexts(runtime);

        // No position is set on this object, because DemoStoneFlight writes its position, rotation
        // and scale on every update.
        var stone = runtime.CreateObject("FlyingStone");
        stone.AddComponent<MeshHolder>().Mesh = Primitives.RoundedBox(new Vector3(0.9f, 0.9f, 0.9f), 0.3f);
        stone.AddComponent<MeshRenderer>().SharedMaterial = new Material("Marigold stone", new Color(1f, 0.72f, 0.22f))
        {
            Glossiness = 0.6f,
            RimStrength = 0.5f,
            Emission = new Color(0.12f, 0.07f, 0.0f),
        };
        stone.AddComponent<DemoStoneFlight>();

        var title = runtime.CreateObject("Title").AddComponent<Text3D>();
        title.Value = texts.Local("MP_IntroM", runtime.Platform.SystemLanguage);
        title.Size = 0.5f;
        title.Bold = true;
        title.Color = new Color(0.13f, 0.19f, 0.38f);
        title.Node.Position = new Vector3(0f, 3.3f, 3.6f);
        title.Node.Rotation = MathX.Euler(12f, 0f, 0f);

        var sound = runtime.CreateObject("Sound");
        var tone = sound.AddComponent<AudioSource>();
        tone.Clip = runtime.Resources.LoadClip(DemoClips.TonePath);
        tone.Loop = true;
        tone.Volume = 0.35f;
        // A separate source keeps the pluck at its own pitch when the speed button changes the
        // tone's. It gets no clip here, since DemoSound passes one to PlayOneShot.
        var effects = sound.AddComponent<AudioSource>();
        var player = sound.AddComponent<DemoSound>();
        player.tone = tone;
        player.effects = effects;
        player.pluck = runtime.Resources.LoadClip(DemoClips.PluckPath);
        player.title = title;

        DemoPanel.Build(runtime, texts, tone);
    }
}
