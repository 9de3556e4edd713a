/*
 * Walks a guest from login into a machine and through a chain of pop-ups, one numbered phase at a
 * time. The step callback holds its state in captured locals: next moves to the following phase
 * and resets the step mark, the server wait and the screenshot flag together, while shoot takes at
 * most one picture in a phase. Returning true asks for another step and false ends the run. The
 * asserts then judge the pictures' order, the settlement callback's count and the pixels.
 */
using Zendral.Event;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The star pop-ups and the round-score settlement over a machine in the real game's window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MachinePopupWindowTests
{
    private const ushort GameID = 1;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_new_star_total_star_and_settlement_pop_ups_show_over_the_machine_one_after_another(AssetLanguage language)
    {
        var shots = new List<(string Name, string Path)>();
        HeadlessRoom? room = null;
        // The phase being played, the step it began at, and whether its picture has been asked
        // for.
        var (phase, phaseAt, shotAsked) = (0, 0, false);
        ZDUIRoundScoreSettlement? settlement = null;
        // Counts the settlement's callback, which must have run exactly once by the end.
        var settled = 0;
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            var since = step - phaseAt;
            // True only on the phase's first call. A caller that returns on true therefore gives
            // the frame its picture and acts one step later, when the call gives false.
            bool shoot(string name)
            {
                if (shotAsked) return false;
                shotAsked = true;
                var path = Path.Combine(Path.GetTempPath(), $"zendral-popups-{name}-{language}-{Guid.NewGuid():N}.png");
                Assert.True(window.TakeScreenshot(path));
                shots.Add((name, path));
                return true;
            }
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
                shotAsked = false;
            }
            var current = hub.PopupManager?.CurrentPopupUI;
            switch (phase)
            {
                case 0:
                    if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                    PreloadedGame.EnterMachine(hub, GameID);
                    next();
                    return true;
                case 1:
                    if (!room.IsWaitingForPlayer) return wait.MayWait(step, 900);
                    if (since < 20) return true;
                    // Both pop-ups are requested in the same step; the total-star one is waited
                    // for only after the new-star one has been destroyed.
                    ZDUIPopupEvent.Instance.NotifyRequest_NewStar(3, 25_000, 5, 10);
                    // From 18 to 20 stars: the time rewards and the bet per line rise, and machine 16 unlocks.
                    ZDUIPopupEvent.Instance.NotifyRequest_NewTotalStar(18, 20);
                    next();
                    return true;
                case 2:
                    if (current?.GetComponent<ZDUINewStar>() is null) return wait.MayWait(step, 100);
                    // Nothing is shot before step 15 of the phase; the step after the picture
                    // falls through and destroys the pop-up.
                    if (since < 15 || shoot("new-star")) return true;
                    current.Destroy();
                    next();
                    return true;
                case 3:
                    if (current?.GetComponent<ZDUINewTotalStar>() is null) return wait.MayWait(step, 100);
                    if (since < 60 || shoot("total-star")) return true;
                    // The pop-up is left open here, because the next phase taps through its
                    // sections.
                    next();
                    return true;
                case 4:
                    // Each section goes on a tap of Continue, up to the unlock picture, which loads from its own bundle.
                    if (current?.GetComponent<ZDUINewTotalStar>() is not { } totalStar) return false;
                    if (totalStar.Current is not { Kind: ZDTotalStarSectionKind.UnlockGame })
                    {
                        // One tap every twenty steps, at 19, 39, 59 and so on, leaves each section
                        // time to change before the next tap.
                        if (since % 20 == 19) totalStar.Continue!.OnClick();
                        return wait.MayWait(step, 300);
                    }
                    // The benefit before it has faded out and the picture in.
                    if (!totalStar.UnlockGame!.Picture!.SceneObject.ActiveSelf || totalStar.Promotion!.SceneObject.ActiveSelf) return wait.MayWait(step, 600);
                    // The picture is taken first; the step after it destroys this pop-up and asks
                    // for the settlement.
                    if (shoot("total-star-unlock")) return true;
                    current.Destroy();
                    var data = new ZDRoundScoreSettlementData
                    {
                        GameID = GameID, TotalScore = 12_880, RoundScoreReward = 250_000, Grade = RoundScoreGrade.Aplus, GradeGem = 3, GradeVP = 20, NewHighScore = true,
                    };
                    ZDUIPopupEvent.Instance.NotifyRequest_RoundScoreSettlement(data, () => settled++);
                    next();
                    return true;
                case 5:
                    // Kept once found, so later steps read the state of the same settlement.
                    settlement ??= current?.GetComponent<ZDUIRoundScoreSettlement>();
                    // While no settlement has been found the state is null, which also differs
                    // from SocialRanking, so this one test covers both waits.
                    if (settlement?.CurrentState != ZDUIRoundScoreSettlement.State.SocialRanking) return wait.MayWait(step, 400);
                    if (shoot("settlement")) return true;
                    settlement.OnContinue();
                    next();
                    return true;
                case 6:
                    // Ends as soon as no pop-up is current, or at step 100 of the phase if one
                    // still stands.
                    return current is not null && since < 100;
            }
            return false;
        });

        Assert.Equal("", failure);
        // The exact list also catches a run that ended early, such as one whose total-star pop-up
        // vanished before its unlock picture.
        Assert.Equal(["new-star", "total-star", "total-star-unlock", "settlement"], shots.Select(s => s.Name));
        Assert.Equal(1, settled);
        foreach (var (_, path) in shots)
        {
            // Every pop-up stands in its window's purple over the dimmed machine.
            CheckScreenshot(path, image =>
            {
                // A strip across the middle of the window, more than a quarter of which must be
                // near the purple; the rest leaves room for text and pictures.
                var inner = PreloadedGame.Place(1280, 720, 0, -20, 500, 40);
                Assert.True(CountNear(image, inner, new Raylib_cs.Color(60, 20, 110, 255), 50) > Area(inner) / 4, "no pop-up window is drawn");
            });
        }
    }
}
