using System.Numerics;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Input;

/// <summary>
/// A window host polls its device several times between two frames and keeps every button change it saw, so a
/// press and release that both fall between two frames reach the widgets as they happened.
/// </summary>
public class QueuedPointerEdgeTests
{
    private const float X = 640, Y = 360;

    /// <summary>
    /// One frame's input as a script: 'D' presses and 'U' releases where the pointer is, 'M' moves it 20 pixels
    /// right (past the drag threshold).
    /// </summary>
    [Theory]
    [InlineData("DU", 1, 1, false)]
    [InlineData("DUD", 2, 1, true)]
    [InlineData("DUDU", 2, 2, false)]
    [InlineData("DMU", 1, 0, false)]
    [InlineData("D", 1, 0, true)]
    public void Every_change_between_two_frames_is_taken_in_order(string script, int presses, int clicks, bool heldAtTheEnd)
    {
        var (host, area) = NewArea();
        var seen = new List<string>();
        var listener = EventListener.Get(area);
        listener.Press = (_, down) => seen.Add(down ? "press" : "release");
        listener.Click = _ => seen.Add("click");
        var input = host.Runtime.Input;

        input.SetPointer(X, Y);
        foreach (var step in script)
        {
            switch (step)
            {
                case 'D': input.SetButton(PointerButton.Left, true); break;
                case 'U': input.SetButton(PointerButton.Left, false); break;
                case 'M': input.SetPointer(input.PointerX + 20, Y); break;
            }
        }
        RunFrameAsTheWindowHostDoes(host);

        Assert.Equal(presses, seen.Count(s => s == "press"));
        Assert.Equal(clicks, seen.Count(s => s == "click"));
        Assert.Equal(heldAtTheEnd, UIPointer.For(host.Runtime.Scene).Pressed == area);
        // Each click comes after its own release.
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i] == "click") Assert.Equal("release", seen[i - 1]);
        }
    }

    [Fact]
    public void The_changes_of_one_frame_are_gone_in_the_next_and_a_held_press_clicks_once_let_go()
    {
        var (host, area) = NewArea();
        var clicks = 0;
        EventListener.Get(area).Click = _ => clicks++;
        var input = host.Runtime.Input;

        input.SetPointer(X, Y);
        input.SetButton(PointerButton.Left, true);
        input.SetButton(PointerButton.Left, false);
        input.SetButton(PointerButton.Left, true);
        RunFrameAsTheWindowHostDoes(host);
        Assert.Equal(1, clicks);
        Assert.True(input.PointerEdges.IsEmpty);

        RunFrameAsTheWindowHostDoes(host);
        Assert.Equal(1, clicks);
        input.SetButton(PointerButton.Left, false);
        RunFrameAsTheWindowHostDoes(host);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void An_edge_keeps_the_pointer_position_of_its_moment_and_a_repeated_state_is_no_edge()
    {
        var input = new InputState();
        input.SetPointer(10, 20);
        input.SetButton(PointerButton.Left, true);
        input.SetButton(PointerButton.Left, true);
        input.SetPointer(30, 40);
        input.SetButton(PointerButton.Right, true);
        input.SetButton(PointerButton.Left, false);

        Assert.Equal(
            [new PointerEdge(PointerButton.Left, true, 10, 20), new PointerEdge(PointerButton.Right, true, 30, 40), new PointerEdge(PointerButton.Left, false, 30, 40)],
            input.PointerEdges.ToArray());
        Assert.True(input.WasPressed(PointerButton.Left) && input.WasReleased(PointerButton.Left));
        Assert.False(input.IsDown(PointerButton.Left));
    }

    [Fact]
    public void Past_the_edge_limit_the_button_state_still_follows_and_the_pointer_ends_in_it()
    {
        var (host, area) = NewArea();
        var presses = 0;
        EventListener.Get(area).Press = (_, down) => presses += down ? 1 : 0;
        var input = host.Runtime.Input;

        input.SetPointer(X, Y);
        for (var i = 0; i < InputState.MaxPointerEdges + 1; i++) input.SetButton(PointerButton.Left, i % 2 == 0);
        Assert.Equal(InputState.MaxPointerEdges, input.PointerEdges.Length);
        Assert.True(input.IsDown(PointerButton.Left));
        RunFrameAsTheWindowHostDoes(host);

        Assert.Equal(InputState.MaxPointerEdges / 2 + 1, presses);
        Assert.Equal(area, UIPointer.For(host.Runtime.Scene).Pressed);
    }

    /// <summary>A 400-pixel hit area in the middle of the window, drawn once so the pointer can find it.</summary>
    private static (HeadlessHost Host, SceneObject Area) NewArea()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var node = host.Runtime.Scene.CreateObject("area", root.Transform);
        node.Transform.LocalPosition = Vector3.Zero;
        var area = node.AddComponent<HitArea>();
        area.Width = area.Height = 400;
        area.HitTarget = true;
        host.Step();
        return (host, node);
    }

    /// <summary>The frame reads what came since the previous one; then the host starts collecting for the next.</summary>
    private static void RunFrameAsTheWindowHostDoes(HeadlessHost host)
    {
        host.Clock.Advance(33);
        host.Runtime.RunFrame(1.0 / 30);
        host.Runtime.Input.BeginFrame();
    }
}
