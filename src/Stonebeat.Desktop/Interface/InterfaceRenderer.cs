/*
 * Draws the interface once a frame through rlgl's immediate-mode calls. Draw walks the draw list
 * in order, so a later entry covers an earlier one, and sends images to DrawImage and texts to
 * DrawText. DrawImage chooses between a textured quad and triangles cached per image. Local points
 * go through the entry's matrix into a space with y up, then through ToRaylib, which flips them
 * with the screenHeight that Draw stored beforehand.
 */
using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using Image = Stonebeat.Engine.Interface.Image;

namespace Stonebeat.Desktop.Interface;

/// <summary>
/// Draws the interface's draw list over the scene: procedural sprites as triangles (with soft
/// shadows), textured sprites as quads and texts in the shipped font, each placed by the matrix
/// the interface's layout gave it (canvas scale included).
/// </summary>
internal sealed class InterfaceRenderer(GameFonts fonts) : IDisposable
{
    private readonly ShapeCache shapes = new();
    private readonly InterfaceTextures textures = new();
    /// <summary>
    /// Refreshed by Draw before anything is placed, so a resized window takes effect in the same
    /// frame.
    /// </summary>
    private int screenHeight;

    public void Draw(Runtime runtime)
    {
        var list = runtime.Interface().DrawList;
        // An empty frame also skips BeginFrame, so it does not age the cached shapes.
        if (list.Count == 0)
        {
            return;
        }

        screenHeight = runtime.Screen.Height;
        shapes.BeginFrame();
        // Batched vertices are drawn with the state in force at the flush, so what is already
        // queued must go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        // Flipping y, or a mirroring matrix, reverses a triangle's winding, and culling could then
        // drop it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image:
                    DrawImage(image, runtime);
                    break;
                case Stonebeat.Engine.Interface.Text text:
                    DrawText(text);
                    break;
            }
        }

        // Flushes while the interface's state still holds; enabling culling first would apply it
        // to the queued triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Only the textures hold GPU memory; the shape cache is plain managed lists.
    /// </summary>
    public void Dispose() => textures.Dispose();

    private static Vector2 Transform(Vector2 local, Matrix3x2 m) => Vector2.Transform(local, m);

    /// <summary>
    /// Turns y up from the bottom into y down from the top: at a height of 720, y 700 becomes 20.
    /// </summary>
    private Vector2 ToRaylib(Vector2 screen) => new(screen.X, screenHeight - screen.Y);

    private void DrawImage(Image image, Runtime runtime)
    {
        var color = image.DrawColor;
        // Returning before the cache lookup lets the shape of an image that stays invisible age
        // out of the cache.
        if (color.A <= 0f)
        {
            return;
        }

        // A texture that could not be loaded comes back as null, and the image falls through to
        // the triangles below.
        if (image.Sprite is { Shape: SpriteShape.Texture, TextureName: { } name } && textures.Get(name, runtime.Resources) is { } texture)
        {
            DrawTexture(texture, image.SpriteBox(image.DrawRect), image.DrawMatrix, color);
            return;
        }

        var shape = shapes.Get(image);
        var m = image.DrawMatrix;
        if (image.Sprite is { HasShadow: true } sprite)
        {
            var shadow = sprite.ShadowColor;
            // The shadow fades with the image's own alpha. With both alphas at 1, layerAlpha is
            // 0.2 and the five layers get 0.08, 0.16, 0.24, 0.32 and 0.4, from the widest to the
            // narrowest.
            var layerAlpha = shadow.A * color.A / ShapeCache.ShadowLayers;
            for (var layer = 0; layer < ShapeCache.ShadowLayers; layer++)
            {
                DrawTriangles(shape, shape.LayerStarts[layer], shape.LayerStarts[layer + 1], m, shadow.WithAlpha(layerAlpha * (layer + 1) / ShapeCache.ShadowLayers * 2f));
            }
        }

        // Drawn after the shadow layers, so that the shape lies on top of them.
        DrawTriangles(shape, shape.ShapeStart, shape.Indices.Count, m, color);
    }

    private void DrawTriangles(ShapeCache.Shape shape, int start, int end, Matrix3x2 m, EngineColor color)
    {
        var c = GlFrameColor(color);
        var vertices = shape.Vertices;
        var indices = shape.Indices;
        // The default texture is plain white, so the vertex colour comes through unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = start; i < end; i += 3)
        {
            // Has to come before Begin: it flushes a nearly full batch, so a long shape is split
            // between triangles and not inside one.
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var k = 0; k < 3; k++)
            {
                var p = ToRaylib(Transform(vertices[indices[i + k]], m));
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex2f(p.X, p.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawTexture(Texture2D texture, Rect box, Matrix3x2 m, EngineColor color)
    {
        var c = GlFrameColor(color);
        var bottomLeft = ToRaylib(Transform(box.Min, m));
        var bottomRight = ToRaylib(Transform(new Vector2(box.X + box.Width, box.Y), m));
        var topRight = ToRaylib(Transform(box.Max, m));
        var topLeft = ToRaylib(Transform(new Vector2(box.X, box.Y + box.Height), m));
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The box has y up but an image's first row is its top, so the top corners take v 0 and
        // the bottom ones v 1.
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(Stonebeat.Engine.Interface.Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0f || text.Value.Length == 0)
        {
            return;
        }

        var layout = text.Layout;
        var m = text.DrawMatrix;
        // The length of the transformed x unit is the scale whatever the rotation: a row of (0, 2)
        // gives 2. Only a line's start goes through the matrix; its glyphs take just this scale.
        var scale = new Vector2(m.M11, m.M12).Length();
        var size = layout.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var face = fonts.Get(text.Bold);
        var c = GlFrameColor(color);
        var value = text.Value.AsSpan();
        foreach (var line in layout.Lines)
        {
            var top = ToRaylib(Transform(new Vector2(line.X, line.Top), m));
            // Half the spare height goes above the glyphs: a line height of 25 with size 20 moves
            // them down by 2.5.
            var y = top.Y + ((lineHeight - size) * 0.5f);
            face.Draw(value.Slice(line.Start, line.Length), new Vector2(top.X, y), size, c);
        }
    }

    private static Raylib_cs.Color GlFrameColor(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
