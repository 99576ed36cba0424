using System.Numerics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using static Stonebeat.Content.Characters.CharacterParts;

namespace Stonebeat.Content.Characters;

/// <summary>
/// The four characters. They share a small chunky body but differ in what reads from behind and
/// above, where the play camera sees them: twin buns and a flared dress, a top hat and coat tails,
/// long golden hair with a big bow, a backwards cap, a hood and headphones.
/// </summary>
internal static class CharacterModels
{
    public static CharacterParts Build(Character character) => character switch
    {
        Character.DandyBoy => DandyBoy(),
        Character.BlondeGirl => BlondeGirl(),
        Character.HiphopBoy => HiphopBoy(),
        _ => BrownGirl(),
    };

    /// <summary>Chestnut hair in two buns, a coral dress with a white collar, brown shoes.</summary>
    private static CharacterParts BrownGirl()
    {
        var skin = new Color(0.99f, 0.8f, 0.67f);
        var hair = new Color(0.47f, 0.27f, 0.15f);
        var dress = new Color(0.93f, 0.4f, 0.38f);
        var white = new Color(0.98f, 0.96f, 0.92f);
        var parts = new CharacterParts().Face(skin).Arms(dress, skin, 0.35f).Legs(skin, new Color(0.45f, 0.27f, 0.2f));
        Hair(parts.Head, hair, bangs: true);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Head.Add(Ball(0.12f), hair, new Vector3(side * 0.2f, SkullHeight + 0.19f, -0.04f));
            parts.Head.Add(Primitives.Torus(0.07f, 0.025f, 10, 4), dress, new Vector3(side * 0.17f, SkullHeight + 0.14f, -0.03f), new Vector3(0f, 0f, side * 40f));
        }

        // The skirt flares out from the waist; a collar rings the neck.
        parts.Torso.Add(Block(new Vector3(0.3f, 0.22f, 0.22f), 0.09f), dress, new Vector3(0f, 0.29f, 0f));
        parts.Torso.Add(Primitives.Cone(0.27f, 0.34f, 16), dress, new Vector3(0f, 0.13f, 0f));
        parts.Torso.Add(Primitives.Torus(0.1f, 0.035f, 12, 5), white, new Vector3(0f, 0.4f, 0f));
        parts.Torso.Add(Ball(0.035f), white, new Vector3(0f, 0.3f, 0.11f));
        return parts;
    }

    /// <summary>Slick dark hair under a tall top hat, a navy tail coat with a red bow tie, grey trousers.</summary>
    private static CharacterParts DandyBoy()
    {
        var skin = new Color(0.93f, 0.74f, 0.6f);
        var hair = new Color(0.14f, 0.11f, 0.13f);
        var coat = new Color(0.2f, 0.26f, 0.52f);
        var shirt = new Color(0.97f, 0.96f, 0.94f);
        var hat = new Color(0.17f, 0.15f, 0.2f);
        var red = new Color(0.86f, 0.2f, 0.22f);
        var parts = new CharacterParts().Face(skin).Arms(coat, skin, 0.85f).Legs(new Color(0.5f, 0.5f, 0.55f), new Color(0.12f, 0.1f, 0.1f), shoeHeight: 0.07f, shoeLength: 0.22f);
        Hair(parts.Head, hair, bangs: false);
        parts.Head.Add(Primitives.Cylinder(0.27f, 0.025f, 18, 0.01f, 1), hat, new Vector3(0f, SkullHeight + 0.27f, -0.02f), new Vector3(-6f, 0f, 0f));
        parts.Head.Add(Primitives.Cylinder(0.17f, 0.26f, 16, 0.03f, 2), hat, new Vector3(0f, SkullHeight + 0.4f, -0.03f), new Vector3(-6f, 0f, 0f));
        parts.Head.Add(Primitives.Cylinder(0.175f, 0.05f, 16), red, new Vector3(0f, SkullHeight + 0.31f, -0.025f), new Vector3(-6f, 0f, 0f));

        // The coat's two tails hang behind, the part of him the play camera sees first.
        parts.ShoulderSpread = 0.215f;
        parts.Torso.Add(Block(new Vector3(0.34f, 0.42f, 0.25f), 0.1f), coat, new Vector3(0f, 0.21f, 0f));
        parts.Torso.Add(Block(new Vector3(0.12f, 0.3f, 0.02f), 0.01f), shirt, new Vector3(0f, 0.24f, 0.122f));
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Torso.Add(Block(new Vector3(0.11f, 0.26f, 0.06f), 0.03f), coat, new Vector3(side * 0.075f, -0.02f, -0.1f), new Vector3(12f, 0f, side * 6f));
            parts.Torso.Add(Ball(0.045f), red, new Vector3(side * 0.045f, 0.38f, 0.13f), scale: new Vector3(1.2f, 0.8f, 0.6f));
        }

        return parts;
    }

    /// <summary>Long golden hair down the back with a big pink bow, a lilac blouse and skirt, white shoes.</summary>
    private static CharacterParts BlondeGirl()
    {
        var skin = new Color(1f, 0.84f, 0.73f);
        var hair = new Color(1f, 0.8f, 0.33f);
        var blouse = new Color(0.68f, 0.56f, 0.93f);
        var skirt = new Color(0.52f, 0.4f, 0.82f);
        var bow = new Color(1f, 0.45f, 0.65f);
        var parts = new CharacterParts().Face(skin).Arms(blouse, skin, 0.5f).Legs(new Color(0.98f, 0.96f, 0.97f), new Color(0.95f, 0.93f, 0.92f));
        Hair(parts.Head, hair, bangs: true);
        parts.Head.Add(Ball(0.25f), hair, new Vector3(0f, SkullHeight - 0.16f, -0.15f), new Vector3(8f, 0f, 0f), new Vector3(0.95f, 1.25f, 0.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Head.Add(Rod(0.07f, 0.34f), hair, new Vector3(side * 0.21f, SkullHeight - 0.12f, -0.03f));
            parts.Head.Add(Ball(0.1f), bow, new Vector3(side * 0.1f, SkullHeight + 0.12f, -0.32f), scale: new Vector3(1.2f, 0.9f, 0.5f));
        }

        parts.Head.Add(Ball(0.05f), bow, new Vector3(0f, SkullHeight + 0.12f, -0.35f));
        parts.Torso.Add(Block(new Vector3(0.3f, 0.26f, 0.22f), 0.09f), blouse, new Vector3(0f, 0.28f, 0f));
        parts.Torso.Add(Ball(0.2f), skirt, new Vector3(0f, 0.09f, 0f), scale: new Vector3(1.2f, 0.6f, 1.05f));
        return parts;
    }

    /// <summary>A backwards orange cap, a big green hoodie with its hood, headphones round the neck, baggy jeans, red sneakers.</summary>
    private static CharacterParts HiphopBoy()
    {
        var skin = new Color(0.78f, 0.55f, 0.4f);
        var hair = new Color(0.1f, 0.08f, 0.08f);
        var cap = new Color(1f, 0.58f, 0.14f);
        var hoodie = new Color(0.27f, 0.72f, 0.45f);
        var jeans = new Color(0.27f, 0.4f, 0.7f);
        var dark = new Color(0.12f, 0.12f, 0.14f);
        var parts = new CharacterParts().Face(skin).Arms(hoodie, skin, 0.9f).Legs(jeans, new Color(0.92f, 0.24f, 0.24f), shoeHeight: 0.1f, shoeLength: 0.23f);

        // Cropped hair at the back and sides; the cap sits high so the eyes stay clear, its brim
        // pointing backwards, toward the camera that follows him.
        parts.Head.Add(Ball(SkullRadius - 0.005f), hair, new Vector3(0f, SkullHeight - 0.01f, -0.04f), scale: new Vector3(1.06f, 1f, 1f));
        parts.Head.Add(Ball(SkullRadius + 0.02f), cap, new Vector3(0f, SkullHeight + 0.17f, -0.01f), scale: new Vector3(1.04f, 0.5f, 1.04f));
        parts.Head.Add(Block(new Vector3(0.26f, 0.025f, 0.15f), 0.012f), Shade(cap, 0.9f), new Vector3(0f, SkullHeight + 0.12f, -0.3f), new Vector3(-10f, 0f, 0f));
        parts.Head.Add(Ball(0.03f), dark, new Vector3(0f, SkullHeight + 0.31f, -0.01f));
        parts.Head.Add(Block(new Vector3(0.13f, 0.05f, 0.03f), 0.014f), dark, new Vector3(0f, SkullHeight + 0.1f, 0.232f), new Vector3(-32f, 0f, 0f));

        parts.ShoulderSpread = 0.245f;
        parts.Torso.Add(Block(new Vector3(0.4f, 0.44f, 0.3f), 0.13f), hoodie, new Vector3(0f, 0.2f, 0f));
        parts.Torso.Add(Ball(0.15f), hoodie, new Vector3(0f, 0.36f, -0.14f), scale: new Vector3(1.3f, 0.9f, 0.8f));
        parts.Torso.Add(Block(new Vector3(0.22f, 0.1f, 0.02f), 0.03f), Shade(hoodie, 0.85f), new Vector3(0f, 0.12f, 0.15f));
        parts.Torso.Add(Primitives.Torus(0.14f, 0.03f, 14, 5), dark, new Vector3(0f, 0.42f, 0.02f), new Vector3(12f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Torso.Add(Primitives.Cylinder(0.055f, 0.05f, 10, 0.015f, 1), dark, new Vector3(side * 0.14f, 0.43f, 0.05f), new Vector3(0f, 0f, 90f));
        }

        return parts;
    }

    /// <summary>The colour a little darker, as a seam or a fold would show it.</summary>
    private static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);

    /// <summary>A cap of hair over the back and top of the skull, with a fringe over the brow when asked.</summary>
    private static void Hair(PartMesh head, Color hair, bool bangs)
    {
        head.Add(Ball(SkullRadius + 0.03f), hair, new Vector3(0f, SkullHeight + 0.07f, -0.07f), scale: new Vector3(1.06f, 1f, 1f));
        if (bangs)
        {
            head.Add(Block(new Vector3(0.4f, 0.09f, 0.1f), 0.045f), hair, new Vector3(0f, SkullHeight + 0.15f, 0.17f), new Vector3(-25f, 0f, 0f));
        }
    }
}
