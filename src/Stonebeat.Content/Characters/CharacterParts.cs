using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Characters;

/// <summary>
/// The meshes of a character's moving parts, each in the frame of its joint (see
/// <see cref="CharacterRig"/>): the torso above the hips, the head above the neck, arms hanging from
/// the shoulders and legs from the hips. The shared body is built here; each character adds its hair
/// and clothes.
/// </summary>
internal sealed class CharacterParts
{
    public const float SkullRadius = 0.25f;
    public const float SkullHeight = 0.22f;
    public const float ArmLength = 0.24f;

    /// <summary>How far out from the spine the shoulders sit: wide clothes push the arms out.</summary>
    public float ShoulderSpread { get; set; } = 0.2f;

    public PartMesh Torso { get; } = new();

    public PartMesh Head { get; } = new();

    public PartMesh ArmLeft { get; } = new();

    public PartMesh ArmRight { get; } = new();

    public PartMesh LegLeft { get; } = new();

    public PartMesh LegRight { get; } = new();

    /// <summary>A smooth ball whose segments follow its size: the skull keeps a round outline, an eye or a cheek needs few.</summary>
    public static Mesh Ball(float radius) => radius switch
    {
        >= 0.2f => Primitives.Sphere(radius, 16, 10),
        >= 0.09f => Primitives.Sphere(radius, 12, 8),
        _ => Primitives.Sphere(radius, 8, 6),
    };

    /// <summary>A rounded box; small ones round their edges in one step.</summary>
    public static Mesh Block(Vector3 size, float round) => Primitives.RoundedBox(size, round, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= 0.1f ? 2 : 1);

    public static Mesh Rod(float radius, float length) => Primitives.Capsule(radius, length, 10, 3);

    /// <summary>A round head with two dark eyes, rosy cheeks and a small smile, looking along +z.</summary>
    public CharacterParts Face(Color skin)
    {
        var eye = new Color(0.13f, 0.1f, 0.14f);
        var cheek = new Color(1f, 0.55f, 0.55f);
        Head.Add(Ball(SkullRadius), skin, new Vector3(0f, SkullHeight, 0f), scale: new Vector3(1.04f, 0.96f, 1f));
        foreach (var side in new[] { -1f, 1f })
        {
            Head.Add(Rod(0.032f, 0.1f), eye, new Vector3(side * 0.085f, SkullHeight + 0.02f, 0.225f));
            Head.Add(Ball(0.04f), cheek, new Vector3(side * 0.15f, SkullHeight - 0.05f, 0.2f), scale: new Vector3(1.2f, 0.6f, 0.5f));
        }

        Head.Add(Block(new Vector3(0.07f, 0.018f, 0.03f), 0.009f), eye, new Vector3(0f, SkullHeight - 0.08f, 0.238f));
        return this;
    }

    /// <summary>Arms with sleeves and round hands, hanging from the shoulders.</summary>
    public CharacterParts Arms(Color sleeve, Color skin, float sleeveShare = 0.7f)
    {
        foreach (var arm in new[] { ArmLeft, ArmRight })
        {
            var sleeveLength = ArmLength * sleeveShare;
            arm.Add(Rod(0.058f, sleeveLength + 0.05f), sleeve, new Vector3(0f, -sleeveLength * 0.5f, 0f));
            if (sleeveShare < 0.99f)
            {
                arm.Add(Rod(0.05f, ArmLength - sleeveLength + 0.06f), skin, new Vector3(0f, -(sleeveLength + ArmLength) * 0.5f, 0f));
            }

            arm.Add(Ball(0.062f), skin, new Vector3(0f, -ArmLength, 0f));
        }

        return this;
    }

    /// <summary>Legs from the hips to the ground in trousers, socks or bare, with chunky shoes.</summary>
    public CharacterParts Legs(Color leg, Color shoe, float shoeHeight = 0.08f, float shoeLength = 0.2f)
    {
        var hip = CharacterRig.HipHeight;
        foreach (var limb in new[] { LegLeft, LegRight })
        {
            limb.Add(Rod(0.066f, hip - 0.02f), leg, new Vector3(0f, -hip * 0.5f, 0f));
            limb.Add(Block(new Vector3(0.14f, shoeHeight, shoeLength), shoeHeight * 0.45f), shoe, new Vector3(0f, -hip + (shoeHeight * 0.5f), 0.03f));
        }

        return this;
    }
}
