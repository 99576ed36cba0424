using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using EngineColor = Stonebeat.Engine.Rendering.Color;
using EngineMaterial = Stonebeat.Engine.Rendering.Material;
using Mesh = Stonebeat.Engine.Rendering.Mesh;

namespace Stonebeat.Desktop.Tests.Rendering;

/// <summary>The renderer drawing into a real (virtual) window: what it draws, and what it leaves out.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class RendererTests(VirtualDisplay display)
{
    private static Runtime NewScene()
    {
        var runtime = new Runtime(new HeadlessBackend { ScreenWidth = VirtualDisplay.Width, ScreenHeight = VirtualDisplay.Height }, new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() });
        runtime.Rendering().Quality.SetLevel(0);
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = EngineColor.Black;
        camera.Node.Position = new Vector3(0f, 0f, -5f);
        runtime.CreateObject("Sun").AddComponent<Light>().Node.Rotation = MathX.Euler(30f, 20f, 0f);
        runtime.Frame(1f / 60f);
        return runtime;
    }

    /// <summary>A white floor with a unit cube on it, the sun falling towards +x 50 degrees down, seen from the front and above.</summary>
    private static (Runtime Runtime, Camera Camera, EngineMaterial White, MeshRenderer Cube) FloorAndCube(int quality)
    {
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(quality);
        world.Sun!.Node.Rotation = MathX.Euler(50f, 90f, 0f);
        var camera = world.MainCamera!;
        camera.Node.Position = new Vector3(0f, 3f, -6f);
        camera.Node.Rotation = MathX.Euler(25f, 0f, 0f);
        var white = new EngineMaterial("Floor", EngineColor.White);
        Add(runtime, new Vector3(0f, -0.5f, 0f), white, Primitives.Box(new Vector3(8f, 1f, 8f)));
        var cube = Add(runtime, new Vector3(0f, 1f, 0f), white, Primitives.Box(Vector3.One));
        return (runtime, camera, white, cube);
    }

    private static MeshRenderer Add(Runtime runtime, Vector3 position, EngineMaterial material, Mesh mesh, Node? parent = null)
    {
        var o = runtime.CreateObject("Piece", parent);
        o.Node.LocalPosition = position;
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Draws a frame; returns its draw calls and the colour at a screen point (origin bottom left).</summary>
    private static unsafe (int DrawCalls, Raylib_cs.Color Pixel) Draw(FrameRenderer renderer, Runtime runtime, Vector2 at)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        var pixel = colors[(((image.Height - 1 - (int)at.Y) * image.Width) + (int)at.X)];
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return (renderer.DrawCalls, pixel);
    }

    [DisplayFact]
    public void A_cube_in_front_of_the_camera_shows_its_lit_front_and_one_behind_is_not_drawn()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var red = new EngineMaterial("Red", new EngineColor(1f, 0.1f, 0.1f));
        Add(runtime, Vector3.Zero, red, Primitives.Box(Vector3.One));
        Add(runtime, new Vector3(0f, 0f, -12f), red, Primitives.Box(Vector3.One));

        var (calls, pixel) = Draw(renderer, runtime, new Vector2(VirtualDisplay.Width / 2f, VirtualDisplay.Height / 2f));

        Assert.Equal(1, calls);
        Assert.True(pixel.R > 100 && pixel.G < 60 && pixel.B < 60, $"the centre is {pixel}");
    }

    /// <summary>
    /// Two solid quads in one plane across the middle of the view: a small one straight ahead (5
    /// away) and a wide one whose middle is off to the side (8.6 away, a band further). At equal
    /// depth the one drawn last shows, so the wide one shows whichever was made first when the
    /// nearer middle is drawn first.
    /// </summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Solid_surfaces_are_drawn_nearest_first_whatever_order_they_were_made_in(bool wideFirst)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var green = new EngineMaterial("Green", new EngineColor(0.1f, 1f, 0.1f)) { Unlit = true };
        var red = new EngineMaterial("Red", new EngineColor(1f, 0.1f, 0.1f)) { Unlit = true };
        void Wide() => Add(runtime, new Vector3(7f, 0f, 0f), red, Primitives.Quad(16f, 4f));
        if (wideFirst)
        {
            Wide();
        }

        Add(runtime, Vector3.Zero, green, Primitives.Quad());
        if (!wideFirst)
        {
            Wide();
        }

        var pixel = Draw(renderer, runtime, new Vector2(VirtualDisplay.Width / 2f, VirtualDisplay.Height / 2f)).Pixel;

        Assert.True(pixel.R > 200 && pixel.G < 60, $"the middle is {pixel}");
    }

    /// <summary>
    /// A wall across the whole view, its middle 20 ahead, and a slab standing before it off to the
    /// side, its middle 24 away (a band further than the wall's): the slab still comes first, as
    /// the wall reaches much further, so no pixel of the wall behind it is shaded.
    /// </summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wide_surface_is_drawn_after_what_stands_before_it(bool wallFirst)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var grey = new EngineMaterial("Grey", EngineColor.Gray);
        void Wall() => Add(runtime, new Vector3(0f, 0f, 15f), grey, Primitives.Box(new Vector3(60f, 60f, 0.1f)));
        if (wallFirst)
        {
            Wall();
        }

        Add(runtime, new Vector3(16f, 0f, 13f), grey, Primitives.Box(new Vector3(8f, 8f, 1f)));
        if (!wallFirst)
        {
            Wall();
        }

        var samples = SamplesPassed.While(() => Draw(renderer, runtime, Vector2.Zero));

        const double Pixels = VirtualDisplay.Width * VirtualDisplay.Height;
        Assert.InRange(samples, Pixels * 0.99, Pixels * 1.01);
    }

    /// <summary>Eight small cubes made in turns of two materials, all about as far away; then the same with the second four a band further off.</summary>
    [DisplayTheory]
    [InlineData(0f, 2)]
    [InlineData(6f, 4)]
    public void Solid_surfaces_about_as_far_away_are_drawn_one_material_after_another(float further, int changes)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var materials = new[] { new EngineMaterial("A", EngineColor.White), new EngineMaterial("B", EngineColor.Gray) };
        var cube = Primitives.Box(new Vector3(0.2f));
        for (var i = 0; i < 8; i++)
        {
            Add(runtime, new Vector3((i % 4 * 0.4f) - 0.6f, 0f, i < 4 ? 0.5f : 0.5f + further), materials[i % 2], cube);
        }

        Draw(renderer, runtime, Vector2.Zero);

        Assert.Equal(changes, renderer.SolidSurfaceChanges);
    }

    /// <summary>
    /// A sky behind nothing, behind a wall over the whole view, and behind one over its right half:
    /// each pixel is shaded once, by the wall or by the sky, never by both.
    /// </summary>
    [DisplayTheory]
    [InlineData("nothing", 0f, 0f)]
    [InlineData("a wall over the whole view", 0f, 255f)]
    [InlineData("a wall over the right half", 20f, 255f)]
    public void The_sky_shades_only_the_pixels_the_solid_surfaces_leave_open(string wall, float offset, float wallRed)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.MainCamera!.Clear = CameraClear.Sky;
        world.Settings.Sky = new Sky("Blue", new EngineColor(0f, 0f, 1f), new EngineColor(0f, 0f, 1f), new EngineColor(0f, 0f, 1f));
        if (wall != "nothing")
        {
            Add(runtime, new Vector3(offset, 0f, 0f), new EngineMaterial("Wall", EngineColor.Red) { Unlit = true }, Primitives.Box(new Vector3(40f, 40f, 0.1f)));
        }

        var pixel = default(Raylib_cs.Color);
        var samples = SamplesPassed.While(() => pixel = Draw(renderer, runtime, new Vector2(VirtualDisplay.Width * 0.75f, VirtualDisplay.Height / 2f)).Pixel);

        const double Pixels = VirtualDisplay.Width * VirtualDisplay.Height;
        Assert.InRange(samples, Pixels * 0.99, Pixels * 1.01);
        Assert.True(MathF.Abs(pixel.R - wallRed) < 8f && pixel.B == (wallRed > 0f ? 0 : 255), $"{wall}: the right side is {pixel}");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_switched_off_cost_no_draw_and_still_scenery_is_merged(bool combine)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var root = runtime.CreateObject("Field");
        var materials = new[] { new EngineMaterial("A", EngineColor.White), new EngineMaterial("B", EngineColor.Gray) };
        var cube = Primitives.Box(new Vector3(0.2f));
        var pieces = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            var piece = Add(runtime, new Vector3((i % 8 * 0.4f) - 1.4f, (i / 8 * 0.4f) - 0.8f, 0f), materials[i % 2], cube, root.Node);
            piece.IsStatic = combine;
            pieces.Add(piece);
        }

        if (combine)
        {
            StaticBatching.Combine(root.Node);
            Assert.Equal(2, Draw(renderer, runtime, Vector2.Zero).DrawCalls);
            return;
        }

        for (var i = 0; i < 30; i++)
        {
            pieces[i].SceneObject.SetActive(false);
        }

        Assert.Equal(10, Draw(renderer, runtime, Vector2.Zero).DrawCalls);
    }

    /// <summary>Cubes 60 ahead in a fog that hides a lit surface wholly from 50 (linear) or about 55 (exponential squared) on, or nothing.</summary>
    [DisplayTheory]
    [InlineData(FogMode.Linear, true, false, 0)]
    [InlineData(FogMode.Linear, true, true, 1)]
    [InlineData(FogMode.ExponentialSquared, true, false, 0)]
    [InlineData(FogMode.Linear, false, false, 1)]
    public void A_lit_surface_wholly_in_fog_is_not_drawn_but_an_unlit_one_is(FogMode mode, bool fog, bool unlit, int calls)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var settings = runtime.Rendering().Settings;
        (settings.Fog, settings.FogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity) = (fog, mode, 0f, 50f, 0.048f);
        Add(runtime, new Vector3(0f, 0f, 56f), new EngineMaterial("Far", EngineColor.White) { Unlit = unlit }, Primitives.Box(Vector3.One));

        Assert.Equal(calls, Draw(renderer, runtime, Vector2.Zero).DrawCalls);
    }

    [DisplayTheory]
    [InlineData(FogMode.Linear, 48f)]
    [InlineData(FogMode.ExponentialSquared, 52f)]
    public void A_lit_surface_reaching_nearer_than_where_fog_hides_all_is_drawn(FogMode mode, float nearSide)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var settings = runtime.Rendering().Settings;
        (settings.Fog, settings.FogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity) = (true, mode, 0f, 50f, 0.048f);
        Add(runtime, new Vector3(0f, 0f, nearSide + 5f), new EngineMaterial("Long", EngineColor.White), Primitives.Box(new Vector3(1f, 1f, 20f)));

        Assert.Equal(1, Draw(renderer, runtime, Vector2.Zero).DrawCalls);
    }

    /// <summary>A lit white face 10 ahead in black fog keeps the share of its light the fog lets through: half in each mode set so, all where linear fog starts further off, all without fog.</summary>
    [DisplayTheory]
    [InlineData(true, FogMode.Linear, 0f, 20f, 0f, 0.5f)]
    [InlineData(true, FogMode.Linear, 20f, 20f, 0f, 1f)]
    [InlineData(true, FogMode.Linear, 5f, 5f, 0f, 0f)]
    [InlineData(true, FogMode.Exponential, 0f, 0f, 0.0693f, 0.5f)]
    [InlineData(true, FogMode.ExponentialSquared, 0f, 0f, 0.0833f, 0.5f)]
    [InlineData(false, FogMode.Exponential, 0f, 0f, 0.5f, 1f)]
    public void A_lit_surface_keeps_the_share_of_its_light_its_fog_lets_through(bool fog, FogMode mode, float start, float end, float density, float share)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var camera = runtime.Rendering().MainCamera!;
        Add(runtime, new Vector3(0f, 0f, 5.5f), new EngineMaterial("Face", EngineColor.White), Primitives.Box(Vector3.One));
        var clear = Brightness(renderer, runtime, camera, new Vector3(0f, 0f, 5f));
        var settings = runtime.Rendering().Settings;
        (settings.Fog, settings.FogMode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity, settings.FogColor) = (fog, mode, start, end, density, EngineColor.Black);

        var fogged = Brightness(renderer, runtime, camera, new Vector3(0f, 0f, 5f));

        Assert.True(clear > 100f, $"the face unfogged {clear}");
        Assert.InRange(fogged / clear, share - 0.04f, share + 0.04f);
    }

    /// <summary>Pieces before the camera of which only the solid, lit one that casts shadows is a caster; then the pass as a whole switched off in four ways; a caster off to the side is left out.</summary>
    [DisplayTheory]
    [InlineData("", 1)]
    [InlineData("no shadows at this quality", 0)]
    [InlineData("no shadow distance", 0)]
    [InlineData("a sun that casts none", 0)]
    [InlineData("a dark sun", 0)]
    [InlineData("a caster beside the view, its shadow on nothing seen", 1)]
    public void Only_solid_lit_casters_in_the_suns_box_are_drawn_into_the_shadow_map(string off, int casters)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(1);
        var sun = world.Sun!;
        var cube = Primitives.Box(Vector3.One);
        var solid = new EngineMaterial("Solid", EngineColor.White);
        Add(runtime, Vector3.Zero, solid, cube);
        Add(runtime, new Vector3(1.5f, 0f, 0f), new EngineMaterial("Glass", EngineColor.White, Stonebeat.Engine.Rendering.BlendMode.Fade), cube);
        Add(runtime, new Vector3(-1.5f, 0f, 0f), new EngineMaterial("Glow", EngineColor.White) { Unlit = true }, cube);
        Add(runtime, new Vector3(0f, 1.5f, 0f), solid, cube).CastShadows = false;
        Add(runtime, new Vector3(0f, -1.5f, 0f), solid, cube).CastShadows = false;
        Add(runtime, new Vector3(0f, 0f, 1.5f), solid, new Mesh("Empty"));
        Add(runtime, new Vector3(0f, 0f, 500f), solid, cube);
        Add(runtime, new Vector3(500f, 0f, 0f), solid, cube);
        switch (off)
        {
            case "no shadows at this quality":
                world.Quality.SetLevel(0);
                break;
            case "no shadow distance":
                world.Quality.ShadowDistance = 0f;
                break;
            case "a sun that casts none":
                sun.CastShadows = false;
                break;
            case "a dark sun":
                sun.Intensity = 0f;
                break;
            case "a caster beside the view, its shadow on nothing seen":
                Add(runtime, new Vector3(12f, 0f, 0f), solid, cube);
                break;
        }

        Draw(renderer, runtime, Vector2.Zero);

        Assert.Equal(casters, renderer.ShadowCasters);
    }

    /// <summary>
    /// Shadows reach 20 from the camera (at z −5); a cube just ahead always receives them, and a
    /// probe is drawn with the shadow lookups only when some of it lies nearer than 20: the long
    /// probe's near side does while its middle does not.
    /// </summary>
    [DisplayTheory]
    [InlineData("cube at 10", 1, 2)]
    [InlineData("cube at 14", 1, 2)]
    [InlineData("cube at 16", 1, 1)]
    [InlineData("long probe from 14 to 34", 1, 2)]
    [InlineData("unlit cube at 10", 1, 1)]
    [InlineData("cube at 10", 0, 0)]
    public void A_surface_is_drawn_with_the_shadow_lookups_only_where_shadows_can_reach_it(string probe, int quality, int shadowedDraws)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(quality);
        world.Quality.ShadowDistance = 20f;
        var white = new EngineMaterial("White", EngineColor.White);
        Add(runtime, Vector3.Zero, white, Primitives.Box(Vector3.One));
        var (z, size) = probe.StartsWith("long", StringComparison.Ordinal) ? (24f, new Vector3(1f, 1f, 20f)) : (float.Parse(probe[(probe.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture), Vector3.One);
        var material = probe.StartsWith("unlit", StringComparison.Ordinal) ? new EngineMaterial("Unlit", EngineColor.White) { Unlit = true } : white;
        Add(runtime, new Vector3(0f, 0f, z), material, Primitives.Box(size));

        Assert.Equal(2, Draw(renderer, runtime, Vector2.Zero).DrawCalls);
        Assert.Equal(shadowedDraws, renderer.ShadowedDraws);
    }

    [DisplayTheory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_cube_in_the_sun_darkens_the_floor_beside_it_only_where_shadows_are_on(int quality, bool shadowed)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var (runtime, camera, white, _) = FloorAndCube(quality);

        // The sun falls towards +x, 50 degrees down: the cube's shadow lies on the floor to its right.
        var shade = Brightness(renderer, runtime, camera, new Vector3(1.1f, 0f, 0f));
        var light = Brightness(renderer, runtime, camera, new Vector3(-1.5f, 0f, 0f));

        Assert.True(shadowed ? shade < light * 0.8f : shade > light * 0.9f, $"floor in the cube's shadow {shade}, in the open {light}");
    }

    /// <summary>A cube that keeps still long enough to have its shadow kept between frames, then moves, is switched off or stays.</summary>
    [DisplayTheory]
    [InlineData("stays", true, false)]
    [InlineData("moves to the other side", false, true)]
    [InlineData("is switched off", false, false)]
    public void A_settled_casters_shadow_is_kept_while_it_stays_and_follows_it_when_it_changes(string then, bool shadowRight, bool shadowLeft)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var (runtime, camera, white, cube) = FloorAndCube(1);
        var open = Brightness(renderer, runtime, camera, new Vector3(-3.5f, 0f, 2.5f));
        for (var frame = 0; frame < CasterTracks.SettleFrames + 5; frame++)
        {
            Draw(renderer, runtime, Vector2.Zero);
        }

        switch (then)
        {
            case "moves to the other side":
                cube.Node.Position = new Vector3(-2.6f, 1f, 0f);
                break;
            case "is switched off":
                cube.Enabled = false;
                break;
        }

        // The sun falls towards +x: a cube's shadow lies on the floor to its right.
        var right = Brightness(renderer, runtime, camera, new Vector3(1.1f, 0f, 0f));
        var left = Brightness(renderer, runtime, camera, new Vector3(-1.5f, 0f, 0f));

        Assert.True(shadowRight == right < open * 0.8f, $"right of the first place {right}, open floor {open}");
        Assert.True(shadowLeft == left < open * 0.8f, $"right of the second place {left}, open floor {open}");
    }

    /// <summary>
    /// A cube that moves a little every frame (so it never settles) casts its shadow where it is,
    /// then goes elsewhere: where its shadow was, the floor is open again, or keeps the shadow of
    /// the settled cube beneath it.
    /// </summary>
    [DisplayTheory]
    [InlineData("open floor", -2.6f, 1f, -1.5f, false)]
    [InlineData("the settled cube's shadow", 0f, 3f, 1.1f, true)]
    public void A_moving_casters_shadow_follows_it_and_what_it_covered_comes_back(string below, float x, float y, float probe, bool shadowAfter)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var (runtime, camera, white, _) = FloorAndCube(1);
        var mover = Add(runtime, new Vector3(x, y, 0f), white, Primitives.Box(Vector3.One));
        var open = Brightness(renderer, runtime, camera, new Vector3(2.5f, 0f, 2.5f));
        var place = new Vector3(x, y, 0f);
        float Frames(int n, Vector3 probeAt)
        {
            var brightness = 0f;
            for (var i = 0; i < n; i++)
            {
                mover.Node.Position = place + new Vector3(0f, 0.001f * (i % 2), 0f);
                brightness = Brightness(renderer, runtime, camera, probeAt);
            }

            return brightness;
        }

        // The sun falls towards +x, 50 degrees down: a cube's shadow lies on the floor to its right.
        var covered = Frames(CasterTracks.SettleFrames + 5, new Vector3(probe, 0f, 0f));
        place = new Vector3(-2.6f, 1f, 3f);
        var after = Frames(3, new Vector3(probe, 0f, 0f));
        var followed = Frames(1, new Vector3(-1.5f, 0f, 3f));

        Assert.True(covered < open * 0.8f, $"{below} under the moving cube {covered}, open floor {open}");
        Assert.True(shadowAfter == after < open * 0.8f, $"{below} once it has gone {after}, open floor {open}");
        Assert.True(followed < open * 0.8f, $"floor under its new place {followed}, open floor {open}");
    }

    /// <summary>A steady frame with all the passes: a sky behind, settled and moving casters, a see-through pane.</summary>
    [DisplayFact]
    public void A_steady_frame_with_sky_shadows_and_glass_allocates_nothing()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(1);
        world.MainCamera!.Clear = CameraClear.Sky;
        world.Settings.Sky = new Sky("Blue", new EngineColor(0f, 0f, 1f), EngineColor.White, EngineColor.Gray);
        var white = new EngineMaterial("Floor", EngineColor.White);
        Add(runtime, new Vector3(0f, -1.5f, 0f), white, Primitives.Box(new Vector3(8f, 1f, 8f)));
        Add(runtime, Vector3.Zero, white, Primitives.Box(Vector3.One));
        var mover = Add(runtime, new Vector3(-2f, 0f, 0f), white, Primitives.Box(Vector3.One));
        Add(runtime, new Vector3(0f, 0f, -2f), new EngineMaterial("Glass", EngineColor.White, Stonebeat.Engine.Rendering.BlendMode.Fade), Primitives.Quad());
        void Frame(int i)
        {
            mover.Node.Position = new Vector3(-2f, 0.01f * (i % 2), 0f);
            Raylib.BeginDrawing();
            renderer.Draw(runtime);
            Raylib.EndDrawing();
        }

        for (var i = 0; i < CasterTracks.SettleFrames + 5; i++)
        {
            Frame(i);
        }

        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                Frame(i);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// Two small cubes that move every frame, at either end of the view, and a still one between
    /// them: what is copied back each frame is about their two shadows' worth of texels, not the
    /// stretch of map between them.
    /// </summary>
    [DisplayFact]
    public void Only_the_texels_the_moving_casters_covered_are_copied_back()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(1);
        var camera = world.MainCamera!;
        camera.Node.Position = new Vector3(0f, 3f, -6f);
        camera.Node.Rotation = MathX.Euler(25f, 0f, 0f);
        var white = new EngineMaterial("Floor", EngineColor.White);
        Add(runtime, new Vector3(0f, -0.5f, 0f), white, Primitives.Box(new Vector3(16f, 1f, 8f)));
        Add(runtime, new Vector3(0f, 0.5f, 0f), white, Primitives.Box(Vector3.One));
        var movers = new[] { new Vector3(-5f, 0.25f, 0f), new Vector3(5f, 0.25f, 0f) }.Select(p => Add(runtime, p, white, Primitives.Box(new Vector3(0.5f)))).ToArray();
        for (var i = 0; i < CasterTracks.SettleFrames + 3; i++)
        {
            foreach (var mover in movers)
            {
                mover.Node.Position += new Vector3(0f, i % 2 == 0 ? 0.01f : -0.01f, 0f);
            }

            Draw(renderer, runtime, Vector2.Zero);
        }

        // A cube half a unit wide covers about that much of the map each way; the map is 2048 texels across the box.
        var mapTexels = 2048L * 2048L;
        Assert.InRange(renderer.CopiedShadowTexels, 1L, mapTexels / 100);
    }

    /// <summary>Every shadow lookup is paid on every pixel of a shadowed surface, so there is one map to look up, not one per kind of caster.</summary>
    [Fact]
    public void A_shadowed_surface_looks_up_one_shadow_map()
    {
        var samplers = LitShaderSource.ShadowedFragment.Split("uniform sampler2D").Length - 1;

        Assert.Equal(2, samplers);
    }

    /// <summary>The sun's view is orthographic, so where a point falls in the shadow map is worked out at the corners and interpolated, not by a matrix on every pixel.</summary>
    [Fact]
    public void A_shadowed_surface_finds_its_place_in_the_shadow_map_per_vertex()
    {
        Assert.DoesNotContain("lightMatrix", LitShaderSource.ShadowedFragment, StringComparison.Ordinal);
        Assert.Contains("lightMatrix", LitShaderSource.ShadowedVertex, StringComparison.Ordinal);
    }

    /// <summary>The highlight and the mirrored sky are both scaled by the glossiness, so a matte surface skips working them out on every pixel.</summary>
    [Fact]
    public void A_matte_surface_skips_the_highlight_and_the_mirrored_sky()
    {
        var source = LitShaderSource.SunlitFragment;
        var branch = source.IndexOf("if (gloss > 0.0)", StringComparison.Ordinal);

        Assert.True(branch > 0, "no branch on the glossiness");
        Assert.True(source.IndexOf("halfway", StringComparison.Ordinal) > branch, "the highlight is worked out for matte surfaces too");
        Assert.True(source.IndexOf("reflect(", StringComparison.Ordinal) > branch, "the mirrored sky is worked out for matte surfaces too");
    }

    /// <summary>A dark face before the camera under a bright mirrored sky: a glossy one shows the sky and the sun's highlight, a matte one neither.</summary>
    [DisplayTheory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 20f, 765f)]
    [InlineData(1f, 60f, 765f)]
    public void Only_a_glossy_surface_mirrors_the_sky(float gloss, float least, float most)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var camera = runtime.Rendering().MainCamera!;
        var dark = new EngineColor(0.1f, 0.1f, 0.1f);
        var face = Add(runtime, new Vector3(0f, 0f, 5.5f), new EngineMaterial("Dark", dark) { Glossiness = 0f }, Primitives.Box(Vector3.One));
        var matte = Brightness(renderer, runtime, camera, new Vector3(0f, 0f, 5f));
        var settings = runtime.Rendering().Settings;
        (settings.ReflectionSky, settings.ReflectionIntensity) = (new Sky("Bright", EngineColor.White, EngineColor.White, EngineColor.White), 8f);
        face.SharedMaterial = new EngineMaterial("Dark", dark) { Glossiness = gloss };

        var shown = Brightness(renderer, runtime, camera, new Vector3(0f, 0f, 5f));

        Assert.InRange(shown - matte, least, most);
    }

    /// <summary>The settled casters' map is drawn again only when the set of settled casters changes: a caster that starts to move leaves it, and joins it again once it has kept still.</summary>
    [DisplayFact]
    public void The_settled_shadow_map_is_drawn_again_only_when_a_caster_leaves_or_joins_the_settled_ones()
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        runtime.Rendering().Quality.SetLevel(1);
        var white = new EngineMaterial("Floor", EngineColor.White);
        Add(runtime, new Vector3(0f, -0.5f, 0f), white, Primitives.Box(new Vector3(8f, 1f, 8f)));
        var cube = Add(runtime, new Vector3(0f, 1f, 0f), white, Primitives.Box(Vector3.One));
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Draw(renderer, runtime, Vector2.Zero);
            }
        }

        Frames(CasterTracks.SettleFrames + 1);
        var settled = renderer.SettledShadowRedraws;
        Frames(10);
        var still = renderer.SettledShadowRedraws;
        cube.Node.Position += new Vector3(0.2f, 0f, 0f);
        Frames(CasterTracks.SettleFrames - 1);
        var moved = renderer.SettledShadowRedraws;
        Frames(2);

        Assert.Equal(2, settled);
        Assert.Equal(settled, still);
        Assert.Equal(still + 1, moved);
        Assert.Equal(moved + 1, renderer.SettledShadowRedraws);
    }

    /// <summary>A ball that casts no shadow (the surface nearest the sun, so it sets the box's depth) bobs along the light every frame while a cube keeps still.</summary>
    [DisplayTheory]
    [InlineData(0.6f, 0)]
    [InlineData(5f, 8)]
    public void A_surface_bobbing_within_the_shadow_boxs_slack_leaves_the_settled_shadow_map_alone(float bob, int redraws)
    {
        using var renderer = new FrameRenderer(display.Fonts);
        var runtime = NewScene();
        var world = runtime.Rendering();
        world.Quality.SetLevel(1);
        world.MainCamera!.Node.Position = new Vector3(0f, 0f, -12f);
        var white = new EngineMaterial("White", EngineColor.White);
        Add(runtime, Vector3.Zero, white, Primitives.Box(Vector3.One));
        var ball = Add(runtime, new Vector3(-2f, 1.5f, 0f), white, Primitives.Sphere(0.5f));
        ball.CastShadows = false;
        var towardsSun = -Vector3.Normalize(world.Sun!.Direction);
        for (var i = 0; i < CasterTracks.SettleFrames + 2; i++)
        {
            Draw(renderer, runtime, Vector2.Zero);
        }

        var before = renderer.SettledShadowRedraws;
        for (var i = 1; i <= 8; i++)
        {
            ball.Node.Position = new Vector3(-2f, 1.5f, 0f) + (towardsSun * bob * (i % 2));
            Draw(renderer, runtime, Vector2.Zero);
        }

        Assert.Equal(redraws, renderer.SettledShadowRedraws - before);
    }

    private static float Brightness(FrameRenderer renderer, Runtime runtime, Camera camera, Vector3 world)
    {
        var viewport = camera.WorldToViewportPoint(world);
        var pixel = Draw(renderer, runtime, new Vector2(viewport.X * VirtualDisplay.Width, viewport.Y * VirtualDisplay.Height)).Pixel;
        return pixel.R + pixel.G + pixel.B;
    }
}

[CollectionDefinition(nameof(VirtualDisplayCollection))]
public sealed class VirtualDisplayCollection : ICollectionFixture<VirtualDisplay>;
