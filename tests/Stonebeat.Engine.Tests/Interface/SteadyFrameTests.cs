/*
 * Guards against garbage made per frame. It builds a menu with text buttons and a small 3D scene,
 * repeats the work a backend would do, and requires that the measured frames allocate zero bytes.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_with_interface_and_scene_allocates_nothing()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var menu = f.Panel("Menu", new Vector2(640f, 360f), new Vector2(600f, 500f));
        menu.Sprite = Sprite.RoundedPanel(24f);
        menu.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (var i = 0; i < 4; i++)
        {
            var button = f.Button($"Option{i}", new Vector2(300f, 100f + (i * 100f)), new Vector2(400f, 80f), clicks, menu.Node);
            var label = f.Box("Label", new Vector2(200f, 40f), new Vector2(380f, 70f), button.Node).SceneObject.AddComponent<Text>();
            label.Value = "설정 Settings";
            label.AutoSize = true;
        }

        var camera = f.Runtime.CreateObject("Camera").AddComponent<Camera>();
        var stone = f.Runtime.CreateObject("Stone");
        stone.AddComponent<MeshHolder>().Mesh = Primitives.RoundedBox(Vector3.One, 0.2f);
        stone.AddComponent<MeshRenderer>().SharedMaterial = new Material("Stone", Color.Gray);
        // The menu's lower left corner is at (340, 110), so Option1 is centred at (340 + 300, 110
        // + 200) = (640, 310), right under the mouse.
        f.Host.MoveMouse(new Vector2(640f, 310f));
        // Shared by the frames: clearing a list keeps its capacity, so once grown it takes the
        // same geometry without allocating.
        var vertices = new List<Vector2>();
        var indices = new List<int>();
        void Frame()
        {
            // What a backend does each frame: step, then walk the draw list and the renderers.
            f.Host.Step();
            vertices.Clear();
            indices.Clear();
            foreach (var g in f.Interface.DrawList)
            {
                if (g is Image image)
                {
                    SpriteGeometry.Build(image.Sprite, image.DrawRect, vertices, indices);
                }
            }

            foreach (var r in f.Runtime.Rendering().Renderers)
            {
                _ = camera.WorldToScreenPoint(r.WorldBounds.Center);
            }
        }

        // Warm-up frames let the lists grow and first-time work happen before measuring starts.
        for (var frame = 0; frame < 5; frame++)
        {
            Frame();
        }

        var allocated = Allocations.Steadiest(() =>
        {
            for (var frame = 0; frame < 50; frame++)
            {
                Frame();
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the measured frames really included pointer handling, with a button found
        // under the mouse.
        Assert.Equal(ButtonState.Highlighted, f.Interface.HoveredButton!.State);
    }
}
