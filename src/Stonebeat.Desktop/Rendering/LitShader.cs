using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine.Rendering;
using BlendMode = Stonebeat.Engine.Rendering.BlendMode;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The lit surface shader in its two variants (<see cref="LitProgram"/>): with the shadow lookups,
/// and in full sun. A view binds it once (<see cref="Begin"/>) and draws every surface through
/// <see cref="MeshDraw"/>, with the shadow map bound to texture unit 1 throughout and
/// each surface's texture on unit 0; <see cref="Use"/> picks the variant of the next surfaces.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitProgram shadowed = new(LitShaderSource.ShadowedVertex, LitShaderSource.ShadowedFragment);
    private readonly LitProgram sunlit = new(LitShaderSource.SunlitVertex, LitShaderSource.SunlitFragment);
    private readonly Texture2D whiteTexture;
    private LitProgram current;
    private uint shadowTexture;

    public LitShader()
    {
        current = shadowed;
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The variant the next surfaces are drawn with.</summary>
    public Shader Shader => current.Shader;

    public bool IsValid => shadowed.IsValid && sunlit.IsValid;

    /// <summary>
    /// How far from the viewer this frame's shadows reach; 0 without shadows. A surface wholly
    /// further off looks the same in full sun, as shadows have faded out there.
    /// </summary>
    public float ShadowReach { get; private set; }

    /// <summary>Binds the shader and the shadow map for a view's draws; <see cref="End"/> lets go of them.</summary>
    public void Begin()
    {
        MeshDraw.Begin(current.Shader);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowTexture != 0 ? shadowTexture : whiteTexture.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(whiteTexture.Id);
    }

    /// <summary>Unbinds what <see cref="Begin"/> bound, so Raylib's own drawing finds its state.</summary>
    public void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        MeshDraw.End();
    }

    /// <summary>
    /// Binds the variant with the shadow lookups or the one in full sun. Each variant keeps its own
    /// surface, so set the surface again after a change.
    /// </summary>
    public void Use(bool receivesShadows)
    {
        current = receivesShadows ? shadowed : sunlit;
        Rlgl.EnableShader(current.Shader.Id);
    }

    /// <summary>Draws one mesh with the current surface; matrices Raylib-ready.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model, Matrix4x4 viewProjection) => MeshDraw.Draw(current.Shader, mesh, model, viewProjection);

    /// <summary>Sets what every surface of one camera's view shares: the viewer, the sun, the ambient light, the fog and the mirrored sky.</summary>
    public void SetEnvironment(Vector3 engineViewPosition, Light? sun, RenderSettings settings)
    {
        SetEnvironment(shadowed, engineViewPosition, sun, settings);
        SetEnvironment(sunlit, engineViewPosition, sun, settings);
    }

    /// <summary>Lets surfaces read this frame's shadow map, or tells them there is none.</summary>
    public void SetShadows(ShadowMap shadows)
    {
        var p = shadowed;
        if (!shadows.IsActive)
        {
            shadowTexture = 0;
            ShadowReach = 0f;
            p.SetVector4(p.ShadowParameters, Vector4.Zero);
            return;
        }

        shadowTexture = shadows.Texture;
        ShadowReach = shadows.Distance;
        p.SetMatrix(p.LightMatrix, shadows.LightMatrix);

        // A texel's worth of bias in depth, and a texel and a half of offset along the normal.
        p.SetVector4(p.ShadowParameters, new Vector4(1f, shadows.TexelSize, shadows.TexelWorldSize / shadows.DepthRange, shadows.Distance));
        p.SetFloat(p.ShadowNormalOffset, shadows.TexelWorldSize * 1.5f);
    }

    /// <summary>Prepares the material for one draw of a surface with the current variant.</summary>
    public void SetSurface(EngineMaterial m)
    {
        var p = current;
        var cutoff = m.BlendMode == BlendMode.Cutout ? m.AlphaCutoff : -1f;
        var color = m.BlendMode == BlendMode.Opaque ? m.Color.WithAlpha(1f) : m.Color;
        p.SetVector4(p.DiffuseColor, Normalized(color));
        Rlgl.EnableTexture(whiteTexture.Id);
        p.SetVector4(p.Surface, new Vector4(m.Glossiness, m.RimStrength, 0f, cutoff));
        p.SetVector(p.Emission, GlFrame.Rgb(m.Emission));
        p.SetInt(p.Premultiplied, m.BlendMode == BlendMode.Transparent ? 1 : 0);
        p.SetInt(p.Shading, m.Unlit ? 1 : 0);
    }

    /// <summary>Prepares for textured quads that are not lit but stand in the fog (texts in the scene); <see cref="SetTexture"/> gives each its picture.</summary>
    public void SetTexturedUnlit()
    {
        Use(receivesShadows: false);
        var p = current;
        p.SetVector4(p.Surface, new Vector4(0f, 0f, 0f, 0.01f));
        p.SetVector(p.Emission, Vector3.Zero);
        p.SetInt(p.Premultiplied, 0);
        p.SetInt(p.Shading, 2);
    }

    /// <summary>The picture and tint of the next textured quads.</summary>
    public void SetTexture(Texture2D texture, EngineColor color)
    {
        current.SetVector4(current.DiffuseColor, Normalized(color));
        Rlgl.EnableTexture(texture.Id);
    }

    public void Dispose()
    {
        shadowed.Dispose();
        sunlit.Dispose();
    }

    private static void SetEnvironment(LitProgram p, Vector3 engineViewPosition, Light? sun, RenderSettings settings)
    {
        p.SetVector(p.ViewPosition, GlFrame.Point(engineViewPosition));
        if (sun is not null)
        {
            p.SetVector(p.LightDirection, GlFrame.Point(sun.Direction));
            p.SetVector(p.LightColor, GlFrame.Rgb(sun.Color) * sun.Intensity);
        }
        else
        {
            p.SetVector(p.LightDirection, new Vector3(0f, -1f, 0f));
            p.SetVector(p.LightColor, Vector3.Zero);
        }

        var (sky, equator, ground) = settings.AmbientColors();
        p.SetVector(p.AmbientSky, GlFrame.Rgb(sky));
        p.SetVector(p.AmbientEquator, GlFrame.Rgb(equator));
        p.SetVector(p.AmbientGround, GlFrame.Rgb(ground));

        var mode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        p.SetInt(p.FogMode, mode);

        if ((settings.ReflectionSky ?? settings.Sky) is { } mirrored)
        {
            var k = settings.ReflectionIntensity;
            p.SetVector(p.ReflectTop, GlFrame.Rgb(mirrored.TopColor) * k);
            p.SetVector(p.ReflectHorizon, GlFrame.Rgb(mirrored.HorizonColor) * k);
            p.SetVector(p.ReflectBottom, GlFrame.Rgb(mirrored.BottomColor) * k);
            p.SetFloat(p.ReflectSharpness, mirrored.HorizonSharpness);
        }
        else
        {
            p.SetVector(p.ReflectTop, Vector3.Zero);
            p.SetVector(p.ReflectHorizon, Vector3.Zero);
            p.SetVector(p.ReflectBottom, Vector3.Zero);
        }

        p.SetVector(p.FogColor, GlFrame.Rgb(settings.FogColor));
        p.SetVector(p.FogParameters, new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity));
    }

    // As the bytes a colour is stored in would give it, so a surface looks as it did through Raylib's material.
    private static Vector4 Normalized(EngineColor color)
    {
        var b = GlFrame.Bytes(color);
        return new Vector4(b.R, b.G, b.B, b.A) / 255f;
    }
}
