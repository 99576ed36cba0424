using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Interface;

/// <summary>
/// The triangles of every image's sprite in its box (and of its soft shadow), built again only
/// when the sprite, its outline or the box changes.
/// </summary>
internal sealed class ShapeCache
{
    private const int SweepEveryFrames = 600;

    /// <summary>Rings of the soft shadow, each a little wider and fainter.</summary>
    public const int ShadowLayers = 5;

    private readonly Dictionary<Image, Shape> shapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> stale = [];
    private int frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (image, shape) in shapes)
        {
            if (frame - shape.LastUsedFrame > SweepEveryFrames)
            {
                stale.Add(image);
            }
        }

        foreach (var image in stale)
        {
            shapes.Remove(image);
        }

        stale.Clear();
    }

    public Shape Get(Image image)
    {
        if (!shapes.TryGetValue(image, out var shape))
        {
            shape = new Shape();
            shapes.Add(image, shape);
        }

        shape.LastUsedFrame = frame;
        var sprite = image.Sprite;
        var box = image.SpriteBox(image.DrawRect);
        if (!shape.IsFor(sprite, box))
        {
            shape.Build(sprite, box);
        }

        return shape;
    }

    /// <summary>One image's triangles in its local units (y up), with its shadow's layers first.</summary>
    internal sealed class Shape
    {
        private Sprite? sprite;
        private int version = -1;
        private Rect box;

        public List<Vector2> Vertices { get; } = [];

        public List<int> Indices { get; } = [];

        /// <summary>Where the shape itself starts in <see cref="Indices"/>; before it lie the shadow layers.</summary>
        public int ShapeStart { get; private set; }

        /// <summary>Index ranges of the shadow layers, outermost first.</summary>
        public int[] LayerStarts { get; } = new int[ShadowLayers + 1];

        public int LastUsedFrame { get; set; }

        public bool IsFor(Sprite? s, Rect b) => ReferenceEquals(s, sprite) && (s?.Version ?? 0) == version && b == box;

        public void Build(Sprite? s, Rect b)
        {
            (sprite, version, box) = (s, s?.Version ?? 0, b);
            Vertices.Clear();
            Indices.Clear();
            if (s is { HasShadow: true })
            {
                var offset = s.ShadowOffset;
                for (var layer = 0; layer < ShadowLayers; layer++)
                {
                    LayerStarts[layer] = Indices.Count;
                    var grow = s.ShadowSoftness * (1f - (layer / (float)ShadowLayers));
                    var layerBox = new Rect(b.X + offset.X - grow, b.Y + offset.Y - grow, b.Width + (2f * grow), b.Height + (2f * grow));
                    SpriteGeometry.Build(s, layerBox, Vertices, Indices);
                }
            }

            LayerStarts[ShadowLayers] = Indices.Count;
            ShapeStart = Indices.Count;
            SpriteGeometry.Build(s, b, Vertices, Indices);
        }
    }
}
