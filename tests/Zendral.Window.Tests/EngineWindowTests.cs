/*
 * Builds a small scene by hand in a real window, a red sprite half hidden by a clipping panel and
 * a yellow label, and checks the third frame's screenshot pixel by pixel. The scene is made inside
 * the host's start callback, because the runtime and the texture need its window and renderer. The
 * frame handler takes the screenshot and asks to quit, and the assertions follow once the host has
 * returned.
 */
using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The engine's own scene, widgets and panels drawn through the Raylib host.</summary>
[Collection(WindowCollection.Name)]
public sealed class EngineWindowTests
{
    [Fact]
    public void A_scene_with_a_clipping_panel_a_sprite_and_a_label_draws_into_the_window_where_its_design_units_say()
    {
        var screenshot = Path.Combine(Path.GetTempPath(), $"zendral-engine-{Guid.NewGuid():N}.png");
        Label? label = null;
        var frames = 0;

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = new EngineRuntime(window, renderer, new SystemClock());
            // The probes outside the clip and the sprite compare with this colour, so it must
            // differ from the red and the yellow.
            runtime.Settings.ClearColor = Background;
            var scene = runtime.Scene;
            var root = scene.CreateObject("UI Root");
            root.AddComponent<UIRoot>();

            // Design units: origin at the window centre (640, 360), Y up, one pixel per unit at 1280x720.
            var panel = scene.CreateObject("clipped", root.Transform).AddComponent<Panel>();
            // The clip reaches from x -350 to -250 and y -50 to 50, which is window x 290 to 390
            // and y 310 to 410.
            panel.Clipping = PanelClipping.Rectangle;
            panel.ClipCenter = new Vector2(-300, 0);
            panel.ClipSize = new Vector2(100, 100);
            var sprite = scene.CreateObject("red", panel.Transform).AddComponent<Sprite>();
            // The sprite's centre lies on the clip's right edge, so its left half shows and its
            // right half is cut.
            sprite.Transform.LocalPosition = new Vector3(-250, 0, 0);
            sprite.Frame = SpriteFrame.Whole("red", renderer.Textures.LoadPixels("red", 16, 16, Solid(16, 16, Red)), 16, 16);
            sprite.Width = sprite.Height = 100;

            label = scene.CreateObject("label", root.Transform).AddComponent<Label>();
            label.Transform.LocalPosition = new Vector3(100, 100, 0);
            label.Pivot = Pivot.TopLeft;
            label.FontSize = 40;
            label.Color = Yellow;
            label.Text = "Año ñ é";

            runtime.FrameCompleted += () =>
            {
                // The first two frames pass untouched; the third is photographed and ends the run,
                // which the count of 3 below confirms.
                if (++frames < 3) return;
                Assert.True(window.TakeScreenshot(screenshot));
                runtime.RequestQuit();
            };
            return runtime;
        }, new RaylibHostOptions());

        Assert.Equal(3, frames);
        Assert.NotNull(label);
        CheckScreenshot(screenshot, image =>
        {
            // The sprite spans x 340..440 and the panel clips at x 390.
            AssertColor(image, 345, 360, Red, "inside the sprite and the clip");
            AssertColor(image, 388, 315, Red, "at the clip's top-right inside corner");
            // Two pixels past the clip's edge at 390 and two before it at 388 pin that edge
            // closely from both sides.
            AssertColor(image, 392, 360, Background, "in the sprite but outside the clip");
            AssertColor(image, 335, 360, Background, "left of the sprite");
            // The label's top-left corner sits at design (100, 100): window pixel (740, 260).
            Assert.True(CountYellow(image, 740, 260, label.Width, label.Height) > 200, "The label drew nothing inside its rectangle.");
            // This area ends at x 730, just left of the label's corner at 740: a label hung by its
            // centre instead of its top left would spill into it.
            Assert.Equal(0, CountYellow(image, 600, 200, 130, 120));
        });
    }
}
