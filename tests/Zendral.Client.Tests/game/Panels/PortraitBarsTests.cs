/*
 * Opens a machine with its content, resizes the window and measures where the widgets come to lie,
 * in landscape and in portrait. Tests go through turn, which lets frames pass after the resize,
 * and then compare rectangles from rectOf. That method uses placeOf to carry a widget's position
 * and scale up through its holders into one space shared by the bars, reels, logo and seats. In it
 * y grows upwards and stageOf gives the stage centred on the origin, so a part under another has
 * the smaller values.
 */
using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.UI;
using P = Zendral.Game.Panels.ZDInfoBarParts;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>
/// Both bars of a machine laid out for the window's orientation, read from the live layout: the info bar's parts at
/// their full size inside the stage, clear of each other, the logo and the reel window; the control bar's glow as
/// wide as the bar and on its top edge, also when the window turns while it is lit.
/// </summary>
public sealed class PortraitBarsTests
{
    /// <summary>
    /// These parts must keep clear of each other. The bar's ground is left out because they all lie
    /// on it.
    /// </summary>
    private static readonly string[] s_infoParts = [P.Quit, P.CoinIcon, P.CreditField, P.StarIcon, P.Progress, P.Settings];

    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_info_bars_parts_stand_at_full_size_inside_the_stage_clear_of_each_other_the_logo_and_the_reels(int width, int height)
    {
        using var room = new PanelRoom(withContent: true);
        // Laid out for the other orientation first, so landscape is seen after a turn back.
        turn(room, height, width);
        turn(room, width, height);
        var look = machineOf(room).Look!;
        var stage = stageOf(width, height);
        var info = room.Info.Transform;

        var parts = s_infoParts.Select(name => (Name: name, Rect: rectOf(look, info.Find(name)!))).ToArray();
        foreach (var (name, rect) in parts)
        {
            Assert.True(stage.Contains(rect), $"{name} {rect} leaves the {width} x {height} stage");
            // The scale is the product along all holders, so a part shrunk by any of them fails,
            // not only one scaled itself.
            Assert.Equal(1f, scaleOf(look, info.Find(name)!), 3);
        }
        // Starting j after i takes each pair once and never compares a part with itself.
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(parts[i].Rect.Overlaps(parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
        var back = rectOf(look, info.Find(P.Back)!);
        Assert.Equal(stage.Top, back.Top, 1);
        Assert.Equal(stage.Width, back.Width, 1);
        Assert.All(parts, p => Assert.True(back.Contains(p.Rect), $"{p.Name} {p.Rect} stands off the bar {back}"));
        var frame = rectOf(look, look.Transform.Find(ZDGameMachineLook.FrameName)!);
        Assert.False(back.Overlaps(frame), $"the info bar {back} covers the reel frame {frame}");
        // The logo's picture has a soft margin round its plate; its plate stands under the bar.
        Assert.True(rectOf(look, look.Transform.Find(ZDGameMachineLook.LogoName)!).CenterY < back.Bottom, "the logo stands in the info bar");
        var credit = info.Find(P.Credit)!.SceneObject.GetComponent<Label>()!;
        // Font size times scale is the size seen, so a smaller font and a shrunken holder both
        // fail.
        Assert.True(credit.FontSize * scaleOf(look, credit.Transform) >= 32, "the credit is written smaller than its full size");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_star_detail_opens_inside_the_stage_just_under_the_bar(int width, int height)
    {
        using var room = new PanelRoom(withContent: true);
        turn(room, width, height);
        var look = machineOf(room).Look!;
        var detail = room.Info.StarDetail!;
        var plate = rectOf(look, detail.Transform.Find("Plate")!);
        var bar = rectOf(look, room.Info.Transform.Find(P.Back)!);
        var star = rectOf(look, room.Info.Transform.Find(P.StarIcon)!);

        Assert.True(stageOf(width, height).Contains(plate), $"the star detail {plate} leaves the stage");
        // The gap from the bar down to the plate: 0 touches, a negative value would mean that the
        // plate covers the bar.
        Assert.InRange(bar.Bottom - plate.Top, 0, 20);
        Assert.InRange(star.CenterX, plate.Left, plate.Right);
    }

    [Theory]
    [InlineData((ushort)1)]
    [InlineData((ushort)13)]
    [InlineData((ushort)25)]
    public void In_portrait_the_reel_frame_and_logo_of_each_shape_of_reels_stand_between_the_info_bar_and_the_seats(ushort gameID)
    {
        using var room = new PanelRoom(withContent: true, gameID: gameID);
        turn(room, 720, 1280);
        var look = machineOf(room).Look!;
        var seats = room.Room.Proc.GameSeats!;
        // The seats stand beside the machine's face, on the same unmoved stage.
        Assert.Equal((Vector3.Zero, Vector3.One), (look.Transform.LocalPosition, look.Transform.LocalScale));
        // Placing stops at the face or at its parent. Only with a common parent and an unmoved,
        // unscaled face do the seats' rectangles and the machine's share one space.
        Assert.Same(look.Transform.Parent, seats.Transform.Parent);

        var bar = rectOf(look, room.Info.Transform.Find(P.Back)!);
        var frame = rectOf(look, look.Transform.Find(ZDGameMachineLook.FrameName)!);
        var logo = rectOf(look, look.Transform.Find(ZDGameMachineLook.LogoName)!);
        var seatParts = new List<Widget>();
        seats.SceneObject.GetComponentsInChildren(seatParts);
        Assert.NotEmpty(seatParts);
        // The highest top edge of all widgets under the seats is the line the reel frame must stay
        // above.
        var seatsTop = seatParts.Max(w => rectOf(look, w.Transform).Top);
        Assert.True(frame.Top < bar.Bottom && logo.Top <= bar.Bottom, $"the frame {frame} or the logo {logo} reaches into the info bar {bar}");
        Assert.True(frame.Bottom > seatsTop, $"the frame {frame} reaches down into the seats, whose top is at {seatsTop}");
    }

    [Theory]
    [InlineData((ushort)1)]
    [InlineData((ushort)25)]
    public void The_free_spin_pick_hint_stands_under_the_reels_in_landscape_and_over_them_in_portrait_clear_of_the_seats_and_the_info_bar(ushort gameID)
    {
        using var room = new PanelRoom(withContent: true, gameID: gameID);
        var look = machineOf(room).Look!;
        // Found again on each call, so a measurement after a turn does not rest on an earlier
        // lookup.
        Transform hint() => look.Transform.Find("FreeSpinScreens/FreeSpinHintRoot/" + ZDFreeSpinScreens.HintTemplate)!;

        turn(room, 1280, 720);
        var landscape = rectOf(look, hint());
        var frame = rectOf(look, look.Transform.Find(ZDGameMachineLook.FrameName)!);
        // It may lie on the frame's border, never on the cells inside it.
        Assert.True(landscape.Top <= frame.Bottom + look.FrameBorder * look.ReelScale, $"the hint {landscape} covers the reels in {frame}");

        turn(room, 720, 1280);
        var portrait = rectOf(look, hint());
        var bar = rectOf(look, room.Info.Transform.Find(P.Back)!);
        // Measured again, because the turn moves the frame as well as the hint.
        frame = rectOf(look, look.Transform.Find(ZDGameMachineLook.FrameName)!);
        Assert.True(stageOf(720, 1280).Contains(portrait), $"the hint {portrait} leaves the stage");
        // The hint may reach down over the frame's border but not onto the cells. The border is in
        // the reels' own units, so ReelScale brings it to the stage's.
        Assert.True(portrait.Top <= bar.Bottom && portrait.Bottom >= frame.Top - look.FrameBorder * look.ReelScale,
            $"the hint {portrait} is not between the info bar {bar} and the cells in {frame}");
    }

    public static TheoryData<int, int, int, int> Turns() => new() { { 1280, 720, 720, 1280 }, { 720, 1280, 1280, 720 } };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_win_glow_spans_the_bar_on_its_top_edge_and_follows_a_turn_while_lit(int width, int height, int turnedWidth, int turnedHeight)
    {
        using var room = new PanelRoom(withContent: true);
        turn(room, width, height);
        var glow = ZDGameMachinePresentation.Of(machineOf(room))!.EffectManager!.GameMachineUIEmitter!;
        // Checked before anything is lit, so a fault in the first layout is told apart from one
        // the turn causes.
        checkGlow(room, glow, width, height);

        ZDGameMachinePresentation.Of(machineOf(room))!.EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.NormalWin);
        room.Room.Frames(2);
        Assert.Same(glow.NormalWin, glow.Current);
        turn(room, turnedWidth, turnedHeight);

        // Still the same look after the turn: the new layout must move the glow without putting it
        // out or back to its default.
        Assert.Same(glow.NormalWin, glow.Current);
        checkGlow(room, glow, turnedWidth, turnedHeight);
    }

    /// <summary>Every look's beam lies inside the bar, across most of it, and each look's glow rides on the bar's top edge.</summary>
    private static void checkGlow(PanelRoom room, ZDEffectEmitter_GameMachineUI glow, int width, int height)
    {
        var look = machineOf(room).Look!;
        var bar = room.Bar;
        var ground = rectOf(look, bar.Controls!.Transform.Find(ZDControlBarParts.Ground)!);
        Assert.Equal(stageOf(width, height).Width, ground.Width, 1);
        // All four looks are measured, whichever is current, since rectOf reads places and sizes
        // and does not ask whether a widget is shown.
        foreach (var state in new ZDAppearanceBase?[] { glow.NormalDefault, glow.NormalWin, glow.FreeSpinDefault, glow.FreeSpinWin })
        {
            var beam = rectOf(look, state!.Transform.Find("Glow/Edge")!);
            Assert.True(beam.Left >= ground.Left && beam.Right <= ground.Right, $"{state.SceneObject.Name}'s beam {beam} runs past the bar {ground}");
            // More than nine tenths of the bar: over 1152 of 1280 in landscape, over 648 of 720 in
            // portrait.
            Assert.True(beam.Width > 0.9f * ground.Width, $"{state.SceneObject.Name}'s beam {beam} does not span the bar {ground}");
            // The beam's middle lies on the top edge or up to 10 units below it.
            Assert.InRange(beam.CenterY, ground.Top - 10, ground.Top);
        }
    }

    private static ZDGameReelMachine machineOf(PanelRoom room) => (ZDGameReelMachine)room.Room.Proc.GameMachine!;

    /// <summary>
    /// Resizes the window and runs two frames, so that the layout has followed before a caller
    /// measures.
    /// </summary>
    private static void turn(PanelRoom room, int width, int height)
    {
        room.Room.Host!.Host.Window.Resize(width, height);
        room.Room.Frames(2);
    }

    /// <summary>
    /// The stage keeps its size whatever the window's: 1920 x 1080 would also give 1280 x 720. A
    /// square window counts as portrait.
    /// </summary>
    private static Rect stageOf(int width, int height) => width > height ? new Rect(-640, -360, 1280, 720) : new Rect(-360, -640, 720, 1280);

    /// <summary>Where a part's widget lies on the machine's stage (its face's space, or beside it), through the places and scales of its holders.</summary>
    private static Rect rectOf(ZDGameMachineLook look, Transform part)
    {
        var widget = part.SceneObject.GetComponent<Widget>()!;
        var (position, scale) = placeOf(look, part);
        var (w, h) = (widget.Width * scale, widget.Height * scale);
        // A widget's position is that of its pivot. At x 200 with width 100, scale 0.5 and pivot
        // 0.5, it is 50 wide and its left edge is at 175.
        return new Rect(position.X - widget.Pivot.X * w, position.Y - widget.Pivot.Y * h, w, h);
    }

    private static float scaleOf(ZDGameMachineLook look, Transform part) => placeOf(look, part).Scale;

    /// <summary>
    /// Walks from the part up to the face, or to the face's parent for parts that stand beside it.
    /// Only the x scale is read and rotation is not, so the holders must be scaled evenly and stand
    /// unturned.
    /// </summary>
    private static (Vector2 Position, float Scale) placeOf(ZDGameMachineLook look, Transform part)
    {
        var (position, scale) = (new Vector2(part.LocalPosition.X, part.LocalPosition.Y), part.LocalScale.X);
        for (var holder = part.Parent; holder is not null && holder != look.Transform && holder != look.Transform.Parent; holder = holder.Parent)
        {
            // The holder's scale applies to the offset inside it before its own position is added:
            // a part at x 10 in a holder at 100 with scale 2 lies at 120.
            position = new Vector2(holder.LocalPosition.X, holder.LocalPosition.Y) + position * holder.LocalScale.X;
            scale *= holder.LocalScale.X;
        }
        return (position, scale);
    }

    /// <summary>
    /// A rectangle held by its lower left corner; Bottom is Y and Top is Y plus the height.
    /// </summary>
    private readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public float Left => X;
        public float Right => X + Width;
        public float Bottom => Y;
        public float Top => Y + Height;
        public float CenterX => X + Width / 2;
        public float CenterY => Y + Height / 2;

        /// <summary>
        /// Half a unit of slack on each side absorbs rounding in the layout.
        /// </summary>
        public bool Contains(Rect other) => other.Left >= Left - 0.5f && other.Right <= Right + 0.5f && other.Bottom >= Bottom - 0.5f && other.Top <= Top + 0.5f;

        /// <summary>
        /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 10 and 10
        /// to 20 stand clear.
        /// </summary>
        public bool Overlaps(Rect other) => other.Left < Right && other.Right > Left && other.Bottom < Top && other.Top > Bottom;
    }
}
