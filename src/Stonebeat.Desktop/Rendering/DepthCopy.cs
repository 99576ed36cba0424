using System.Numerics;
using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Copies a rectangle of one depth texture into the depth target being drawn, texel for texel, by
/// drawing it: the software driver keeps draws in order on its threads, where a copy through the
/// API would first wait for every draw still reading the target.
/// </summary>
internal sealed class DepthCopy : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.x, vertexPosition.z, 0.0, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        uniform sampler2D source;
        void main() { gl_FragDepth = texelFetch(source, ivec2(gl_FragCoord.xy), 0).r; }
        """;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    // Covers the whole target (x and z from −1 to 1); the scissor keeps the copy to its rectangle.
    private readonly Raylib_cs.Mesh quad = Raylib.GenMeshPlane(2f, 2f, 1, 1);

    /// <summary>Copies texels <paramref name="x"/>..x+width, <paramref name="y"/>..y+height of <paramref name="source"/> over the bound depth target.</summary>
    /// <param name="source">The depth texture, as large as the target.</param>
    /// <param name="x">The rectangle's first column.</param>
    /// <param name="y">Its first row (from the bottom).</param>
    /// <param name="width">Its width in texels.</param>
    /// <param name="height">Its height in texels.</param>
    public void Copy(uint source, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Gl.DepthAlwaysPasses(true);
        MeshDraw.Begin(shader);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(source);
        MeshDraw.Draw(shader, quad, Matrix4x4.Identity, Matrix4x4.Identity);
        Rlgl.DisableTexture();
        MeshDraw.End();
        Gl.DepthAlwaysPasses(false);
        Rlgl.DisableScissorTest();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }
}
