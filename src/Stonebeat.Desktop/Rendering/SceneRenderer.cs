using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stonebeat.Engine.Rendering;
using BlendMode = Stonebeat.Engine.Rendering.BlendMode;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees: its background (colour or nothing), the solid surfaces from front to
/// back in bands by their farthest corner (so the software driver's early depth test skips shading
/// what they hide, and wide ground comes after what stands on it), the sky
/// behind them (shading only the pixels they leave open), then the see-through ones from back to
/// front, then the texts standing in the scene. Renderers that
/// are switched off or sit on inactive objects are not in the render world at all, and what lies
/// outside the view, or so far off that fog hides it wholly, is skipped before any draw call.
/// Surfaces no shadow can reach (wholly past where shadows have faded out, unlit, or in a frame
/// without shadows) are drawn with the lit shader's variant in full sun, which looks the same for
/// far less work.
/// </summary>
internal sealed class SceneRenderer(LitShader lit, SkyRenderer sky, GpuMeshCache meshes, Text3DRenderer texts)
{
    /// <summary>The depth of a band of solid surfaces drawn together (world units).</summary>
    private const float SolidBand = 4f;
    private readonly DrawList solid = new();
    private readonly DrawList transparent = new();
    private Matrix4x4 viewProjection;

    /// <summary>Draw calls of the last view, for measuring.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How often the last view's solid surfaces changed material or shader variant, for measuring.</summary>
    public int SolidSurfaceChanges { get; private set; }

    /// <summary>Draw calls of the last view that looked up the shadow maps, for measuring.</summary>
    public int ShadowedDraws { get; private set; }

    public void Draw(RenderWorld world, Camera camera, int targetWidth, int targetHeight)
    {
        DrawCalls = 0;
        SolidSurfaceChanges = 0;
        ShadowedDraws = 0;
        var r = camera.ViewportRect;
        var viewport = new Rect(r.X * targetWidth, r.Y * targetHeight, r.Width * targetWidth, r.Height * targetHeight);
        if (viewport.Width < 1f || viewport.Height < 1f)
        {
            return;
        }

        var settings = world.Settings;
        var backdrop = camera.Clear == CameraClear.Sky ? settings.Sky : null;
        ClearBackground(camera, backdrop is not null, viewport, targetWidth, targetHeight);

        var worldToCamera = camera.WorldToCamera;
        var frustum = Frustum.FromViewProjection(worldToCamera * camera.Projection);
        var projection = camera.Orthographic
            ? GlFrame.Orthographic(camera.OrthographicSize, camera.Aspect, camera.NearClip, camera.FarClip)
            : GlFrame.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);
        var view = GlFrame.View(worldToCamera);
        var eye = camera.Node.Position;
        viewProjection = projection * view;
        lit.SetEnvironment(eye, world.Sun, settings);
        var hidden = settings.FoggedOutDistance();

        Begin3D(projection, view, viewport);
        DrawSolid(world.Renderers, frustum, eye, hidden * hidden, lit.ShadowReach * lit.ShadowReach);
        if (backdrop is not null)
        {
            // After the solid surfaces and behind them all: only the pixels they left open shade the sky.
            End3D(targetWidth, targetHeight);
            var scissored = BeginScissor(viewport, targetWidth, targetHeight);
            sky.Draw(backdrop, camera, viewport, targetHeight);
            EndScissor(scissored);
            Begin3D(projection, view, viewport);
        }

        DrawTransparent();
        DrawCalls += texts.Draw(world.Texts, lit, frustum, viewProjection);
        End3D(targetWidth, targetHeight);
    }

    private void Begin3D(Matrix4x4 projection, Matrix4x4 view, Rect viewport)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        lit.Begin();
    }

    private void End3D(int targetWidth, int targetHeight)
    {
        lit.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    // The colour and depth a view starts from: depth alone when the sky will fill what the surfaces leave open.
    private static void ClearBackground(Camera camera, bool skyFollows, Rect viewport, int targetWidth, int targetHeight)
    {
        var scissored = BeginScissor(viewport, targetWidth, targetHeight);
        if (skyFollows || camera.Clear == CameraClear.DepthOnly)
        {
            Rlgl.DrawRenderBatchActive();
            Gl.ClearDepth();
        }
        else
        {
            Raylib.ClearBackground(GlFrame.Bytes(camera.BackgroundColor.WithAlpha(1f)));
        }

        EndScissor(scissored);
    }

    // Keeps 2D drawing in Raylib's frame of the whole target to the viewport, unless that is the whole target.
    private static bool BeginScissor(Rect viewport, int targetWidth, int targetHeight)
    {
        var whole = viewport.X <= 0f && viewport.Y <= 0f && viewport.Width >= targetWidth - 1 && viewport.Height >= targetHeight - 1;
        if (!whole)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        }

        return !whole;
    }

    private static void EndScissor(bool scissored)
    {
        Rlgl.DrawRenderBatchActive();
        if (scissored)
        {
            Rlgl.DisableScissorTest();
        }
    }

    // Lit surfaces from hiddenSquared away (squared distance) are wholly fog and are left out; from
    // shadowSquared away shadows have faded out (the shader fades them by the distance to the viewer).
    private void DrawSolid(RegisteredList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, float hiddenSquared, float shadowSquared)
    {
        solid.Clear();
        transparent.Clear();
        foreach (var renderer in renderers)
        {
            // Plain locals rather than pattern variables keep every condition here open to change
            // by mutation testing (a changed pattern would leave them unassigned and not compile).
            var material = renderer.SharedMaterial;
            var mesh = renderer.Mesh;
            if (material is null || mesh is null || mesh.TriangleCount <= 0)
            {
                continue;
            }

            var bounds = mesh.Bounds.Transform(renderer.Node.LocalToWorld);
            var nearest = Vector3.DistanceSquared(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            if (!frustum.Intersects(bounds) || (!material.Unlit && nearest >= hiddenSquared))
            {
                continue;
            }

            var receivesShadows = !material.Unlit && nearest < shadowSquared;
            if (material.IsTransparent)
            {
                transparent.Add(renderer, -Vector3.DistanceSquared(bounds.Center, eye), receivesShadows);
            }
            else
            {
                // By the farthest corner: ground that stretches away under the paths comes after
                // what stands on it, so its pixels there are never shaded.
                var farthest = Vector3.Max(Vector3.Abs(eye - bounds.Min), Vector3.Abs(eye - bounds.Max)).LengthSquared();
                solid.Add(renderer, SolidKey(farthest, material, receivesShadows), receivesShadows);
            }
        }

        solid.Sort();
        EngineMaterial? current = null;
        var shadowed = false;
        for (var i = 0; i < solid.Count; i++)
        {
            var renderer = solid[i];
            var material = renderer.SharedMaterial!;
            var receivesShadows = solid.ReceivesShadows(i);
            if (!ReferenceEquals(material, current) || receivesShadows != shadowed)
            {
                SolidSurfaceChanges++;
                lit.Use(receivesShadows);
                lit.SetSurface(material);
                SetCulling(material);
                current = material;
                shadowed = receivesShadows;
            }

            DrawMesh(renderer.Mesh!, renderer.Node.LocalToWorld, receivesShadows);
        }

        solid.Clear();
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort();
        Rlgl.DisableDepthMask();
        EngineMaterial? current = null;
        var shadowed = false;
        for (var i = 0; i < transparent.Count; i++)
        {
            var renderer = transparent[i];
            var material = renderer.SharedMaterial!;
            var receivesShadows = transparent.ReceivesShadows(i);
            if (!ReferenceEquals(material, current) || receivesShadows != shadowed)
            {
                lit.Use(receivesShadows);
                lit.SetSurface(material);
                SetCulling(material);
                Raylib.BeginBlendMode(material.BlendMode == BlendMode.Transparent ? Raylib_cs.BlendMode.AlphaPremultiply : Raylib_cs.BlendMode.Alpha);
                current = material;
                shadowed = receivesShadows;
            }

            DrawMesh(renderer.Mesh!, renderer.Node.LocalToWorld, receivesShadows);
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private void DrawMesh(Stonebeat.Engine.Rendering.Mesh mesh, Matrix4x4 localToWorld, bool receivesShadows)
    {
        lit.Draw(meshes.Get(mesh).Mesh, GlFrame.Model(localToWorld), viewProjection);
        DrawCalls++;
        ShadowedDraws += receivesShadows ? 1 : 0;
    }

    /// <summary>
    /// Nearest band first (by a surface's farthest corner), and within a band one variant and material after another: the depth
    /// test still skips most of what near surfaces hide, while a surface change (which the driver
    /// pays for on the next draw) comes once a band rather than nearly every draw.
    /// </summary>
    private static double SolidKey(float distanceSquared, EngineMaterial material, bool receivesShadows) =>
        (Math.Floor(MathF.Sqrt(distanceSquared) / SolidBand) * 8589934592.0) + (receivesShadows ? 4294967296.0 : 0.0) + (uint)RuntimeHelpers.GetHashCode(material);

    private static void SetCulling(EngineMaterial material)
    {
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }
}
