using Raylib_cs;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Game.WinShow;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A machine in a portrait window with a line win lit: the info bar along the top at its full size, the control bar's glow inside the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PortraitBarsWindowTests
{
    private const ushort GameID = 1;
    private const int Width = 720, Height = 1280;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_info_bar_is_drawn_at_full_size_and_the_win_glow_ends_inside_the_window(AssetLanguage language)
    {
        var maxLine = ZDSlotsMachineCatalog.Find(GameID)!.CreateInitialized().MaxLine;
        var seed = SeededRoomSpins.FindRoomSeed(GameID, result => result.FreeSpins == 0 && result.JackpotMultiple == 0
            && result.Awards.Awards.All(a => a.Key == SlotsPayType.Pay) && SeededRoomSpins.WinMultiple(result, maxLine) is > 0.5 and < 6)
            ?? throw new InvalidOperationException($"no seed deals a small line win on machine {GameID}");
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-portrait-bars-{language}-{Guid.NewGuid():N}.png");
        var litAt = -1;
        Layout? layout = null;
        // The spin's win lights once the server answered it: waited for on the wall; the glow's pulse then by frames.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(Width, Height, language, GameID, (step, room, window) =>
        {
            if (step == 0)
            {
                room.Spin();
                wait.Begin(step);
                return true;
            }
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            var glow = ZDGameMachinePresentation.Of(machine)?.EffectManager?.GameMachineUIEmitter;
            if (litAt < 0 && glow?.Current is { } look && look == glow.NormalWin) litAt = step;
            // The glow pulses: the picture is taken near its brightest.
            if (litAt > 0 && step > litAt + 6 && glow!.NormalWin!.Transform.Find("Glow")!.SceneObject.GetComponent<Sprite>()!.Alpha >= 0.8f)
            {
                layout = LayoutOf(machine);
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            return litAt < 0 ? wait.MayWait(step, 600) : step < litAt + 120;
        }, roomSeed: seed);

        Assert.Equal("", failure);
        Assert.True(litAt > 0 && layout is not null, "the win never lit the control bar");
        CheckScreenshot(shot, Width, Height, image =>
        {
            // The window shows one pixel per design unit: the credit's digits (32 units) and the percent on the
            // progress bar (20 units) stand more than half their size high (a bar shrunk to the stage's width drew
            // them at about a third).
            var credit = Inked(image, Place(layout.CreditField), c => c.R > 200 && c.G > 180 && c.B is > 40 and < 170);
            Assert.True(credit >= 18, $"the credit's digits are {credit} pixels high");
            var percent = Inked(image, Place(layout.Progress), c => c.R > 225 && c.G > 225 && c.B > 225);
            Assert.True(percent >= 10, $"the progress bar's percent is {percent} pixels high");
            // The beam on the bar's top edge lights the middle of the window and ends before either edge.
            var (x, y, w, h) = Place((0, layout.GlowY, layout.GlowWidth, 4));
            var middle = CountGlow(image, (x + w / 4, y, w / 2, h));
            Assert.True(middle > w / 2 * h * 0.6f, $"the control bar's glow is not lit ({middle} of {w / 2 * h} pixels)");
            var edges = CountGlow(image, (0, y, 3, h)) + CountGlow(image, (Width - 3, y, 3, h));
            Assert.True(edges == 0, $"the control bar's glow runs to the window's edge ({edges} pixels)");
        });
    }

    /// <summary>Where the parts checked lie, in design units (centre x, centre y upwards, width, height), as the machine lays them out now.</summary>
    private sealed record Layout((int X, int Y, int W, int H) CreditField, (int X, int Y, int W, int H) Progress, int GlowY, int GlowWidth);

    private static Layout LayoutOf(ZDGameReelMachine machine)
    {
        var face = machine.MachineObject!.Transform;
        var info = face.Find(ZDMachinePanels.InfoBarName)!;
        var bar = face.Find(ZDGameMachineLook.ControlBarName)!;
        var glow = bar.Find("GameMachineUI/NormalWin")!;
        return new Layout(Box(info, ZDInfoBarParts.CreditField), Box(info, ZDInfoBarParts.Progress),
            (int)(bar.LocalPosition.Y + glow.LocalPosition.Y), (int)machine.ControlBar!.Size.X);
    }

    /// <summary>A part's box on the stage, through the places and scales of its holders up to and with the panel.</summary>
    private static (int X, int Y, int W, int H) Box(Zendral.Engine.Scene.Transform panel, string sPath)
    {
        var part = panel.Find(sPath)!;
        var (position, scale) = (part.LocalPosition, part.LocalScale.X);
        for (var holder = part.Parent; holder is not null && holder != panel.Parent; holder = holder.Parent)
        {
            position = holder.LocalPosition + position * holder.LocalScale.X;
            scale *= holder.LocalScale.X;
        }
        var widget = part.SceneObject.GetComponent<Widget>()!;
        return ((int)position.X, (int)position.Y, (int)(widget.Width * scale), (int)(widget.Height * scale));
    }

    private static (int X, int Y, int W, int H) Place((int X, int Y, int W, int H) box) => PreloadedGame.Place(Width, Height, box.X, box.Y, box.W, box.H);

    /// <summary>How many pixel rows of the rectangle hold ink of the colour, from the first such row to the last.</summary>
    private static int Inked(Image image, (int X, int Y, int W, int H) rect, Func<Color, bool> ink)
    {
        var (first, last) = (-1, -1);
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
        {
            var count = 0;
            for (var px = rect.X; px < rect.X + rect.W; px++)
                if (ink(Raylib.GetImageColor(image, px, py))) count++;
            if (count < 2) continue;
            if (first < 0) first = py;
            last = py;
        }
        return first < 0 ? 0 : last - first + 1;
    }

    /// <summary>The pixels lit by the glow's warm gold: strong red and green, little blue.</summary>
    private static int CountGlow(Image image, (int X, int Y, int W, int H) rect)
    {
        var count = 0;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (c.R > 200 && c.G > 160 && c.B < 120) count++;
            }
        return count;
    }
}
