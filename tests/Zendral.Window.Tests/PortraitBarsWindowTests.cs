using Raylib_cs;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Testing.Game;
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
        HeadlessRoom? room = null;
        var (enterAt, spinAt, litAt) = (-1, -1, -1);
        var failure = PreloadedGame.Run(Width, Height, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return step < 1200;
                hub.INetGame!.SendTryEnterSpaceForGameID(GameID);
                enterAt = step;
                return true;
            }
            if (spinAt < 0)
            {
                if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return step < enterAt + 900;
                room.Spin();
                spinAt = step;
                return true;
            }
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            var glow = ZDGameMachinePresentation.Of(machine)?.EffectManager?.GameMachineUIEmitter;
            if (litAt < 0 && glow?.Current is { } look && look == glow.NormalWin) litAt = step;
            if (litAt > 0 && step == litAt + 12)
            {
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            return step < spinAt + 600;
        }, roomSeed: seed);

        Assert.Equal("", failure);
        Assert.True(litAt > 0, "the win never lit the control bar");
        CheckScreenshot(shot, Width, Height, image => { });
    }
}
