/*
 * Shapes each monster kind from simple solids, adding coloured pieces to two mesh builders that
 * the caller supplies. MonsterLook.Make creates the MonsterParts, runs the one method that matches
 * the kind and only then builds both meshes, so the methods here just append. Body and crown
 * pieces share one coordinate space measured from the feet, because the crown is drawn either on a
 * child node created without an offset or by the rig itself. Feet, Face and Cheeks add to the body
 * alone, so they stay put while the crown sways.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Monsters;

/// <summary>
/// The seven monster bodies. Each kind keeps one colour and one silhouette in every world, so the
/// gap after its note reads at a glance: the body (with its face toward −z, the camera) and the
/// crown, the part that carries the silhouette (spikes, horns, the question mark) and wobbles on
/// its own. Feet stand at y = 0, the stone's top.
/// </summary>
internal static class MonsterBodies
{
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Also colours the angry brows. Face runs for each kind, so a change here alters them all.
    /// </summary>
    private static readonly Color Pupil = Color.FromHex("#1B1630");
    private static readonly Color Blush = Color.FromHex("#FF8FA8");

    /// <summary>Sixteenth: small, red and spiky: the shortest gap looks the most urgent.</summary>
    public static void Sixteenth(MonsterParts m)
    {
        var red = Color.FromHex("#E8302C");
        const float r = 0.2f;
        m.Body.AddGradient(Shapes.Ball(r, 14, 10), Color.Lerp(red, Color.Black, 0.3f), red, MeshBuilder.Place(new Vector3(0f, 0.23f, 0f)));
        Feet(m, red, 0.08f, 0.05f);
        Face(m, new Vector3(0f, 0.27f, -r * 0.86f), 0.05f, 0.075f, angry: true);
        var spike = Primitives.Cone(0.05f, 0.17f, 6);
        var tip = Color.FromHex("#FFD2C8");
        // Pitch tips a spike away from straight up, then yaw swings it round the ball: one on top,
        // five at 40 degrees, five at 75. The lower ring starts at 36 degrees, half the 72 between
        // neighbours, so its spikes fall in the gaps of the upper ring.
        ReadOnlySpan<(float Pitch, float Yaw)> directions =
        [
            (0f, 0f), (40f, 0f), (40f, 72f), (40f, 144f), (40f, 216f), (40f, 288f), (75f, 36f), (75f, 108f), (75f, 180f), (75f, 252f), (75f, 324f),
        ];
        foreach (var (pitch, yaw) in directions)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
            var outward = Vector3.Transform(Vector3.UnitY, rotation);
            // Keeps the face clear: drops spikes that point toward −z and lie low. Only (75, 180)
            // meets both tests, with Z about −0.97 and Y about 0.26; the 40-degree ring has Y
            // about 0.77 and stays whole, leaving ten spikes.
            if (outward.Z < -0.55f && outward.Y < 0.5f)
            {
                continue;
            }

            m.Crown.AddGradient(spike, red, tip, MeshBuilder.Place(new Vector3(0f, 0.23f, 0f) + (outward * (r + 0.04f)), rotation, Vector3.One));
        }
    }

    /// <summary>Eighth: orange and round as a ball, nothing sticking out.</summary>
    public static void Eighth(MonsterParts m)
    {
        var orange = Color.FromHex("#FF8C1A");
        const float r = 0.29f;
        m.Body.AddGradient(Shapes.Ball(r, 16, 12), Color.Lerp(orange, Color.FromHex("#A3360A"), 0.6f), Color.Lerp(orange, Color.White, 0.15f), MeshBuilder.Place(new Vector3(0f, 0.3f, 0f)));
        Feet(m, orange, 0.12f, 0.06f);
        Face(m, new Vector3(0f, 0.36f, -r * 0.9f), 0.065f, 0.1f, angry: false);
        Cheeks(m, new Vector3(0f, 0.27f, -r * 0.86f), 0.17f);
        // The ball's top is at 0.3 + 0.29 = 0.59, so a knob centred at 0.6 is sunk almost halfway
        // and shows no gap when the crown moves.
        m.Crown.Add(Shapes.Ball(0.06f, 10, 6), Color.Lerp(orange, Color.White, 0.3f), MeshBuilder.Place(new Vector3(0f, 0.6f, 0f)));
    }

    /// <summary>Triplet: purple with three horns, the middle one tallest.</summary>
    public static void Triplet(MonsterParts m)
    {
        var purple = Color.FromHex("#9448D8");
        m.Body.AddGradient(Primitives.Capsule(0.24f, 0.56f, 14, 4), Color.Lerp(purple, Color.Black, 0.35f), Color.Lerp(purple, Color.White, 0.1f), MeshBuilder.Place(new Vector3(0f, 0.29f, 0f)));
        Feet(m, purple, 0.1f, 0.055f);
        Face(m, new Vector3(0f, 0.34f, -0.215f), 0.055f, 0.085f, angry: false);
        var horn = Color.FromHex("#FFF1D0");
        var cone = Primitives.Cone(0.085f, 0.22f, 10);
        m.Crown.AddGradient(cone, Color.Lerp(horn, purple, 0.35f), horn, MeshBuilder.Place(new Vector3(-0.15f, 0.56f, 0f), new Vector3(0f, 0f, 32f), Vector3.One));
        // Same cone as its neighbours, stretched from 0.22 to 0.286 and set 0.08 higher; the outer
        // two lean away from it by 32 degrees.
        m.Crown.AddGradient(cone, Color.Lerp(horn, purple, 0.35f), horn, MeshBuilder.Place(new Vector3(0f, 0.64f, 0f), Vector3.Zero, new Vector3(1f, 1.3f, 1f)));
        m.Crown.AddGradient(cone, Color.Lerp(horn, purple, 0.35f), horn, MeshBuilder.Place(new Vector3(0.15f, 0.56f, 0f), new Vector3(0f, 0f, -32f), Vector3.One));
    }

    /// <summary>Dotted eighth: green with a big pale dot on its belly (and on both flanks, for side views).</summary>
    public static void EighthDot(MonsterParts m)
    {
        var green = Color.FromHex("#39B34A");
        const float r = 0.28f;
        m.Body.AddGradient(Shapes.Ball(r, 16, 12), Color.Lerp(green, Color.Black, 0.35f), Color.Lerp(green, Color.White, 0.1f), MeshBuilder.Place(new Vector3(0f, 0.27f, 0f), Quaternion.Identity, new Vector3(1.05f, 0.92f, 1.05f)));
        Feet(m, green, 0.11f, 0.06f);
        Face(m, new Vector3(0f, 0.37f, -r * 0.86f), 0.055f, 0.085f, angry: false);
        var dot = Color.FromHex("#FFF3A0");
        var spot = Shapes.Ball(0.1f, 12, 8);
        // Yaw 180 puts the spot on the belly at −z, 90 and −90 on the flanks. The same rotation
        // turns the spot's flattened z axis outward. Its centre lies 0.269 out and its
        // half-thickness is 0.035, so it reaches about 0.304, just past the body's widened radius
        // of 0.294.
        foreach (var yaw in new[] { 180f, 90f, -90f })
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var at = new Vector3(0f, 0.21f, 0f) + Vector3.Transform(new Vector3(0f, 0f, r * 0.96f), rotation);
            m.Body.Add(spot, dot, MeshBuilder.Place(at, rotation, new Vector3(1f, 1f, 0.35f)));
        }

        var leaf = Shapes.Ball(0.05f, 8, 5);
        var leafColor = Color.FromHex("#9BE05A");
        m.Crown.Add(leaf, leafColor, MeshBuilder.Place(new Vector3(-0.045f, 0.55f, 0f), new Vector3(0f, 0f, 35f), new Vector3(1.6f, 0.5f, 0.8f)));
        m.Crown.Add(leaf, leafColor, MeshBuilder.Place(new Vector3(0.045f, 0.55f, 0f), new Vector3(0f, 0f, -35f), new Vector3(1.6f, 0.5f, 0.8f)));
    }

    /// <summary>Quarter: blue and tall, topped by an antenna: the longest plain gap stands tallest.</summary>
    public static void Fourth(MonsterParts m)
    {
        var blue = Color.FromHex("#3B74F0");
        m.Body.AddGradient(Primitives.Capsule(0.2f, 0.92f, 14, 4), Color.Lerp(blue, Color.Black, 0.4f), Color.Lerp(blue, Color.White, 0.15f), MeshBuilder.Place(new Vector3(0f, 0.47f, 0f)));
        Feet(m, blue, 0.09f, 0.055f);
        Face(m, new Vector3(0f, 0.66f, -0.18f), 0.05f, 0.08f, angry: false);
        // The stem spans 0.9 to 1.1, overlapping the body's top at 0.93 and the bulb's underside
        // at 1.065, so the pieces look joined. Moving one means moving the others.
        m.Crown.Add(Primitives.Cylinder(0.018f, 0.2f, 6), Color.FromHex("#BFD3FF"), MeshBuilder.Place(new Vector3(0f, 1.0f, 0f)));
        m.Crown.Add(Shapes.Ball(0.055f, 10, 6), Color.FromHex("#FFE066"), MeshBuilder.Place(new Vector3(0f, 1.12f, 0f)));
    }

    /// <summary>Unknown gap: a grey block with a question mark floating over it.</summary>
    public static void Question(MonsterParts m)
    {
        var grey = Color.FromHex("#9C9EA6");
        m.Body.AddGradient(Primitives.RoundedBox(new Vector3(0.42f, 0.4f, 0.38f), 0.12f, 2), Color.Lerp(grey, Color.Black, 0.4f), Color.Lerp(grey, Color.White, 0.2f), MeshBuilder.Place(new Vector3(0f, 0.23f, 0f)));
        Feet(m, grey, 0.1f, 0.055f);
        // Half the block's depth of 0.38 is 0.19, so the eyes are centred on its flat front and
        // half of each stands out.
        Face(m, new Vector3(0f, 0.28f, -0.19f), 0.05f, 0.08f, angry: false);
        var mark = Color.FromHex("#FFF0A6");
        m.Crown.Add(Shapes.QuestionHook(0.17f, 0.03f), mark, MeshBuilder.Place(new Vector3(0f, 0.58f, 0f)));
        m.Crown.Add(Shapes.Ball(0.04f, 10, 6), mark, MeshBuilder.Place(new Vector3(0f, 0.51f, 0f)));
    }

    /// <summary>Freeze: an icy cyan crystal with shards around it.</summary>
    public static void Freeze(MonsterParts m)
    {
        var ice = Color.FromHex("#7EE6FF");
        m.Body.AddGradient(Shapes.Crystal(0.2f, 0.32f, 6, 0.45f, 0.3f), Color.FromHex("#2C8FC0"), Color.Lerp(ice, Color.White, 0.35f), MeshBuilder.Place(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 30f, 0f), Vector3.One));
        Face(m, new Vector3(0f, 0.33f, -0.185f), 0.045f, 0.075f, angry: false);
        var shard = Shapes.Crystal(0.05f, 0.14f, 5, 0.5f, 0.3f);
        for (var k = 0; k < 3; k++)
        {
            var yaw = 60f + (k * 120f);
            // The right-hand factor applies first: the shard tips about X by 0.5 radians, then
            // turns to its yaw, so each top leans away from the body. Swapping the factors would
            // lean them all toward +z.
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            // Yaws of 60, 180 and 300 at radius 0.3, each shard 0.06 higher than the last: heights
            // 0.16, 0.22 and 0.28, a rising spiral.
            var at = Vector3.Transform(new Vector3(0f, 0f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)) + new Vector3(0f, 0.16f + (k * 0.06f), 0f);
            m.Crown.AddGradient(shard, ice, Color.White, MeshBuilder.Place(at, rotation, Vector3.One));
        }

        m.Crown.AddGradient(Shapes.Crystal(0.06f, 0.16f, 5, 0.5f, 0.3f), ice, Color.White, MeshBuilder.Place(new Vector3(0f, 0.72f, 0f)));
    }

    /// <summary>
    /// Here apart is each foot's distance from the middle, so 0.12 sets the feet 0.24 from each
    /// other; in Face and Cheeks it is the full distance between the pair.
    /// </summary>
    private static void Feet(MonsterParts m, Color body, float apart, float size)
    {
        var foot = Shapes.Ball(size, 10, 6);
        var color = Color.Lerp(body, Color.Black, 0.45f);
        m.Body.Add(foot, color, MeshBuilder.Place(new Vector3(-apart, size * 0.5f, -0.02f), Quaternion.Identity, new Vector3(1f, 0.6f, 1.3f)));
        m.Body.Add(foot, color, MeshBuilder.Place(new Vector3(apart, size * 0.5f, -0.02f), Quaternion.Identity, new Vector3(1f, 0.6f, 1.3f)));
    }

    /// <summary>Two eyes <paramref name="apart"/> either side of <paramref name="at"/>, looking at the camera.</summary>
    private static void Face(MonsterParts m, Vector3 at, float eye, float apart, bool angry)
    {
        var white = Shapes.Ball(eye, 10, 6);
        var pupil = Shapes.Ball(eye * 0.55f, 8, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            // Half of apart goes to each side: 0.1 gives eyes at x −0.05 and 0.05.
            var centre = at + new Vector3(side * apart * 0.5f, 0f, 0f);
            m.Body.Add(white, EyeWhite, MeshBuilder.Place(centre, Quaternion.Identity, new Vector3(1f, 1.15f, 0.7f)));
            // The pupil has to come out in front of the white: its front lies at 0.5 + 0.55 × 0.6
            // = 0.83 of the eye size, the white's at 0.7. A smaller forward shift could bury it.
            m.Body.Add(pupil, Pupil, MeshBuilder.Place(centre + new Vector3(0f, -eye * 0.1f, -eye * 0.5f), Quaternion.Identity, new Vector3(1f, 1.2f, 0.6f)));
            if (angry)
            {
                var brow = Primitives.Box(new Vector3(eye * 1.6f, eye * 0.45f, eye * 0.5f));
                // Multiplying the tilt by side mirrors the brows: outer ends rise and inner ends
                // dip, which makes the frown.
                m.Body.Add(brow, Pupil, MeshBuilder.Place(centre + new Vector3(0f, eye * 1.3f, -eye * 0.45f), new Vector3(0f, 0f, side * 25f), Vector3.One));
            }
        }
    }

    private static void Cheeks(MonsterParts m, Vector3 at, float apart)
    {
        var cheek = Shapes.Ball(0.04f, 8, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Body.Add(cheek, Blush, MeshBuilder.Place(at + new Vector3(side * apart * 0.5f, 0f, 0f), Quaternion.Identity, new Vector3(1.3f, 0.7f, 0.5f)));
        }
    }
}

/// <summary>The two meshes of a monster: the body with its face, and the crown that sways on its own.</summary>
internal sealed class MonsterParts
{
    public MeshBuilder Body { get; } = new();

    /// <summary>
    /// Receives pieces for each kind, even the round Eighth, since MonsterLook.Make builds both
    /// meshes whatever the kind.
    /// </summary>
    public MeshBuilder Crown { get; } = new();
}
