using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The sun's shadows: the casters' depth seen from the sun, in an orthographic box fitted to the
/// surfaces the main camera sees within the shadow distance, so the map's texels go where shadows
/// can show and casters far off are not drawn at all. The box moves in whole texels, changes size
/// in steps and stays put while it still holds the view, so shadow edges do not crawl. Casters that keep still (most
/// of a scene) are drawn into a map of their own only when they or the box change. The map surfaces
/// read is that one with the moving casters drawn over it every frame: only the texels the moving
/// ones covered the frame before are copied back from the still map first, so a surface looks up
/// one map rather than two and the copy stays as small as the moving casters' shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float CasterMargin = 20f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly GpuMeshCache meshes;
    private readonly Shader depthShader;
    private readonly DepthTarget settledTarget = new();
    private readonly DepthTarget castTarget = new();
    private readonly DepthCopy copy = new();
    private readonly CasterTracks tracks = new();
    // The texels each moving caster may have covered in the cast map last frame, one rectangle each:
    // casters spread over the map would make one rectangle around them all nearly the whole map.
    private readonly List<TexelRect> moved = new(capacity: 64);
    private Matrix4x4 lightClip;
    private (ulong Key, int Count, Matrix4x4 Light, int Size)? settledDrawn;
    private (Bounds Box, Quaternion Rotation, int Size)? lastBox;
    private Matrix4x4 viewProjection;
    private int size;
    private bool reportedFailure;

    public ShadowMap(GpuMeshCache meshes)
    {
        this.meshes = meshes;
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    }

    /// <summary>Whether the last <see cref="Render"/> drew a map that surfaces should read.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Every caster's depth this frame: the settled ones' with the moving ones drawn over it.</summary>
    public uint Texture => castTarget.Texture;

    /// <summary>Texels copied back from the settled casters' map this frame, for measuring.</summary>
    public long CopiedTexels { get; private set; }

    /// <summary>How often the settled casters' map has been drawn, for measuring.</summary>
    public int SettledRedraws { get; private set; }

    /// <summary>From GL world space to the map's clip space, ready for Raylib.</summary>
    public Matrix4x4 LightMatrix { get; private set; }

    /// <summary>One texel in the map's 0..1 coordinates.</summary>
    public float TexelSize => size > 0 ? 1f / size : 0f;

    /// <summary>The distance from the camera where shadows have faded out.</summary>
    public float Distance { get; private set; }

    /// <summary>The map's depth range in world units, to turn a world-sized bias into depth.</summary>
    public float DepthRange { get; private set; }

    /// <summary>The width of one texel in world units.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Draws the casters' depth for the main camera's view, or switches shadows off for this frame.</summary>
    public int Render(RenderWorld world, int screenWidth, int screenHeight)
    {
        IsActive = false;
        // Plain locals rather than pattern variables keep every condition here open to change by
        // mutation testing (a changed pattern would leave them unassigned and not compile).
        var quality = world.Quality;
        var sun = world.Sun;
        var camera = world.MainCamera;
        if (!quality.Shadows || quality.ShadowDistance <= 0f || sun is null || !sun.CastShadows || camera is null || sun.Intensity <= 0f)
        {
            return 0;
        }

        size = quality.Level >= 3 ? 4096 : 2048;
        if (!settledTarget.Ensure(size) || !castTarget.Ensure(size))
        {
            if (!reportedFailure)
            {
                reportedFailure = true;
                Console.Error.WriteLine("Stonebeat: the shadow map could not be made; the scene is drawn without shadows.");
            }

            settledTarget.Release();
            castTarget.Release();
            settledDrawn = null;
            return 0;
        }

        var rotation = LightRotation(sun);
        if (!Fit(world, camera, rotation, quality.ShadowDistance, out var box))
        {
            return 0;
        }

        var (worldToLight, projection, near, far) = Place(rotation, box);
        var view = GlFrame.View(worldToLight);
        var glProjection = GlFrame.Orthographic(box.Extents.Y, 1f, near, far);
        LightMatrix = glProjection * view;
        Distance = quality.ShadowDistance;
        DepthRange = far - near;
        TexelWorldSize = 2f * box.Extents.X / size;
        lightClip = worldToLight * projection;
        var frustum = Frustum.FromViewProjection(lightClip);
        viewProjection = glProjection * view;

        // The settled casters' depth is drawn again only when they or the box changed.
        tracks.BeginFrame();
        var (settledKey, settled, casters) = Classify(world, frustum);
        var key = (settledKey, settled, LightMatrix, size);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(glProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (key != settledDrawn)
        {
            settledDrawn = key;
            settledTarget.BeginCleared();
            DrawCasters(world, frustum, settledOnes: true);
            SettledRedraws++;
            moved.Clear();
            moved.Add(new TexelRect(0, 0, size, size));
        }

        // Where the moving casters were drawn the frame before, the settled depth comes back first.
        castTarget.Begin();
        CopiedTexels = 0;
        foreach (var r in moved)
        {
            CopiedTexels += (long)r.Width * r.Height;
        }

        copy.Copy(settledTarget.Texture, CollectionsMarshal.AsSpan(moved));
        moved.Clear();
        DrawCasters(world, frustum, settledOnes: false);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        IsActive = true;
        return casters;
    }

    public void Dispose()
    {
        settledTarget.Dispose();
        castTarget.Dispose();
        copy.Dispose();
        Raylib.UnloadShader(depthShader);
    }

    private static bool IsCaster(MeshRenderer renderer) =>
        renderer.CastShadows && renderer.SharedMaterial is { IsTransparent: false, Unlit: false } && renderer.Mesh is { TriangleCount: > 0 };

    // Which casters lie in the box: the sum of the settled ones' keys, how many are settled, how many in all.
    private (ulong Key, int Settled, int All) Classify(RenderWorld world, in Frustum frustum)
    {
        var key = 0UL;
        var settled = 0;
        var all = 0;
        foreach (var renderer in world.Renderers)
        {
            if (!IsCaster(renderer))
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var localToWorld = renderer.Node.LocalToWorld;
            if (!frustum.Intersects(mesh.Bounds.Transform(localToWorld)))
            {
                continue;
            }

            all++;
            if (tracks.Settled(renderer, mesh, localToWorld))
            {
                key += CasterTracks.Key(renderer);
                settled++;
            }
        }

        return (key, settled, all);
    }

    // Draws the settled casters in the box into the bound target, or the others, noting the texels each of those may cover.
    private void DrawCasters(RenderWorld world, in Frustum frustum, bool settledOnes)
    {
        MeshDraw.Begin(depthShader);
        foreach (var renderer in world.Renderers)
        {
            if (!IsCaster(renderer))
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var localToWorld = renderer.Node.LocalToWorld;
            var bounds = mesh.Bounds.Transform(localToWorld);
            if (!frustum.Intersects(bounds) || tracks.Settled(renderer, mesh, localToWorld) != settledOnes)
            {
                continue;
            }

            MeshDraw.Draw(depthShader, meshes.Get(mesh).Mesh, GlFrame.Model(localToWorld), viewProjection);
            if (!settledOnes)
            {
                moved.Add(Texels(bounds.Transform(lightClip)));
            }
        }

        MeshDraw.End();
    }

    // From the map's −1..1 across the light to whole texels, a texel wider on every side, within the map.
    private TexelRect Texels(Bounds onMap)
    {
        var x0 = Math.Clamp((int)MathF.Floor(((onMap.Min.X * 0.5f) + 0.5f) * size) - 1, 0, size);
        var y0 = Math.Clamp((int)MathF.Floor(((onMap.Min.Y * 0.5f) + 0.5f) * size) - 1, 0, size);
        var x1 = Math.Clamp((int)MathF.Ceiling(((onMap.Max.X * 0.5f) + 0.5f) * size) + 1, 0, size);
        var y1 = Math.Clamp((int)MathF.Ceiling(((onMap.Max.Y * 0.5f) + 0.5f) * size) + 1, 0, size);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The sun's frame: it looks along the light, so its z grows away from the sun.</summary>
    private static Quaternion LightRotation(Light sun)
    {
        var direction = Vector3.Normalize(sun.Direction);
        return MathX.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }

    /// <summary>
    /// The box the map covers, in the sun's frame (unmoved): across the light, the part of the main
    /// camera's view within the shadow distance, narrowed to the surfaces seen there; along it, from
    /// the nearest of those surfaces to the farthest (see <see cref="ShadowBox"/> for how it is kept
    /// still). False when the camera sees no surface near enough to take a shadow.
    /// </summary>
    private bool Fit(RenderWorld world, Camera camera, Quaternion rotation, float distance, out Bounds box)
    {
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        var view = camera.Node;
        var forward = view.Forward;
        var right = view.Right;
        var up = view.Up;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var sliceMin = new Vector3(float.MaxValue);
        var sliceMax = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var d = (corner & 4) == 0 ? camera.NearClip : distance;
            var halfHeight = camera.Orthographic ? camera.OrthographicSize : d * tan;
            var halfWidth = halfHeight * camera.Aspect;
            var x = (corner & 1) == 0 ? -halfWidth : halfWidth;
            var y = (corner & 2) == 0 ? -halfHeight : halfHeight;
            var p = Vector3.Transform(view.Position + (forward * d) + (right * x) + (up * y), toLight);
            sliceMin = Vector3.Min(sliceMin, p);
            sliceMax = Vector3.Max(sliceMax, p);
        }

        // The surfaces the camera sees within the shadow distance are the only ones that can show a shadow.
        var eye = view.Position;
        var seen = Frustum.FromViewProjection(camera.WorldToCamera * camera.Projection);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in world.Renderers)
        {
            var material = renderer.SharedMaterial;
            var mesh = renderer.Mesh;
            if (material is null || material.Unlit || mesh is null || mesh.TriangleCount <= 0)
            {
                continue;
            }

            var bounds = mesh.Bounds.Transform(renderer.Node.LocalToWorld);
            var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(nearest, eye) > distance * distance || !seen.Intersects(bounds))
            {
                continue;
            }

            var local = bounds.Transform(toLight);
            min = Vector3.Min(min, local.Min);
            max = Vector3.Max(max, local.Max);
        }

        min = new Vector3(MathF.Max(min.X, sliceMin.X), MathF.Max(min.Y, sliceMin.Y), min.Z);
        max = new Vector3(MathF.Min(max.X, sliceMax.X), MathF.Min(max.Y, sliceMax.Y), max.Z);
        if (min.X >= max.X || min.Y >= max.Y || min.Z > max.Z)
        {
            box = default;
            return false;
        }

        // Square, so a texel is as wide as it is high whichever way the view runs.
        var last = lastBox is { } kept && kept.Rotation == rotation && kept.Size == size ? kept.Box : (Bounds?)null;
        box = ShadowBox.Fit(min, max, size, last);
        lastBox = (box, rotation, size);
        return true;
    }

    /// <summary>The light's view (engine space), its orthographic projection (depth 0..1) and its depth range, for a box in the sun's frame.</summary>
    private static (Matrix4x4 WorldToLight, Matrix4x4 Projection, float Near, float Far) Place(Quaternion rotation, Bounds box)
    {
        // Casters up to the margin nearer the sun than the nearest surface still shade it.
        var eyeLocal = new Vector3(box.Center.X, box.Center.Y, box.Min.Z - CasterMargin);
        var lightToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Vector3.Transform(eyeLocal, rotation));
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        var near = 0.1f;
        var far = (2f * box.Extents.Z) + CasterMargin + 1f;
        var projection = new Matrix4x4(
            1f / box.Extents.X, 0f, 0f, 0f,
            0f, 1f / box.Extents.Y, 0f, 0f,
            0f, 0f, 1f / (far - near), 0f,
            0f, 0f, -near / (far - near), 1f);
        return (worldToLight, projection, near, far);
    }
}
