using System.Numerics;
using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Copies rectangles of one depth texture into the depth target being drawn, texel for texel, by
/// drawing them: the software driver keeps draws in order on its threads, where a copy through the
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

    /// <summary>Copies the rectangles of <paramref name="source"/> over the bound depth target.</summary>
    /// <param name="source">The depth texture, as large as the target.</param>
    /// <param name="rects">The rectangles, in texels from the bottom left.</param>
    public void Copy(uint source, ReadOnlySpan<TexelRect> rects)
    {
        if (rects.IsEmpty)
        {
            return;
        }

        Gl.DepthAlwaysPasses(true);
        MeshDraw.Begin(shader);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(source);
        Rlgl.EnableScissorTest();
        foreach (var r in rects)
        {
            if (r.Width > 0 && r.Height > 0)
            {
                Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
                MeshDraw.Draw(shader, quad, Matrix4x4.Identity, Matrix4x4.Identity);
            }
        }

        Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        MeshDraw.End();
        Gl.DepthAlwaysPasses(false);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }
}
