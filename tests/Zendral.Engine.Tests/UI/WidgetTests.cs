/*
 * Checks the behaviour of single UI components: input field, sprite, label, bitmap label, scroll
 * view, grid, popup list, toggle, sprite animation and particle system, plus cloning of object
 * trees. NewUi gives a headless host with a UI root, and tests add components below it, advance
 * frames and read back component state or draw commands. Keyboard tests go through NewField and
 * Frame, which feeds typed characters and keys into a single frame. Picture and font tests first
 * register their own libraries in the scene's services, where the components look them up.
 */
using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.UI;

public class WidgetTests
{
    private static (HeadlessHost Host, SceneObject Root) NewUi()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        return (host, root);
    }

    /// <summary>
    /// Runs one frame with the given typing and with all given keys held together, which is how
    /// shortcuts such as Ctrl+V are made. BeginFrame has to come before the input is added, so that
    /// the input belongs to the frame that runs. The keys are let go afterwards, so the same key in
    /// the next call counts as a new press.
    /// </summary>
    private static void Frame(HeadlessHost host, string typed = "", params Key[] keys)
    {
        var input = host.Runtime.Input;
        input.BeginFrame();
        foreach (var c in typed) input.AddTyped(c);
        foreach (var key in keys) input.SetKey(key, true);
        host.Clock.Advance(33);
        host.Runtime.RunFrame(1.0 / 30);
        foreach (var key in keys) input.SetKey(key, false);
    }

    /// <summary>
    /// The label shares the field's object and is assigned before the first step. The field is
    /// selected last, since typed text goes to the selected field. A limit of 0 means no limit.
    /// </summary>
    private static InputField NewField(HeadlessHost host, SceneObject root, int limit = 0)
    {
        var node = host.Runtime.Scene.CreateObject("field", root.Transform);
        var field = node.AddComponent<InputField>();
        field.Label = node.AddComponent<Label>();
        field.CharacterLimit = limit;
        host.Step();
        field.Select(true);
        return field;
    }

    [Fact]
    public void An_input_field_refuses_text_beyond_its_limit_from_typing_and_pasting()
    {
        var (host, root) = NewUi();
        var field = NewField(host, root, limit: 5);
        Frame(host, "abcdefgh");
        Assert.Equal("abcde", field.Value);

        field.Value = "ab";
        host.Window.ClipboardText = "123456789";
        // "ab" leaves room for three of the five characters, so the paste is cut to "123" and not
        // refused as a whole.
        Frame(host, "", Key.LeftControl, Key.V);
        Assert.Equal("ab123", field.Value);
        Assert.Equal("ab123", field.Label!.Text);
    }

    /// <summary>
    /// The caret starts after "hello" at 5, and two Left presses bring it to 3, where X goes in.
    /// Backspace removes X again with the caret back at 3, so Shift+Home selects the three
    /// characters "hel" that the cut then moves to the clipboard. Typing Z over the selection of
    /// everything replaces it.
    /// </summary>
    [Fact]
    public void The_caret_and_selection_edit_where_they_stand_and_cut_goes_to_the_clipboard()
    {
        var (host, root) = NewUi();
        var field = NewField(host, root);
        Frame(host, "hello");
        Frame(host, "", Key.Left);
        Frame(host, "", Key.Left);
        Frame(host, "X");
        Assert.Equal("helXlo", field.Value);
        Frame(host, "", Key.Backspace);
        Frame(host, "", Key.LeftShift, Key.Home);
        Assert.Equal(3, field.SelectionLength);
        Frame(host, "", Key.LeftControl, Key.X);
        Assert.Equal("lo", field.Value);
        Assert.Equal("hel", host.Window.ClipboardText);
        Frame(host, "", Key.LeftControl, Key.A);
        Frame(host, "Z");
        Assert.Equal("Z", field.Value);

        string? submitted = null;
        field.Submit = v => submitted = v;
        Frame(host, "", Key.Enter);
        Assert.Equal("Z", submitted);
        Assert.False(field.IsSelected);
    }

    [Fact]
    public void A_template_naming_a_missing_picture_or_font_draws_them_empty_and_logs_each_once()
    {
        var (host, root) = NewUi();
        // The sink is this test's game's own; the lines of the games of other tests stay out.
        var lines = new List<string>();
        // The lock keeps the list whole should lines be logged from more than one thread.
        EngineLog.SetSink((_, line) => { lock (lines) lines.Add(line); });
        // The type argument matters: without it the library would be registered under its own
        // class and not under the interface. Both libraries are empty, so any name asked of them
        // is missing.
        host.Runtime.Scene.Services.Set<ISpriteSource>(new SpriteAtlasLibrary());
        host.Runtime.Scene.Services.Set(new FontLibrary());
        var template = Template.Parse("""
            { "Name": "screen", "Children": [
              { "Name": "a", "Components": [ { "Type": "Sprite", "Settings": { "Atlas": "lobby", "SpriteName": "no-such-coin" } } ] },
              { "Name": "b", "Components": [ { "Type": "Sprite", "Settings": { "Atlas": "lobby", "SpriteName": "no-such-coin" } } ] },
              { "Name": "c", "Components": [ { "Type": "Label", "Settings": { "FontName": "no-such-font", "Text": "Hi" } } ] }
            ] }
            """);
        host.Runtime.Templates.Instantiate(template, host.Runtime.Scene, root.Transform);
        // Three frames and two sprites with the same missing name give many failed lookups, but
        // the log may hold one line for it.
        host.Step(3);

        Assert.Equal(0, host.LastFrame.Count);
        Assert.Single(lines, l => l.Contains("no-such-coin", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("no-such-font", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_takes_its_picture_from_the_language_variant_of_its_atlas_when_there_is_one()
    {
        var (host, root) = NewUi();
        var atlases = new SpriteAtlasLibrary();
        atlases.Register("title", [new SpriteFrame("logo", new TextureId(1), new RectF(0, 0, 8, 8)), new SpriteFrame("coin", new TextureId(1), new RectF(8, 0, 8, 8))]);
        // The variant holds "logo" but no "coin", so the coin must fall back to the plain atlas.
        // No frame is run after the suffix changes: Frame has to follow it when read.
        atlases.Register("title_cht", [new SpriteFrame("logo", new TextureId(2), new RectF(0, 0, 8, 8))]);
        host.Runtime.Scene.Services.Set<ISpriteSource>(atlases);
        var logo = host.Runtime.Scene.CreateObject("logo", root.Transform).AddComponent<Sprite>();
        logo.Atlas = "title";
        logo.SpriteName = "logo";
        var coin = host.Runtime.Scene.CreateObject("coin", root.Transform).AddComponent<Sprite>();
        coin.Atlas = "title";
        coin.SpriteName = "coin";

        Assert.Equal(new TextureId(1), logo.Frame!.Texture);
        atlases.LanguageSuffix = "_cht";
        Assert.Equal(new TextureId(2), logo.Frame!.Texture);
        Assert.Equal(new TextureId(1), coin.Frame!.Texture);
    }

    /// <summary>
    /// The content is 1000 high in a view of 400, so offsets from 0 to 600 are in bounds. Dragging
    /// the pointer up by 5 * 30 = 150 pixels raises the offset, and the speed at release must carry
    /// it further before it comes to rest.
    /// </summary>
    [Fact]
    public void A_released_scroll_view_coasts_then_springs_back_inside_its_bounds()
    {
        var (host, root) = NewUi();
        var node = host.Runtime.Scene.CreateObject("view", root.Transform);
        var area = node.AddComponent<HitArea>();
        area.Width = area.Height = 400;
        var view = node.AddComponent<ScrollView>();
        view.Content = host.Runtime.Scene.CreateObject("content", node.Transform).Transform;
        view.ViewSize = new Vector2(400, 400);
        view.ContentSize = new Vector2(400, 1000);
        host.Step();

        var input = host.Runtime.Input;
        input.SetPointer(640, 500);
        input.SetButton(PointerButton.Left, true);
        host.Step();
        for (var i = 1; i <= 5; i++)
        {
            input.SetPointer(640, 500 - i * 30);
            host.Step();
        }
        input.SetButton(PointerButton.Left, false);
        host.Step();
        var released = view.Offset.Y;
        host.Step(5);
        Assert.True(view.Offset.Y > released);
        host.Step(200);
        Assert.False(view.IsMoving);
        Assert.InRange(view.Offset.Y, 0, 600);
        // The content is moved up by the offset, so the two values have to agree once the motion
        // has ended.
        Assert.Equal(view.Offset.Y, view.Content.LocalPosition.Y);

        // A scroll far beyond the end must settle on the bound exactly: 1000 - 400 = 600.
        view.OnScroll(-100);
        host.Step(100);
        Assert.Equal(600, view.Offset.Y);
    }

    [Fact]
    public void A_grid_places_active_children_in_rows_and_a_popup_list_picks_a_value()
    {
        var (host, root) = NewUi();
        var scene = host.Runtime.Scene;
        var grid = scene.CreateObject("grid", root.Transform).AddComponent<Grid>();
        grid.MaxPerLine = 2;
        grid.CellWidth = 50;
        grid.CellHeight = 30;
        var cells = new SceneObject[4];
        for (var i = 0; i < 4; i++) cells[i] = scene.CreateObject("c" + i, grid.Transform);
        // The inactive cell takes no slot. With two per line the active ones fill (0, 0), (50, 0)
        // and (0, -30), so the third object lands in the second slot; rows go down because y
        // points up.
        cells[1].SetActive(false);
        host.Step();
        Assert.Equal(new Vector3(50, 0, 0), cells[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -30, 0), cells[3].Transform.LocalPosition);

        var popupNode = scene.CreateObject("popup", root.Transform);
        popupNode.AddComponent<ColorRect>().HitTarget = true;
        var popup = popupNode.AddComponent<PopupList>();
        popup.Items = ["Low", "High"];
        popup.Label = scene.CreateObject("value", popupNode.Transform).AddComponent<Label>();
        var chosen = new List<string>();
        popup.AddChange(chosen.Add);
        host.Step();
        popup.OnClick();
        Assert.True(popup.IsOpen);
        // The open list needs a frame before the pointer is aimed at its entries.
        host.Step();
        // "High" is the second entry, two item heights below the list's centre.
        var input = host.Runtime.Input;
        input.SetPointer(640, 360 + 80);
        input.SetButton(PointerButton.Left, true);
        host.Step();
        input.SetButton(PointerButton.Left, false);
        host.Step();
        Assert.Equal(["High"], chosen);
        Assert.Equal("High", popup.Label.Text);
        Assert.False(popup.IsOpen);
    }

    /// <summary>
    /// At 10 frames per second 0.15 s is one and a half frames in, so "f1" shows. After 1.15 s the
    /// three frames are long over and the last one stays. The reset takes effect at once, without a
    /// step.
    /// </summary>
    [Fact]
    public void A_sprite_animation_steps_its_frames_and_holds_the_last_without_loop()
    {
        var (host, root) = NewUi();
        var node = host.Runtime.Scene.CreateObject("anim", root.Transform);
        var sprite = node.AddComponent<Sprite>();
        var animation = node.AddComponent<SpriteAnimation>();
        animation.Frames = ["f0", "f1", "f2"];
        animation.FramesPerSecond = 10;
        animation.Loop = false;
        host.StepSeconds(0.15);
        Assert.Equal("f1", sprite.SpriteName);
        host.StepSeconds(1);
        Assert.Equal("f2", sprite.SpriteName);
        Assert.False(animation.IsPlaying);
        animation.ResetToBeginning();
        Assert.Equal("f0", sprite.SpriteName);
    }

    /// <summary>
    /// The checkmark lies inside the cloned tree, so the copy must point at its own "check";
    /// otherwise toggling the copy would change the original. The button's target lies outside the
    /// tree and stays the same object.
    /// </summary>
    [Fact]
    public void A_cloned_tree_keeps_settings_and_points_its_inner_references_at_the_copies()
    {
        var (host, root) = NewUi();
        var scene = host.Runtime.Scene;
        var original = scene.CreateObject("toggle", root.Transform);
        original.Transform.LocalPosition = new Vector3(5, 6, 0);
        var check = scene.CreateObject("check", original.Transform);
        var toggle = original.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.Group = 4;
        var outside = scene.CreateObject("outside");
        original.AddComponent<EventListener>();
        var button = original.AddComponent<Button>();
        button.Target = outside.AddComponent<ColorRect>();

        var copy = SceneObjectCloner.Clone(original, root.Transform);

        var copiedToggle = copy.GetComponent<Toggle>()!;
        Assert.Equal(4, copiedToggle.Group);
        Assert.Same(copy.Transform.Find("check")!.SceneObject, copiedToggle.Checkmark);
        Assert.Same(button.Target, copy.GetComponent<Button>()!.Target);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// The glyphs are 20 high and the font size is 40, so they are drawn at twice their size: "1"
    /// becomes 20 wide and "2" becomes 40, together 60. The missing "x" takes no width, which puts
    /// "2" directly after "1" at 640 + 20 = 660, and it is logged once.
    /// </summary>
    [Fact]
    public void A_bitmap_label_draws_one_sprite_per_character_scaled_to_its_size_and_skips_missing_ones()
    {
        var (host, root) = NewUi();
        // The sink is this test's game's own; the lines of the games of other tests stay out.
        var lines = new List<string>();
        EngineLog.SetSink((_, line) => { lock (lines) lines.Add(line); });
        var atlases = new SpriteAtlasLibrary();
        atlases.Register("digits", [new SpriteFrame("1", new TextureId(3), new RectF(0, 0, 10, 20)), new SpriteFrame("2", new TextureId(3), new RectF(10, 0, 20, 20))]);
        host.Runtime.Scene.Services.Set<ISpriteSource>(atlases);
        var label = host.Runtime.Scene.CreateObject("credits", root.Transform).AddComponent<BitmapLabel>();
        label.Atlas = "digits";
        label.FontSize = 40;
        label.Pivot = Pivot.TopLeft;
        label.Text = "1x2";
        host.Step();

        Assert.Equal(60, label.Width);
        var commands = host.LastFrame.Commands.ToArray();
        Assert.Equal(2, commands.Length);
        Assert.Equal((640f, 360f, 20f, 40f), (commands[0].X, commands[0].Y, commands[0].Width, commands[0].Height));
        Assert.Equal((660f, 40f), (commands[1].X, commands[1].Width));
        Assert.Single(lines, l => l.Contains("digits/x", StringComparison.Ordinal));
    }

    [Fact]
    public void A_particle_system_emits_at_its_rate_and_its_particles_die_after_their_lifetime()
    {
        var (host, root) = NewUi();
        var system = host.Runtime.Scene.CreateObject("sparks", root.Transform).AddComponent<Particles.ParticleSystem>();
        system.Frame = new SpriteFrame("spark", new TextureId(1), new RectF(0, 0, 4, 4));
        system.EmissionRate = 30;
        system.StartLifetime = 0.5f;
        host.StepSeconds(1);
        // The steady count is rate times lifetime, 30 * 0.5 = 15; the range leaves room for births
        // and deaths falling on frame boundaries.
        Assert.InRange(system.ParticleCount, 13, 16);
        Assert.Equal(system.ParticleCount, host.LastFrame.Count);
        system.Stop();
        // Longer than the lifetime of 0.5 s, so even a particle born just before Stop is gone.
        host.StepSeconds(0.6);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_label_longer_than_its_overflow_width_is_drawn_smaller_to_fit()
    {
        var (host, root) = NewUi();
        var label = host.Runtime.Scene.CreateObject("title", root.Transform).AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "ABCDEFGHIJ";
        var natural = label.Width;
        // The cast drops any fraction, which is why the comparisons below round to whole units.
        // Half the width means half the font size, 40 / 2 = 20.
        label.OverflowWidth = (int)(natural / 2);
        host.Step();
        Assert.Equal(natural / 2, label.Width, 0);
        Assert.Equal(20, host.LastFrame.Commands[0].Width, 0);
        // Zero switches the fitting off, and the natural width is back when read, without a frame.
        label.OverflowWidth = 0;
        Assert.Equal(natural, label.Width);
    }
}
