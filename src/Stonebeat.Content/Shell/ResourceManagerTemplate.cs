using Stonebeat.Content.Characters;
using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>"Managers/ResourceManager": the five sound effects, the four characters and the two fade materials.</summary>
internal static class ResourceManagerTemplate
{
    public static SceneObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("ResourceManager");
        var resources = root.AddComponent<ResourceManager>();
        resources.audioSource = root.AddComponent<AudioSource>();
        resources.sFXAudioClip = [.. Enum.GetValues<SFXIndex>().Select(e => runtime.Resources.LoadClip(MusicPaths.SoundEffect(e)))];
        resources.characterPrefabs = [.. Enum.GetValues<Character>().Select(c => runtime.Resources.LoadTemplate(CharacterContent.TemplatePath(c))
            ?? throw new InvalidOperationException($"The character {c} is not registered."))];

        // White, so what fades keeps the colours painted on its mesh; the fading code drives the alpha.
        resources.fadeMaterial = new Material("Fading stone", Color.White, BlendMode.Fade) { Glossiness = 0.35f, RimStrength = 0.3f };
        resources.fadeMaterial2 = new Material("Fading heart", Color.White, BlendMode.Fade) { Glossiness = 0.7f, RimStrength = 0.4f };
        return root;
    }
}
