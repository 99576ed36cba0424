/*
 * Checks the generated primitive meshes against exact geometry, and the input checks of
 * Mesh.SetGeometry. For the closed shapes, Make turns a name into a mesh with its expected volume
 * and size, and MeshChecks supplies the surface tests and the measured volume. The helpers at the
 * end work out the volumes of shapes with rounded edges by formula, so the expected numbers do not
 * depend on the mesh code. Separate tests cover flat faces, extreme radii and the direction a quad
 * faces.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// These names are the keys that Make switches on. A name without its own arm there would
    /// silently be tested as the torus.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "rounded box", "thin rounded box", "sphere", "capsule", "cylinder", "bevelled cylinder", "cone", "torus" };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_face_out_and_have_their_volume(string shape)
    {
        var (mesh, volume, size) = Make(shape);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsFaceOut(mesh);
        // Flat facets only approximate a curved surface, so the volume may differ from the exact
        // one by 3 percent.
        Assert.Equal(volume, MeshChecks.Volume(mesh), volume * 0.03f);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"bounds {mesh.Bounds.Size}, expected {size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f);
        // Size and centre are checked above; this also pins the upper corner at half the size.
        Assert.True(Vector3.Distance(size / 2f, mesh.Bounds.Max) < 1e-3f, $"bounds reach {mesh.Bounds.Max}");
    }

    [Fact]
    public void A_rounded_box_keeps_flat_faces_and_cuts_its_corners()
    {
        var mesh = Primitives.RoundedBox(new Vector3(2f, 1f, 1f), 0.2f);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var flatTop = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
            // The corner of the inner box lies radius away from every surface point, so no point reaches the sharp corner.
            Assert.True(Vector3.Distance(Vector3.Abs(p), new Vector3(1f, 0.5f, 0.5f)) > 0.05f);
            // Picks the flat part of the top: the half sizes 1 and 0.5 less the radius 0.2 give
            // 0.8 along x and 0.3 along z.
            if (MathF.Abs(p.X) <= 0.8001f && MathF.Abs(p.Z) <= 0.3001f && p.Y > 0.4999f)
            {
                flatTop++;
                Assert.True(Vector3.Distance(Vector3.UnitY, normals[i]) < 1e-5f);
            }
        }

        // Without this, a mesh with no vertex on the flat top would pass, as the normal check
        // above would never run.
        Assert.True(flatTop > 0);
    }

    [Fact]
    public void A_radius_of_zero_gives_a_plain_box_and_a_too_large_one_a_sphere_like_block()
    {
        // A plain box has 24 vertices: four for each of six faces, so that corners do not share
        // normals.
        Assert.Equal(24, Primitives.RoundedBox(Vector3.One, 0f).VertexCount);
        // A radius of 5 cannot fit in a unit box. The expected volume is that of a sphere of
        // radius 0.5, about 0.524, so the radius must be limited to half the side.
        var pill = Primitives.RoundedBox(new Vector3(1f, 1f, 1f), 5f);
        MeshChecks.AssertClosed(pill);
        Assert.Equal(4f / 3f * MathF.PI * 0.125f, MeshChecks.Volume(pill), 0.03f);
    }

    [Fact]
    public void A_quad_faces_the_camera_that_looks_along_z()
    {
        var quad = Primitives.Quad(2f, 1f);
        var p = quad.Positions;
        var i = quad.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            // The cross product gives the side the winding faces. A camera looking along +z sees
            // surfaces that face -z.
            var face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            Assert.True(face.Z < 0f);
        }

        Assert.Equal(new Vector3(2f, 1f, 0f), quad.Bounds.Size);
        Assert.Equal(4, quad.Uvs.Length);
    }

    [Fact]
    public void Geometry_is_checked_when_it_is_set()
    {
        var mesh = new Mesh();
        // Three bad inputs in turn: index 3 with three vertices, two indices that make no whole
        // triangle, and one normal for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], null, [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ], [0, 1, 2]));

        var version = mesh.Version;
        // With null normals the mesh derives them from the winding: Y cross X is -Z, so this order
        // of corners must face -Z.
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], null, [0, 1, 2]);
        Assert.True(mesh.Version > version);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    /// <summary>
    /// Volumes are exact formulas. The capsule's height of 3 includes both caps of radius 0.5,
    /// leaving a cylinder 2 long; the torus has ring radius 2 and tube radius 0.5, so it spans 5
    /// across and 1 high. The discard arm catches the torus and any unknown name.
    /// </summary>
    private static (Mesh Mesh, float Volume, Vector3 Size) Make(string shape) => shape switch
    {
        "box" => (Primitives.Box(new Vector3(1f, 2f, 3f)), 6f, new Vector3(1f, 2f, 3f)),
        "rounded box" => (Primitives.RoundedBox(new Vector3(2f, 1f, 1.5f), 0.25f), RoundedBoxVolume(new Vector3(2f, 1f, 1.5f), 0.25f), new Vector3(2f, 1f, 1.5f)),
        "thin rounded box" => (Primitives.RoundedBox(new Vector3(3f, 0.2f, 3f), 0.1f, 2), RoundedBoxVolume(new Vector3(3f, 0.2f, 3f), 0.1f), new Vector3(3f, 0.2f, 3f)),
        "sphere" => (Primitives.Sphere(1.5f), 4f / 3f * MathF.PI * 3.375f, new Vector3(3f)),
        "capsule" => (Primitives.Capsule(0.5f, 3f), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), new Vector3(1f, 3f, 1f)),
        "cylinder" => (Primitives.Cylinder(1f, 2f, 48), MathF.PI * 2f, new Vector3(2f, 2f, 2f)),
        "bevelled cylinder" => (Primitives.Cylinder(1f, 1f, 48, 0.2f), BevelledCylinderVolume(1f, 1f, 0.2f), new Vector3(2f, 1f, 2f)),
        "cone" => (Primitives.Cone(1f, 3f, 48), MathF.PI, new Vector3(2f, 3f, 2f)),
        _ => (Primitives.Torus(2f, 0.5f, 48, 24), 2f * MathF.PI * MathF.PI * 2f * 0.25f, new Vector3(5f, 1f, 5f)),
    };

    /// <summary>Inner box, six slabs, twelve quarter cylinders and eight sphere corners.</summary>
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        // The inner box is what remains after taking r off every side. For 2 x 1 x 1.5 with r =
        // 0.25 it is 1.5 x 0.5 x 1, and the terms are 0.75 + 1.375 + 0.589 + 0.065, about 2.78.
        // For the thin box the inner height is 0 and the first term vanishes.
        var i = size - new Vector3(2f * r);
        return (i.X * i.Y * i.Z) + (2f * r * ((i.X * i.Y) + (i.Y * i.Z) + (i.X * i.Z))) + (MathF.PI * r * r * (i.X + i.Y + i.Z)) + (4f / 3f * MathF.PI * r * r * r);
    }

    /// <summary>A cylinder less the rim ring that each quarter-round bevel cuts away (Pappus for the cut).</summary>
    private static float BevelledCylinderVolume(float radius, float height, float b)
    {
        var full = MathF.PI * radius * radius * height;
        // The cut's cross-section is a square of side b less a quarter circle; for b = 0.2 that is
        // about 0.00858.
        var cutArea = (b * b) - (MathF.PI * b * b / 4f);
        // Distance from the axis to the middle of the cut area, which lies about 0.223 b in from
        // the rim: 0.955 for radius 1 and b = 0.2. Pappus multiplies the area by the circle this
        // point travels, and the top and bottom rims double it, so about 0.103 is lost from 3.142.
        var centroid = radius - (b * (10f - (3f * MathF.PI)) / (12f - (3f * MathF.PI)));
        return full - (2f * cutArea * 2f * MathF.PI * centroid);
    }
}
