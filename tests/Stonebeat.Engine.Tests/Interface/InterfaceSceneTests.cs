/*
 * Drives two scenes through real clicks to show that a canvas kept across scenes goes on receiving
 * input. Register defines a map scene with a kept and an ordinary canvas, and an empty stage
 * scene; the test then moves from one to the other by clicking the map's button.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class InterfaceSceneTests
{
    /// <summary>
    /// Raised only by the kept canvas's button, so a value of 1 proves that its handler outlived
    /// the map scene.
    /// </summary>
    private int pauses;

    [Fact]
    public void A_button_of_a_kept_canvas_works_in_every_scene_while_the_scenes_own_canvas_goes()
    {
        var host = new HeadlessHost(Register);
        host.LoadScene("Map");
        var ui = host.Runtime.Interface();
        Assert.Equal(2, ui.Canvases.Count);

        // The map's own button loads the stage; the kept canvas's button counts.
        host.Click(new Vector2(200f, 200f));
        // The click only requests the load, so frames must pass before the scene list and canvas
        // count are read.
        host.Step();
        host.Step();
        Assert.Equal(["Map", "Stage"], host.SceneLoads);
        Assert.Single(ui.Canvases);

        host.Click(new Vector2(1200f, 650f));
        host.Step();
        Assert.Equal(1, pauses);
    }

    private void Register(ResourceRegistry r)
    {
        r.RegisterScene(new SceneDefinition("Map", rt =>
        {
            var shell = MakeCanvas(rt, "Shell");
            rt.KeepAcrossScenes(shell.SceneObject);
            MakeButton(rt, shell, new Vector2(1200f, 650f)).OnClick.Add(() => pauses++);
            var map = MakeCanvas(rt, "MapCanvas");
            MakeButton(rt, map, new Vector2(200f, 200f)).OnClick.Add(() => rt.Scenes.Load("Stage"));
        }));
        r.RegisterScene(new SceneDefinition("Stage", _ => { }));
    }

    private static Canvas MakeCanvas(Runtime runtime, string name)
    {
        var canvas = runtime.CreateObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        return canvas;
    }

    /// <summary>
    /// The box hangs from the canvas's lower left corner, so centre is also the point to click
    /// while one unit is one pixel.
    /// </summary>
    private static Button MakeButton(Runtime runtime, Canvas canvas, Vector2 centre)
    {
        var o = runtime.CreateObject("Button", canvas.Node);
        o.AddComponent<RectNode>().SetAnchoredBox(Vector2.Zero, new Vector2(0.5f), centre, new Vector2(100f, 60f));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }
}
