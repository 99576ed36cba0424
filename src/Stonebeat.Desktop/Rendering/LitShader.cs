using System.Numerics;
using Raylib_cs;
using Stonebeat.Engine.Rendering;
using BlendMode = Stonebeat.Engine.Rendering.BlendMode;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The lit surface shader with its uniform locations. A view binds it once (<see cref="Begin"/>)
/// and draws every surface through <see cref="MeshDraw"/>, with the two shadow maps bound to texture
/// units 1 and 2 throughout and each surface's texture on unit 0.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int viewPosition;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientEquator;
    private readonly int ambientGround;
    private readonly int fogMode;
    private readonly int fogColor;
    private readonly int fogParameters;
    private readonly int surface;
    private readonly int emission;
    private readonly int premultiplied;
    private readonly int shading;
    private readonly int reflectTop;
    private readonly int reflectHorizon;
    private readonly int reflectBottom;
    private readonly int reflectSharpness;
    private readonly int lightMatrix;
    private readonly int shadowParameters;
    private readonly int shadowNormalOffset;
    private readonly int diffuseColor;
    private readonly Texture2D whiteTexture;
    private uint shadowTexture;
    private uint movingShadowTexture;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        viewPosition = Location("viewPosition");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        ambientSky = Location("ambientSky");
        ambientEquator = Location("ambientEquator");
        ambientGround = Location("ambientGround");
        fogMode = Location("fogMode");
        fogColor = Location("fogColor");
        fogParameters = Location("fogParameters");
        surface = Location("surface");
        emission = Location("emission");
        premultiplied = Location("premultiplied");
        shading = Location("shading");
        reflectTop = Location("reflectTop");
        reflectHorizon = Location("reflectHorizon");
        reflectBottom = Location("reflectBottom");
        reflectSharpness = Location("reflectSharpness");
        lightMatrix = Location("lightMatrix");
        shadowParameters = Location("shadowParameters");
        shadowNormalOffset = Location("shadowNormalOffset");

        diffuseColor = Location("colDiffuse");
        Raylib.SetShaderValue(Shader, Location("texture0"), 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, Location("shadowMap"), 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, Location("movingShadowMap"), 2, ShaderUniformDataType.Int);
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Binds the shader and the shadow map for a view's draws; <see cref="End"/> lets go of them.</summary>
    public void Begin()
    {
        MeshDraw.Begin(Shader);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowTexture != 0 ? shadowTexture : whiteTexture.Id);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(movingShadowTexture != 0 ? movingShadowTexture : whiteTexture.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(whiteTexture.Id);
    }

    /// <summary>Unbinds what <see cref="Begin"/> bound, so Raylib's own drawing finds its state.</summary>
    public void End()
    {
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        MeshDraw.End();
    }

    /// <summary>Draws one mesh with the current surface; matrices Raylib-ready.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model, Matrix4x4 viewProjection) => MeshDraw.Draw(Shader, mesh, model, viewProjection);

    /// <summary>Sets what every surface of one camera's view shares: the viewer, the sun, the ambient light, the fog and the mirrored sky.</summary>
    public void SetEnvironment(Vector3 engineViewPosition, Light? sun, RenderSettings settings)
    {
        SetVector(viewPosition, GlFrame.Point(engineViewPosition));
        if (sun is not null)
        {
            SetVector(lightDirection, GlFrame.Point(sun.Direction));
            SetVector(lightColor, GlFrame.Rgb(sun.Color) * sun.Intensity);
        }
        else
        {
            SetVector(lightDirection, new Vector3(0f, -1f, 0f));
            SetVector(lightColor, Vector3.Zero);
        }

        var (sky, equator, ground) = settings.AmbientColors();
        SetVector(ambientSky, GlFrame.Rgb(sky));
        SetVector(ambientEquator, GlFrame.Rgb(equator));
        SetVector(ambientGround, GlFrame.Rgb(ground));

        var mode = !settings.Fog ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        SetInt(fogMode, mode);

        if ((settings.ReflectionSky ?? settings.Sky) is { } mirrored)
        {
            var k = settings.ReflectionIntensity;
            SetVector(reflectTop, GlFrame.Rgb(mirrored.TopColor) * k);
            SetVector(reflectHorizon, GlFrame.Rgb(mirrored.HorizonColor) * k);
            SetVector(reflectBottom, GlFrame.Rgb(mirrored.BottomColor) * k);
            Raylib.SetShaderValue(Shader, reflectSharpness, mirrored.HorizonSharpness, ShaderUniformDataType.Float);
        }
        else
        {
            SetVector(reflectTop, Vector3.Zero);
            SetVector(reflectHorizon, Vector3.Zero);
            SetVector(reflectBottom, Vector3.Zero);
        }

        SetVector(fogColor, GlFrame.Rgb(settings.FogColor));
        SetVector(fogParameters, new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity));
    }

    /// <summary>Lets surfaces read this frame's shadow map, or tells them there is none.</summary>
    public void SetShadows(ShadowMap shadows)
    {
        if (!shadows.IsActive)
        {
            shadowTexture = 0;
            movingShadowTexture = 0;
            SetVector4(shadowParameters, Vector4.Zero);
            return;
        }

        shadowTexture = shadows.SettledTexture;
        movingShadowTexture = shadows.MovingTexture;
        Raylib.SetShaderValueMatrix(Shader, lightMatrix, shadows.LightMatrix);

        // A texel's worth of bias in depth, and a texel and a half of offset along the normal.
        SetVector4(shadowParameters, new Vector4(1f, shadows.TexelSize, shadows.TexelWorldSize / shadows.DepthRange, shadows.Distance));
        Raylib.SetShaderValue(Shader, shadowNormalOffset, shadows.TexelWorldSize * 1.5f, ShaderUniformDataType.Float);
    }

    /// <summary>Prepares the material for one draw of a surface.</summary>
    public void SetSurface(EngineMaterial m)
    {
        var cutoff = m.BlendMode == BlendMode.Cutout ? m.AlphaCutoff : -1f;
        var color = m.BlendMode == BlendMode.Opaque ? m.Color.WithAlpha(1f) : m.Color;
        SetVector4(diffuseColor, Normalized(color));
        Rlgl.EnableTexture(whiteTexture.Id);
        SetVector4(surface, new Vector4(m.Glossiness, m.RimStrength, 0f, cutoff));
        SetVector(emission, GlFrame.Rgb(m.Emission));
        SetInt(premultiplied, m.BlendMode == BlendMode.Transparent ? 1 : 0);
        SetInt(shading, m.Unlit ? 1 : 0);
    }

    /// <summary>Prepares for textured quads that are not lit but stand in the fog (texts in the scene); <see cref="SetTexture"/> gives each its picture.</summary>
    public void SetTexturedUnlit()
    {
        SetVector4(surface, new Vector4(0f, 0f, 0f, 0.01f));
        SetVector(emission, Vector3.Zero);
        SetInt(premultiplied, 0);
        SetInt(shading, 2);
    }

    /// <summary>The picture and tint of the next textured quads.</summary>
    public void SetTexture(Texture2D texture, EngineColor color)
    {
        SetVector4(diffuseColor, Normalized(color));
        Rlgl.EnableTexture(texture.Id);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    // As the bytes a colour is stored in would give it, so a surface looks as it did through Raylib's material.
    private static Vector4 Normalized(EngineColor color)
    {
        var b = GlFrame.Bytes(color);
        return new Vector4(b.R, b.G, b.B, b.A) / 255f;
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void SetVector4(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    private void SetInt(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
}
