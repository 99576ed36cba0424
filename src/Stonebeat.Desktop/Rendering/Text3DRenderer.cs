using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Texts standing in the scene, shown on quads in their nodes' xy planes, facing a viewer who
/// looks along +z. A text's picture goes into the shared text atlas only once a camera sees it
/// (again when it changes), so the atlas holds what is seen rather than every text of the scene;
/// when it is full, it is cleared and refilled with what is in view. A view draws all the quads of
/// one atlas page together.
/// </summary>
internal sealed class Text3DRenderer : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const float Padding = 4f;
    private const int PicturesPerFrame = 32;

    private readonly GameFonts fonts;
    private readonly TextAtlas atlas = new();
    private readonly QuadBatch[] batches = [.. Enumerable.Range(0, TextAtlas.MaxPages).Select(_ => new QuadBatch())];
    private readonly Dictionary<Text3D, TextPlace> places = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text3D> stale = new(capacity: 256);
    private readonly List<Frustum> views = new(capacity: 4);
    private readonly List<Vector3> eyes = new(capacity: 4);
    private readonly List<Wanted> wanted = new(capacity: 512);
    private readonly TextLines lines = new();
    private int frame;
    private bool reportedFull;

    public Text3DRenderer(GameFonts fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Texts with a picture in the atlas now.</summary>
    public int PlacedCount { get; private set; }

    /// <summary>Whether the atlas holds the text's picture as it is now.</summary>
    public bool HasPicture(Text3D text) => places.TryGetValue(text, out var place) && place.IsDrawn;

    /// <summary>Atlas pages held now.</summary>
    public int PageCount => atlas.PageCount;

    /// <summary>
    /// Brings the picture of every text a camera sees up to date; a text out of every view is only
    /// measured, so that its quad can be tested against the views. Runs before any camera draws,
    /// outside the 3D pass.
    /// </summary>
    public void Prepare(RenderWorld world)
    {
        frame++;
        views.Clear();
        eyes.Clear();
        // By index: the cameras come as a read-only list, whose enumerator would be boxed every frame.
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            views.Add(Frustum.FromViewProjection(camera.WorldToCamera * camera.Projection));
            eyes.Add(camera.Node.Position);
        }

        wanted.Clear();
        var seenDrawn = 0;
        foreach (var text in world.Texts)
        {
            if (!places.TryGetValue(text, out var place))
            {
                place = new TextPlace();
                places.Add(text, place);
            }

            place.LastUsedFrame = frame;
            if (!place.IsCurrent(text))
            {
                Measure(text, place);
            }

            if (!InAnyView(text, place, out var distance))
            {
                continue;
            }

            place.LastSeenFrame = frame;
            if (place.IsDrawn)
            {
                seenDrawn++;
            }
            else
            {
                wanted.Add(new Wanted(text, place, distance));
            }
        }

        // Nearest first, and only so many a frame: a scene that opens on hundreds of texts in view
        // fills the atlas over a few frames instead of stalling its first.
        wanted.Sort(NearestFirst.Instance);
        var evictable = PlacedCount > seenDrawn;
        var repack = false;
        for (var i = 0; i < wanted.Count && i < PicturesPerFrame; i++)
        {
            if (!Render(wanted[i].Text, wanted[i].Place, grow: !evictable))
            {
                repack = evictable;
                if (!evictable)
                {
                    ReportFull();
                }

                break;
            }
        }

        if (frame % SweepEveryFrames == 0)
        {
            Sweep();
            repack |= evictable && atlas.PageCount > 1;
        }

        if (repack)
        {
            Repack(world.Texts);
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
            if (!places.TryGetValue(text, out var place) || !place.IsDrawn)
            {
                continue;
            }

            var at = QuadToWorld(text, place);
            if (!frustum.Intersects(QuadBounds(at)))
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
        PlacedCount = 0;
    }

    private static Matrix4x4 QuadToWorld(Text3D text, TextPlace place)
    {
        var width = place.WorldWidth * text.Size;
        var height = place.WorldHeight * text.Size;
        return Matrix4x4.CreateScale(width, height, 1f)
            * Matrix4x4.CreateTranslation(-width * text.Alignment.Horizontal(), -height * text.Alignment.Vertical(), 0f)
            * text.Node.LocalToWorld;
    }

    private static Bounds QuadBounds(Matrix4x4 quadToWorld) =>
        new Bounds(new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)).Transform(quadToWorld);

    // Whether a camera sees the text's quad, and the squared distance to the nearest camera that does.
    private bool InAnyView(Text3D text, TextPlace place, out float distance)
    {
        distance = float.MaxValue;
        if (place.PixelWidth == 0)
        {
            return false;
        }

        var bounds = QuadBounds(QuadToWorld(text, place));
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Intersects(bounds))
            {
                distance = MathF.Min(distance, Vector3.DistanceSquared(eyes[i], bounds.Center));
            }
        }

        return distance < float.MaxValue;
    }

    private void ReportFull()
    {
        if (!reportedFull)
        {
            Console.Error.WriteLine("Stonebeat: the view shows more text than the text atlas holds; some is not shown.");
            reportedFull = true;
        }
    }

    // Lays the text out for its size alone; its picture is drawn when a camera first sees it.
    private void Measure(Text3D text, TextPlace place)
    {
        place.Remember(text);
        if (place.IsDrawn)
        {
            place.IsDrawn = false;
            PlacedCount--;
        }

        if (text.Value.Length == 0)
        {
            (place.PixelWidth, place.PixelHeight) = (0, 0);
            return;
        }

        var face = fonts.Get(text.Bold);
        float size = face.BaseSize;
        lines.Split(text.Value, face, size);
        place.PixelWidth = (int)MathF.Ceiling(lines.Widest + (2 * Padding));
        place.PixelHeight = (int)MathF.Ceiling((lines.Count * size * LineSpacing(text)) + (2 * Padding));
        place.WorldWidth = place.PixelWidth / size;
        place.WorldHeight = place.PixelHeight / size;
    }

    private static float LineSpacing(Text3D text) => MathF.Max(0.1f, text.LineSpacing);

    // Draws the measured text into its place, keeping the place when the picture still fits it; false when the atlas has no room.
    private bool Render(Text3D text, TextPlace place, bool grow)
    {
        var (pixelWidth, pixelHeight) = (place.PixelWidth, place.PixelHeight);
        if (place.Page < 0 || pixelWidth > place.RoomWidth || pixelHeight > place.RoomHeight)
        {
            if (!atlas.TryPlace(pixelWidth, pixelHeight, grow, out var page, out var x, out var y))
            {
                place.Page = -1;
                return false;
            }

            (place.Page, place.X, place.Y, place.RoomWidth, place.RoomHeight) = (page, x, y, pixelWidth, pixelHeight);
        }

        place.Uv = new Vector4(
            place.X / (float)TextAtlas.PageSize,
            (TextAtlas.PageSize - place.Y - pixelHeight) / (float)TextAtlas.PageSize,
            (place.X + pixelWidth) / (float)TextAtlas.PageSize,
            (TextAtlas.PageSize - place.Y) / (float)TextAtlas.PageSize);

        var face = fonts.Get(text.Bold);
        float size = face.BaseSize;
        var lineHeight = size * LineSpacing(text);
        lines.Split(text.Value, face, size);
        Raylib.BeginTextureMode(atlas.Texture(place.Page));
        Raylib.BeginScissorMode(place.X, place.Y, place.RoomWidth, place.RoomHeight);
        Raylib.ClearBackground(TextAtlas.Empty);
        var h = text.Alignment.Horizontal();
        for (var i = 0; i < lines.Count; i++)
        {
            var x = place.X + Padding + ((lines.Widest - lines.Width(i)) * h);
            var y = place.Y + Padding + (i * lineHeight) + ((lineHeight - size) * 0.5f);
            face.Draw(lines.Line(i), new Vector2(x, y), size, Raylib_cs.Color.White);
        }

        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        place.IsDrawn = true;
        PlacedCount++;
        return true;
    }

    // The atlas ran out of room while it held texts out of view: forget every picture and draw
    // again at once only those in view now (a rare pause, where a gap in the view would show),
    // with new pages if they need them; pages left empty are given back.
    private void Repack(RegisteredList<Text3D> texts)
    {
        atlas.Clear();
        foreach (var place in places.Values)
        {
            (place.Page, place.IsDrawn) = (-1, false);
        }

        PlacedCount = 0;
        foreach (var text in texts)
        {
            var place = places[text];
            if (place.LastSeenFrame != frame)
            {
                continue;
            }

            if (!Render(text, place, grow: true))
            {
                ReportFull();
                break;
            }
        }

        atlas.TrimEmptyPages();
    }

    // Forgets the texts that left the scene; a second page, which only a crowded view needs, goes
    // back with the repack that follows.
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
            if (places.Remove(text, out var place) && place.IsDrawn)
            {
                PlacedCount--;
            }
        }

        stale.Clear();
    }

    /// <summary>A text in view that has no picture yet.</summary>
    private readonly record struct Wanted(Text3D Text, TextPlace Place, float Distance);

    private sealed class NearestFirst : IComparer<Wanted>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare(Wanted x, Wanted y) => x.Distance.CompareTo(y.Distance);
    }

    /// <summary>One text's size and, once a camera has seen it, where its picture sits in the atlas.</summary>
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

        /// <summary>The picture's size in pixels; 0 wide for an empty text.</summary>
        public int PixelWidth;

        public int PixelHeight;

        /// <summary>Whether the atlas holds the picture of the text as it is now.</summary>
        public bool IsDrawn;

        /// <summary>The picture's corners in the page: left, bottom, right, top.</summary>
        public Vector4 Uv;

        public int LastUsedFrame;

        public int LastSeenFrame = -1;

        /// <summary>The quad's size in lines (multiply by the text's size for world units).</summary>
        public float WorldWidth;

        public float WorldHeight;

        public bool IsCurrent(Text3D text) =>
            string.Equals(text.Value, value, StringComparison.Ordinal) && text.Bold == bold && text.LineSpacing == lineSpacing && text.Alignment == alignment;

        public void Remember(Text3D text) => (value, bold, lineSpacing, alignment) = (text.Value, text.Bold, text.LineSpacing, text.Alignment);
    }
}
