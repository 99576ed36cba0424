/*
 * Compiles one vertex and fragment source pair and looks up the uniform locations once, in the
 * constructor, so that drawing passes plain integers instead of names. LitShader owns two of these
 * and hands a location from here back to the matching setter, along with the value. The values
 * live in the GPU program, so each variant must be given its own. After Dispose the program is
 * gone and the locations mean nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader with its uniform locations (−1 for what the variant leaves out).</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(string vertex, string fragment)
    {
        // Has to come first, as every lookup below asks this program. Loading also fills the
        // shader's own location table, from which MeshDraw takes the mvp, model and normal
        // matrices, so those are not looked up here.
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        ViewPosition = Location("viewPosition");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientSky = Location("ambientSky");
        AmbientEquator = Location("ambientEquator");
        AmbientGround = Location("ambientGround");
        FogMode = Location("fogMode");
        FogColor = Location("fogColor");
        FogParameters = Location("fogParameters");
        Surface = Location("surface");
        Emission = Location("emission");
        Premultiplied = Location("premultiplied");
        Shading = Location("shading");
        ReflectTop = Location("reflectTop");
        ReflectHorizon = Location("reflectHorizon");
        ReflectBottom = Location("reflectBottom");
        ReflectSharpness = Location("reflectSharpness");
        LightMatrix = Location("lightMatrix");
        ShadowParameters = Location("shadowParameters");
        ShadowNormalOffset = Location("shadowNormalOffset");
        DiffuseColor = Location("colDiffuse");
        // A sampler holds a texture unit number and keeps it for the program's life, so once is
        // enough. The units match those LitShader.Begin binds: surface texture on 0, shadow map on
        // 1. The sunlit variant declares no shadowMap, so its location is −1 and the call has no
        // effect.
        SetInt(Location("texture0"), 0);
        SetInt(Location("shadowMap"), 1);
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public int ViewPosition { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientSky { get; }

    public int AmbientEquator { get; }

    public int AmbientGround { get; }

    public int FogMode { get; }

    public int FogColor { get; }

    public int FogParameters { get; }

    public int Surface { get; }

    public int Emission { get; }

    public int Premultiplied { get; }

    public int Shading { get; }

    public int ReflectTop { get; }

    public int ReflectHorizon { get; }

    public int ReflectBottom { get; }

    public int ReflectSharpness { get; }

    public int LightMatrix { get; }

    public int ShadowParameters { get; }

    public int ShadowNormalOffset { get; }

    public int DiffuseColor { get; }

    public void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void SetVector4(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    public void SetInt(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void SetMatrix(int location, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, location, value);

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// The name must match the GLSL uniform letter for letter: a misspelt one also gives −1, and
    /// its values are then dropped without an exception.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
