using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.UI;

/// <summary>
/// Holds what every scene shares: the sound effects, the character templates and the two fade
/// materials. Comes from the "Managers/ResourceManager" template and lives across scenes.
/// </summary>
public sealed class ResourceManager : SingleInstanceComponent<ResourceManager>
{
    public const string TemplatePath = "Managers/ResourceManager";

    /// <summary>Indexed by <see cref="SFXIndex"/>.</summary>
    public AudioClip?[] sFXAudioClip = [];

    /// <summary>Indexed by <see cref="Character"/>.</summary>
    public ObjectTemplate[] characterPrefabs = [];
    public Material? fadeMaterial;
    public Material? fadeMaterial2;
    public AudioSource? audioSource;

    public static ResourceManager Ins => InstantiateIfMissing(TemplatePath);

    public ObjectTemplate[] CharacterPrefabs => characterPrefabs;

    /// <summary>The material a fading stone takes.</summary>
    public Material? FadeMaterial => fadeMaterial;

    /// <summary>The material fading hearts and connect lines take.</summary>
    public Material? FadeMaterial2 => fadeMaterial2;

    protected override bool LivesAcrossScenes => true;

    public static void InstantiateIfNecessary() => InstantiateIfMissing(TemplatePath);

    /// <summary>Plays the effect once over whatever else plays, at the effect volume of the settings as it is now.</summary>
    public void SFXPlay(SFXIndex sFXIndex)
    {
        var index = (int)sFXIndex;
        if (audioSource is null || !Common.ArrayIndexValidCheck(index, sFXAudioClip) || sFXAudioClip[index] is not { } clip)
        {
            return;
        }

        audioSource.PlayOneShot(clip, SettingManager.Ins.userSetting.volumeSFX * 0.1f);
    }
}
