/*
 * Registers one template per character, whose callback passes the rig builder that character's
 * meshes, modelled on first use and then reused.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Characters;

/// <summary>Registers the four player characters as templates "Characters/NAME".</summary>
public static class CharacterContent
{
    /// <summary>
    /// Build indexes this array by the enum's numeric value, so Character values must run from 0
    /// without gaps or duplicates, matching the ascending order of GetValues.
    /// </summary>
    private static readonly Lazy<CharacterMeshes>[] Meshes =
        [.. Enum.GetValues<Character>().Select(c => new Lazy<CharacterMeshes>(() => CharacterMeshes.From(CharacterModels.Build(c), c.ToString())))];

    public static string TemplatePath(Character character) => "Characters/" + character;

    public static void Register(ResourceRegistry registry)
    {
        foreach (var character in Enum.GetValues<Character>())
        {
            registry.RegisterTemplate(new ObjectTemplate(TemplatePath(character), runtime => Build(runtime, character)));
        }
    }

    private static SceneObject Build(Runtime runtime, Character character) =>
        CharacterRig.Build(runtime, character.ToString(), Meshes[(int)character].Value);
}
