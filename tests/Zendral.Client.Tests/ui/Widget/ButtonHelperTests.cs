/*
 * Checks how tooltips, movers, titles and sprites react to button state. Each test builds its
 * objects under a fresh UiHost, runs a first frame, then calls the components' handlers directly
 * instead of moving a pointer. Button changes are read after at least one more frame, while
 * switching tooltips is read at once. Simulated seconds drive the tooltip's timeout.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Widget;

public class ButtonHelperTests
{
    [Fact]
    public void Opening_one_tooltip_closes_the_other_and_a_tooltip_closes_after_two_seconds()
    {
        var ui = new UiHost();
        (ZDUIToolTipListener Listener, SceneObject Tip) Make(string name)
        {
            // Listener and tip are separate objects, so hiding the tip does not deactivate the
            // listener that times it.
            var node = ui.Add(name);
            var tip = ui.Add(name + "-tip");
            var listener = node.AddComponent<ZDUIToolTipListener>();
            listener.ToolTip = tip;
            return (listener, tip);
        }
        var a = Make("a");
        var b = Make("b");
        ui.Step();
        // The tip was created active; by the end of the first frame it has been hidden.
        Assert.False(a.Tip.ActiveSelf);

        a.Listener.Active();
        ui.StepSeconds(1);
        // Opening b closes a immediately, one second into a's two, so a's own timeout cannot be
        // the cause.
        b.Listener.Active();
        Assert.False(a.Tip.ActiveSelf);
        Assert.True(b.Tip.ActiveSelf);
        Assert.Same(b.Listener, ZDUIToolTipListener.Current);
        ui.StepSeconds(1.5);
        // Activating an open tooltip restarts its time: b is still open 3 seconds after it first
        // opened, 1.5 after this call, and closes by 2.1.
        b.Listener.Active();
        ui.StepSeconds(1.5);
        Assert.True(b.Tip.ActiveSelf);
        ui.StepSeconds(0.6);
        Assert.False(b.Tip.ActiveSelf);
        Assert.Null(ZDUIToolTipListener.Current);
    }

    [Fact]
    public void A_state_mover_shifts_only_for_the_states_it_watches()
    {
        var ui = new UiHost();
        var buttonNode = ui.Add("button");
        buttonNode.AddComponent<HitArea>();
        var button = buttonNode.AddComponent<Button>();
        var title = ui.Add("title");
        title.Transform.LocalPosition = new Vector3(10, 10, 0);
        var mover = title.AddComponent<ZDUIButtonStateDetectForMove>();
        mover._ButtonBeDetected = button;
        mover._DetectPressed = true;
        mover._PressedOffset = new Vector3(0, -4, 0);
        // An offset for a state that is not watched; if hovering were applied, X would become 60.
        mover._HoverOffset = new Vector3(50, 0, 0);
        ui.Step();

        button.OnHover(true);
        ui.Step();
        Assert.Equal(new Vector3(10, 10, 0), title.Transform.LocalPosition);
        // Still hovered while pressed, yet only the press offset counts: Y goes from 10 to 6.
        button.OnPress(true);
        ui.Step();
        Assert.Equal(new Vector3(10, 6, 0), title.Transform.LocalPosition);
        // Returning to exactly (10, 10, 0) shows that the offset is applied to the resting
        // position and does not build up.
        button.OnPress(false);
        button.OnHover(false);
        ui.Step();
        Assert.Equal(new Vector3(10, 10, 0), title.Transform.LocalPosition);
    }

    [Fact]
    public void Button_titles_follow_the_enabled_state_of_the_nearest_button()
    {
        var ui = new UiHost();
        var buttonNode = ui.Add("button");
        var button = buttonNode.AddComponent<Button>();
        // Title and icon are children of the button, which is how their components find it.
        var titleNode = ui.Add("title", buttonNode);
        var text = titleNode.AddComponent<Engine.UI.Label>();
        titleNode.AddComponent<ZDUIButtonTitleColor>();
        var iconNode = ui.Add("icon", buttonNode);
        var icon = iconNode.AddComponent<Sprite>();
        icon.Atlas = "ui";
        icon.SpriteName = "play";
        var iconTitle = iconNode.AddComponent<ZDUIButtonTitleSprite>();
        iconTitle.DisabledColor = new Color32(10, 10, 10);
        ui.Step();
        Assert.Equal(Color32.White, text.Color);

        button.IsEnabled = false;
        ui.Step();
        // No colour was set on the text's component, so this grey is its default; the icon uses
        // the DisabledColor given above. With no disabled sprite assigned, the icon keeps "play".
        Assert.Equal(new Color32(128, 128, 128), text.Color);
        Assert.Equal("play", icon.SpriteName);
        Assert.Equal(new Color32(10, 10, 10), icon.Color);
    }

    [Fact]
    public void A_button_title_control_shows_the_enabled_sprite_when_hovered_without_a_hover_sprite()
    {
        var ui = new UiHost();
        var node = ui.Add("button");
        var sprite = node.AddComponent<Sprite>();
        sprite.SpriteName = "idle";
        var button = node.AddComponent<Button>();
        var control = node.AddComponent<ZDUMobileRotateUIButtonTitleCtrl>();
        // Only the pressed sprite is given, so hovering has to fall back to the "idle" sprite
        // already shown.
        control.H_PressedSprite = "down";
        ui.Step();
        button.OnHover(true);
        ui.Step(2);
        Assert.Equal("idle", sprite.SpriteName);
        button.OnPress(true);
        ui.Step(2);
        Assert.Equal("down", sprite.SpriteName);
    }
}
