using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The sun's shadows: the casters' depth seen from the sun, in an orthographic box around the part
/// of the main camera's view within the shadow distance. The box moves in whole texels so shadow
/// edges do not crawl as the camera moves.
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
    private Raylib_cs.Material depthMaterial;
    private uint framebuffer;
    private uint depthTexture;
    private int size;

    public ShadowMap(GpuMeshCache meshes)
    {
        this.meshes = meshes;
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Whether the last <see cref="Render"/> drew a map that surfaces should read.</summary>
    public bool IsActive { get; private set; }

    public Texture2D Texture => new() { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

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

        EnsureTarget(quality.Level >= 3 ? 4096 : 2048);
        if (framebuffer == 0)
        {
            return 0;
        }

        var (worldToLight, projection, radius) = Place(camera, sun, quality.ShadowDistance);
        var near = 0.1f;
        var far = (2f * radius) + (2f * CasterMargin);
        var view = GlFrame.View(worldToLight);
        var glProjection = GlFrame.Orthographic(radius, 1f, near, far);
        LightMatrix = glProjection * view;
        Distance = quality.ShadowDistance;
        DepthRange = far - near;
        TexelWorldSize = 2f * radius / size;
        var frustum = Frustum.FromViewProjection(worldToLight * projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Gl.ClearDepth();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(glProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var casters = 0;
        foreach (var renderer in world.Renderers)
        {
            var material = renderer.SharedMaterial;
            var mesh = renderer.Mesh;
            if (!renderer.CastShadows || material is null || material.IsTransparent || material.Unlit || mesh is null || mesh.TriangleCount <= 0)
            {
                continue;
            }

            var localToWorld = renderer.Node.LocalToWorld;
            if (!frustum.Intersects(mesh.Bounds.Transform(localToWorld)))
            {
                continue;
            }

            Raylib.DrawMesh(meshes.Get(mesh).Mesh, depthMaterial, GlFrame.Model(localToWorld));
            casters++;
        }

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
        Release();
        Raylib.UnloadShader(depthShader);
    }

    /// <summary>The light's view (engine space), its orthographic projection (depth 0..1) and the box's half size.</summary>
    private (Matrix4x4 WorldToLight, Matrix4x4 Projection, float Radius) Place(Camera camera, Light sun, float distance)
    {
        var direction = Vector3.Normalize(sun.Direction);
        var forward = camera.Node.Forward;
        var half = distance * 0.5f;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var farHalfHeight = distance * tan;
        var radius = MathF.Sqrt((half * half) + (farHalfHeight * farHalfHeight) + (farHalfHeight * camera.Aspect * farHalfHeight * camera.Aspect));

        var rotation = MathX.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var center = camera.Node.Position + (forward * half);

        // Move the box's centre in whole texels of the light's view.
        var texel = 2f * radius / size;
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(center, inverse);
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        var snapped = Vector3.Transform(local, rotation);

        var eye = snapped - (direction * (radius + CasterMargin));
        var lightToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        var near = 0.1f;
        var far = (2f * radius) + (2f * CasterMargin);
        var projection = new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 1f / (far - near), 0f,
            0f, 0f, -near / (far - near), 1f);
        return (worldToLight, projection, radius);
    }

    private void EnsureTarget(int wanted)
    {
        if (framebuffer != 0 && size == wanted)
        {
            return;
        }

        Release();
        size = wanted;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Console.Error.WriteLine("Stonebeat: the shadow map could not be made; the scene is drawn without shadows.");
            Release();
        }

        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it as well.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        else if (depthTexture != 0)
        {
            Rlgl.UnloadTexture(depthTexture);
        }

        framebuffer = 0;
        depthTexture = 0;
    }
}
