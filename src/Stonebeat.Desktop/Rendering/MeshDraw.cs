using System.Numerics;
using Raylib_cs;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes with a shader that stays bound for a whole pass. Raylib's own mesh draw
/// binds and unbinds the shader and every texture around each draw, which a software driver pays
/// for dearly; here a draw only sets its matrices and binds its vertex array.
/// </summary>
internal static unsafe class MeshDraw
{
    /// <summary>Binds <paramref name="shader"/> until <see cref="End"/>; flushes Raylib's own batch first.</summary>
    public static void Begin(Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
    }

    /// <summary>
    /// One mesh with the matrices the shader reads: the model-view-projection always, the model and
    /// its normal matrix where the shader has them. Matrices are Raylib-ready (see <see cref="GlFrame"/>).
    /// </summary>
    /// <param name="shader">The bound shader.</param>
    /// <param name="mesh">The uploaded mesh.</param>
    /// <param name="model">Its model matrix.</param>
    /// <param name="viewProjection">The view's projection times its view.</param>
    /// <param name="triangles">How many of its first triangles to draw; all when negative.</param>
    public static void Draw(Shader shader, Mesh mesh, Matrix4x4 model, Matrix4x4 viewProjection, int triangles = -1)
    {
        // Raylib's batch unbinds the shader whenever it flushes (a blend mode change does), so bind it
        // again; binding the bound program costs next to nothing.
        Rlgl.EnableShader(shader.Id);
        var locations = shader.Locs;
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], viewProjection * model);
        var modelLocation = locations[(int)ShaderLocationIndex.MatrixModel];
        if (modelLocation >= 0)
        {
            Rlgl.SetUniformMatrix(modelLocation, model);
        }

        var normalLocation = locations[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLocation >= 0)
        {
            Rlgl.SetUniformMatrix(normalLocation, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model);
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, (triangles < 0 ? mesh.TriangleCount : triangles) * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, triangles < 0 ? mesh.VertexCount : triangles * 3);
        }
    }

    /// <summary>Unbinds what the pass bound, so Raylib's batch finds the state it expects.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
