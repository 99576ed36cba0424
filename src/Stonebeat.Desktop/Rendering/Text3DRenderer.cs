using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine.Rendering;
using EngineMesh = Stonebeat.Engine.Rendering.Mesh;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Texts standing in the scene: each is drawn once into its own texture (again only when it
/// changes) and shown on a quad in its node's xy plane, facing a viewer who looks along +z.
/// </summary>
internal sealed class Text3DRenderer : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const float Padding = 4f;

    private readonly GameFonts fonts;
    private readonly GpuMeshCache meshes;
    private readonly EngineMesh quad = BuildQuad();
    private readonly Dictionary<Text3D, TextTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text3D> stale = [];
    private readonly TextLines lines = new();
    private int frame;

    public Text3DRenderer(GameFonts fonts, GpuMeshCache meshes)
    {
        this.fonts = fonts;
        this.meshes = meshes;
    }

    /// <summary>Brings every text's texture up to date. Runs before any camera draws, outside the 3D pass.</summary>
    public void Prepare(RegisteredList<Text3D> texts)
    {
        frame++;
        foreach (var text in texts)
        {
            if (!textures.TryGetValue(text, out var entry))
            {
                entry = new TextTexture();
                textures.Add(text, entry);
            }

            entry.LastUsedFrame = frame;
            if (!entry.IsCurrent(text))
            {
                Render(text, entry);
            }
        }

        if (frame % SweepEveryFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>Draws the quads inside a camera's 3D pass; returns the draw calls made.</summary>
    public int Draw(RegisteredList<Text3D> texts, LitShader lit, in Frustum frustum, Matrix4x4 viewProjection)
    {
        if (texts.Count == 0)
        {
            return 0;
        }

        var calls = 0;
        var gpu = meshes.Get(quad);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var text in texts)
        {
            if (!textures.TryGetValue(text, out var entry) || !entry.HasTexture || text.Value.Length == 0)
            {
                continue;
            }

            var width = entry.WorldWidth * text.Size;
            var height = entry.WorldHeight * text.Size;
            var place = Matrix4x4.CreateScale(width, height, 1f)
                * Matrix4x4.CreateTranslation(-width * text.Alignment.Horizontal(), -height * text.Alignment.Vertical(), 0f)
                * text.Node.LocalToWorld;
            if (!frustum.Intersects(quad.Bounds.Transform(place)))
            {
                continue;
            }

            if (calls == 0)
            {
                lit.SetTexturedUnlit();
            }

            lit.SetTexture(entry.Target.Texture, text.Color);
            lit.Draw(gpu.Mesh, GlFrame.Model(place), viewProjection);
            calls++;
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        return calls;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            entry.Release();
        }

        textures.Clear();
    }

    private static EngineMesh BuildQuad()
    {
        // Corners in the xy plane; the triangles face −z, towards a viewer looking along +z.
        var mesh = new EngineMesh("Text quad");
        mesh.SetGeometry(
            [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 1, 2, 2, 1, 3],
            uvs: [new(0f, 0f), new(0f, 1f), new(1f, 0f), new(1f, 1f)]);
        return mesh;
    }

    private void Render(Text3D text, TextTexture entry)
    {
        entry.Remember(text);
        if (text.Value.Length == 0)
        {
            return;
        }

        var face = fonts.Get(text.Bold);
        float size = face.BaseSize;
        var lineHeight = size * MathF.Max(0.1f, text.LineSpacing);
        lines.Split(text.Value, face, size);

        var pixelWidth = (int)MathF.Ceiling(lines.Widest + (2 * Padding));
        var pixelHeight = (int)MathF.Ceiling((lines.Count * lineHeight) + (2 * Padding));
        entry.EnsureTarget(pixelWidth, pixelHeight);
        entry.WorldWidth = pixelWidth / size;
        entry.WorldHeight = pixelHeight / size;

        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        var h = text.Alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var x = Padding + ((lines.Widest - lines.Width(i)) * h);
            var y = Padding + (i * lineHeight) + ((lineHeight - size) * 0.5f);
            face.Draw(lines.Line(i), new Vector2(x, y), size, Raylib_cs.Color.White);
        }

        Raylib.EndTextureMode();
    }

    private void Sweep()
    {
        foreach (var (text, entry) in textures)
        {
            if (frame - entry.LastUsedFrame > SweepEveryFrames)
            {
                stale.Add(text);
            }
        }

        foreach (var text in stale)
        {
            textures[text].Release();
            textures.Remove(text);
        }

        stale.Clear();
    }

    /// <summary>One text's texture and what it was drawn from.</summary>
    private sealed class TextTexture
    {
        private string? value;
        private bool bold;
        private float lineSpacing;
        private TextAnchor alignment;

        public RenderTexture2D Target;

        public bool HasTexture;

        public int LastUsedFrame;

        /// <summary>The quad's size in lines (multiply by the text's size for world units).</summary>
        public float WorldWidth;

        public float WorldHeight;

        public bool IsCurrent(Text3D text) =>
            string.Equals(text.Value, value, StringComparison.Ordinal) && text.Bold == bold && text.LineSpacing == lineSpacing && text.Alignment == alignment;

        public void Remember(Text3D text) => (value, bold, lineSpacing, alignment) = (text.Value, text.Bold, text.LineSpacing, text.Alignment);

        public void EnsureTarget(int width, int height)
        {
            if (HasTexture && Target.Texture.Width == width && Target.Texture.Height == height)
            {
                return;
            }

            Release();
            Target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
            HasTexture = true;
        }

        public void Release()
        {
            if (HasTexture)
            {
                Raylib.UnloadRenderTexture(Target);
                HasTexture = false;
            }
        }
    }
}
