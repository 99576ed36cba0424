using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Texts standing in the scene: each is drawn once into a place of the shared text atlas (again
/// only when it changes) and shown on a quad in its node's xy plane, facing a viewer who looks
/// along +z. A view draws all the quads of one atlas page together.
/// </summary>
internal sealed class Text3DRenderer : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const float Padding = 4f;

    private readonly GameFonts fonts;
    private readonly TextAtlas atlas = new();
    private readonly QuadBatch[] batches = [.. Enumerable.Range(0, TextAtlas.MaxPages).Select(_ => new QuadBatch())];
    private readonly Dictionary<Text3D, TextPlace> places = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text3D> stale = new(capacity: 256);
    private readonly TextLines lines = new();
    private int frame;

    public Text3DRenderer(GameFonts fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Brings every text's picture up to date. Runs before any camera draws, outside the 3D pass.</summary>
    public void Prepare(RegisteredList<Text3D> texts)
    {
        frame++;
        if (frame % SweepEveryFrames == 0)
        {
            Sweep();
        }

        var full = false;
        foreach (var text in texts)
        {
            if (!places.TryGetValue(text, out var place))
            {
                place = new TextPlace();
                places.Add(text, place);
            }

            place.LastUsedFrame = frame;
            if (!place.IsCurrent(text))
            {
                full |= !Render(text, place, moved: false);
            }
        }

        if (full)
        {
            Repack(texts);
        }
    }

    /// <summary>Draws the quads inside a camera's 3D pass, the lit shader bound; returns the draw calls made.</summary>
    public int Draw(RegisteredList<Text3D> texts, LitShader lit, in Frustum frustum, Matrix4x4 viewProjection)
    {
        if (texts.Count == 0)
        {
            return 0;
        }

        foreach (var text in texts)
        {
            if (!places.TryGetValue(text, out var place) || place.Page < 0 || text.Value.Length == 0)
            {
                continue;
            }

            var width = place.WorldWidth * text.Size;
            var height = place.WorldHeight * text.Size;
            var at = Matrix4x4.CreateScale(width, height, 1f)
                * Matrix4x4.CreateTranslation(-width * text.Alignment.Horizontal(), -height * text.Alignment.Vertical(), 0f)
                * text.Node.LocalToWorld;
            if (!frustum.Intersects(new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)).Transform(at)))
            {
                continue;
            }

            batches[place.Page].Add(
                GlFrame.Point(Vector3.Transform(Vector3.Zero, at)),
                GlFrame.Point(Vector3.Transform(Vector3.UnitY, at)),
                GlFrame.Point(Vector3.Transform(Vector3.UnitX, at)),
                GlFrame.Point(Vector3.Transform(new Vector3(1f, 1f, 0f), at)),
                place.Uv,
                GlFrame.Bytes(text.Color));
        }

        var calls = 0;
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        for (var page = 0; page < atlas.PageCount; page++)
        {
            var batch = batches[page];
            if (batch.Count == 0)
            {
                continue;
            }

            if (calls == 0)
            {
                lit.SetTexturedUnlit();
            }

            lit.SetTexture(atlas.Texture(page).Texture, Stonebeat.Engine.Rendering.Color.White);
            batch.Draw(lit.Shader, viewProjection);
            batch.Clear();
            calls++;
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        return calls;
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }

        atlas.Dispose();
        places.Clear();
    }

    // Draws the text into its place, keeping the place when the picture still fits it; false when the atlas is full.
    private bool Render(Text3D text, TextPlace place, bool moved)
    {
        place.Remember(text);
        if (text.Value.Length == 0)
        {
            return true;
        }

        var face = fonts.Get(text.Bold);
        float size = face.BaseSize;
        var lineHeight = size * MathF.Max(0.1f, text.LineSpacing);
        lines.Split(text.Value, face, size);

        var pixelWidth = (int)MathF.Ceiling(lines.Widest + (2 * Padding));
        var pixelHeight = (int)MathF.Ceiling((lines.Count * lineHeight) + (2 * Padding));
        if (moved || place.Page < 0 || pixelWidth > place.RoomWidth || pixelHeight > place.RoomHeight)
        {
            if (!atlas.TryPlace(pixelWidth, pixelHeight, out var page, out var x, out var y))
            {
                place.Page = -1;
                return false;
            }

            (place.Page, place.X, place.Y, place.RoomWidth, place.RoomHeight) = (page, x, y, pixelWidth, pixelHeight);
        }

        place.WorldWidth = pixelWidth / size;
        place.WorldHeight = pixelHeight / size;
        place.Uv = new Vector4(
            place.X / (float)TextAtlas.PageSize,
            (TextAtlas.PageSize - place.Y - pixelHeight) / (float)TextAtlas.PageSize,
            (place.X + pixelWidth) / (float)TextAtlas.PageSize,
            (TextAtlas.PageSize - place.Y) / (float)TextAtlas.PageSize);

        Raylib.BeginTextureMode(atlas.Texture(place.Page));
        Raylib.BeginScissorMode(place.X, place.Y, place.RoomWidth, place.RoomHeight);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        var h = text.Alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var x = place.X + Padding + ((lines.Widest - lines.Width(i)) * h);
            var y = place.Y + Padding + (i * lineHeight) + ((lineHeight - size) * 0.5f);
            face.Draw(lines.Line(i), new Vector2(x, y), size, Raylib_cs.Color.White);
        }

        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        return true;
    }

    // The atlas ran out of room: forget what is no longer shown and place every text again.
    private void Repack(RegisteredList<Text3D> texts)
    {
        places.Clear();
        atlas.Clear();
        foreach (var text in texts)
        {
            var place = new TextPlace { LastUsedFrame = frame };
            places.Add(text, place);
            if (!Render(text, place, moved: true))
            {
                Console.Error.WriteLine("Stonebeat: the scene has more text than the text atlas holds; some is not shown.");
                return;
            }
        }
    }

    private void Sweep()
    {
        foreach (var (text, place) in places)
        {
            if (frame - place.LastUsedFrame > SweepEveryFrames)
            {
                stale.Add(text);
            }
        }

        foreach (var text in stale)
        {
            places.Remove(text);
        }

        stale.Clear();
    }

    /// <summary>Where one text's picture sits in the atlas, and what it was drawn from.</summary>
    private sealed class TextPlace
    {
        private string? value;
        private bool bold;
        private float lineSpacing;
        private TextAnchor alignment;

        public int Page = -1;

        public int X;

        public int Y;

        /// <summary>The pixels the place has room for; a changed text that still fits is drawn over it.</summary>
        public int RoomWidth;

        public int RoomHeight;

        /// <summary>The picture's corners in the page: left, bottom, right, top.</summary>
        public Vector4 Uv;

        public int LastUsedFrame;

        /// <summary>The quad's size in lines (multiply by the text's size for world units).</summary>
        public float WorldWidth;

        public float WorldHeight;

        public bool IsCurrent(Text3D text) =>
            string.Equals(text.Value, value, StringComparison.Ordinal) && text.Bold == bold && text.LineSpacing == lineSpacing && text.Alignment == alignment;

        public void Remember(Text3D text) => (value, bold, lineSpacing, alignment) = (text.Value, text.Bold, text.LineSpacing, text.Alignment);
    }
}
