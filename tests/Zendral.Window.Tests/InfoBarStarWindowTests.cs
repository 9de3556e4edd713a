using Zendral.DataExchanger;
using Zendral.Game.Panels;
using Zendral.Game.Stars;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>The info bar's star widget in the real game's window, after a new guest's first spins of machine 1.</summary>
[Collection(WindowCollection.Name)]
public sealed class InfoBarStarWindowTests
{
    private const ushort GameID = 1;
    private const int Spins = 10;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Ten_spins_fill_the_star_progress_by_the_servers_experience(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-info-bar-star-{language}-{Guid.NewGuid():N}.png");
        var (spins, idleAt) = (0, -1);
        ZDUIMainInfoInGame? info = null;
        (long Client, long Server) exp = (-1, -1);
        // Each spin is back at Idle once the server answered it: waited for on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, GameID, (step, room, window) =>
        {
            if (!room.IsWaitingForPlayer)
            {
                idleAt = -1;
                return wait.MayWait(step, 600);
            }

            if (idleAt < 0) idleAt = step;
            // A spin once the room has stood at Idle a few frames, as a player's tap comes.
            if (spins < Spins)
            {
                if (step - idleAt < 10) return true;
                room.Spin();
                spins++;
                idleAt = -1;
                wait.Begin(step);
                return true;
            }

            info ??= ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUIMainInfoInGame>()).First(bar => bar is not null);
            if (step - idleAt < 30) return true;
            var hub = ZDGameDataExchanger.Instance;
            exp = (hub.GetMe()!.StateInGame.GetStarExp(GameID), PreloadedGame.ServerStarExp(hub, GameID));
            Assert.True(window.TakeScreenshot(shot));
            return false;
        }, roomSeed: 4);

        Assert.Equal("", failure);
        Assert.Equal(Spins, spins);
        ZDStarProgress progress = info!.Progress;
        Assert.True(progress.Fraction is > 0 and < 1, $"the star's progress after {Spins} spins: {progress}");
        Assert.Equal(progress.Fraction, info.StarWidget!.ProgressBar!.Value);
        Assert.Equal(ZDUIStar.PercentText(progress.Fraction), info.StarWidget.ProgressValue!.Text);
        Assert.True(exp.Server > 0, $"the server's star experience {exp.Server}");
        Assert.Equal((exp.Server, "0"), (exp.Client, info.StarText));
        Pixels.CheckScreenshot(shot, image =>
        {
            // The bar spans 240 design units from x 210 in the info bar: its first fifth is filled, its last part not.
            int green(int x, int w)
            {
                var (px, py, pw, ph) = PreloadedGame.Place(1280, 720, x, (int)ZDPanelLayout.InfoBarY, w, 8);
                var count = 0;
                for (var y = py; y < py + ph; y++)
                    for (var xx = px; xx < px + pw; xx++)
                    {
                        var c = Raylib_cs.Raylib.GetImageColor(image, xx, y);
                        if (c.G > c.R + 50 && c.G > c.B + 50) count++;
                    }
                return count;
            }

            int filled = green(210 + (int)(240 * progress.Fraction / 2), 16), empty = green(420, 30);
            Assert.True(filled > 60 && empty == 0, $"the star's bar shows {filled} green pixels in its filled part and {empty} past it");
        });
    }
}
