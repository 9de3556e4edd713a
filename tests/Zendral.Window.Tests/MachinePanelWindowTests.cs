using Raylib_cs;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Hallway;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The panels around a machine in the real game's window, against the embedded servers: the bet panel opened from
/// the control bar and a bet changed in it, a locked bet unlocked with gems through its offer and confirmation, and
/// the auto-spin panel starting a run.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MachinePanelWindowTests
{
    private const ushort GameID = 1;

    /// <summary>
    /// The player's steps, one phase after another. A screenshot is taken at the end of the frame it is asked in, so
    /// each phase asks for its picture one step before it acts.
    /// </summary>
    private sealed class Script(AssetLanguage language)
    {
        private readonly List<(string Name, string Path)> _shots = [];
        private HeadlessRoom? _room;
        private int _phase, _phaseAt;
        // The step a phase's condition first held: its pictures are counted from there, so a room or panel that takes
        // longer on a busy machine still gets every picture.
        private int? _heldAt;
        private bool _ranShot, _confirmShot;
        // What the servers answer (the login, the way in, the bet change, the unlock, the run's spins) is waited for on the wall.
        private readonly ServerPaceWait _wait = new();

        public IReadOnlyList<(string Name, string Path)> Shots => _shots;
        public string BetAfterChange { get; private set; } = "";
        public int AutoSpins { get; private set; }
        public bool OfferShown { get; private set; }
        public uint GemsAfterUnlock { get; private set; }
        public string BetAfterUnlock { get; private set; } = "";

        private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-panels-{what}-{Guid.NewGuid():N}.png");

        private void next(int step)
        {
            _phase++;
            _phaseAt = step;
            _heldAt = null;
            _wait.Begin(step);
        }

        private void take(Engine.Hosting.IHostWindow window, string name)
        {
            var path = shot(name + "-" + language);
            Assert.True(window.TakeScreenshot(path));
            _shots.Add((name, path));
        }

        public bool Step(int step, Zendral.DataExchanger.ZDGameDataExchanger hub, Engine.Hosting.IHostWindow window)
        {
            if (step == 0)
            {
                var login = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUILogin>()).FirstOrDefault(l => l is not null);
                Assert.NotNull(login);
                login.OnLogin(ZDUILoginKind.Fast);
                _wait.Begin(step);
                return true;
            }
            _room ??= new HeadlessRoom(hub);
            var since = step - _phaseAt;
            var bar = (_room.Proc?.GameMachine as ZDGameReelMachine)?.ControlBar;
            var panels = bar?.Panels;
            switch (_phase)
            {
                case 0:
                    if (!PreloadedGame.IsInLobby(hub)) return _wait.MayWait(step, 1200);
                    PreloadedGame.EnterMachine(hub, GameID);
                    next(step);
                    return true;
                case 1:
                    if (!_room.IsWaitingForPlayer || panels is null) return _wait.MayWait(step, 900);
                    int ready = step - (_heldAt ??= step);
                    if (ready < 20) return true;
                    if (ready == 20)
                    {
                        take(window, "machine");
                        return true;
                    }
                    bar!.BetOption!.OnClick();
                    next(step);
                    return true;
                case 2:
                    if (since < 15) return true;
                    if (since == 15)
                    {
                        take(window, "bet-panel");
                        return true;
                    }
                    // A live bet other than the current one (the server starts a player at the lowest).
                    panels!.BetOptions.Slots.First(s => s.SceneObject.ActiveSelf && !s.IsLocked && !s.IsToggled).ButtonUnlocked!.OnClick();
                    next(step);
                    return true;
                case 3:
                    if (panels!.BetOptions.IsActive()) return _wait.MayWait(step, 300);
                    BetAfterChange = bar!.BetPerLineText;
                    int closed = step - (_heldAt ??= step);
                    if (closed < 10) return true;
                    if (closed == 10)
                    {
                        take(window, "bet-changed");
                        return true;
                    }
                    bar.BetOption!.OnClick();
                    next(step);
                    return true;
                case 4:
                    if (since < 5) return true;
                    panels!.BetOptions.Slots.First(s => s.SceneObject.ActiveSelf && s.IsLocked).ButtonLocked!.OnClick();
                    next(step);
                    return true;
                case 5:
                    var offer = hub.PopupManager?.CurrentPopupUI?.GetComponent<ZDUIUnlockBet>();
                    if (offer is null) return _wait.MayWait(step, 300);
                    if (step - (_heldAt ??= step) < 20) return true;
                    if (!OfferShown)
                    {
                        OfferShown = true;
                        take(window, "unlock-offer");
                        return true;
                    }
                    offer.UnlockButton!.OnClick();
                    next(step);
                    return true;
                case 6:
                    // The confirmation names the price; yes sends the confirmed unlock, and the server charges and answers.
                    if (hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>() is not { } confirm) return _wait.MayWait(step, 300);
                    if (step - (_heldAt ??= step) < 10) return true;
                    if (!_confirmShot)
                    {
                        _confirmShot = true;
                        take(window, "unlock-confirm");
                        return true;
                    }
                    confirm.OnConfirm();
                    next(step);
                    return true;
                case 7:
                    var me = hub.GetMe()?.StateStatus;
                    if (me is not { MaxBetPerLineByPay: 20 } || panels!.BetOptions.IsActive()) return _wait.MayWait(step, 300);
                    GemsAfterUnlock = me.Gem;
                    BetAfterUnlock = bar!.BetPerLineText;
                    if (step - (_heldAt ??= step) < 10) return true;
                    next(step);
                    return true;
                case 8:
                    if (since < 10) return true;
                    bar!.AutoSpin!.OnClick();
                    next(step);
                    return true;
                case 9:
                    if (since < 15) return true;
                    if (since == 15)
                    {
                        take(window, "auto-spin-panel");
                        return true;
                    }
                    // A spin of the run can win free spins, whose series the run plays through as free spins.
                    _room.Proc!.GameEvent.Attach_GameStateChange(state => AutoSpins += state is ZDGameStateID.Spin or ZDGameStateID.FreeSpin ? 1 : 0);
                    panels!.AutoSpin.Toggle_AutoSpin!.OnClick();
                    next(step);
                    return true;
                case 10:
                    if (AutoSpins < 2) return _wait.MayWait(step, 900);
                    if (!_ranShot)
                    {
                        _ranShot = true;
                        take(window, "auto-running");
                        return true;
                    }
                    bar!.AutoSpinStop!.OnClick();
                    return false;
            }
            return false;
        }

    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_bet_and_auto_spin_panels_open_from_the_bar_change_the_bet_unlock_one_with_gems_and_start_a_run(AssetLanguage language)
    {
        var script = new Script(language);
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) => script.Step(step, hub, window));

        Assert.Equal("", failure);
        Assert.Equal("2", script.BetAfterChange);
        Assert.True(script.OfferShown, "the locked bet's unlock offer never opened");
        // 20 is one step above what no stars allow (10): ten gems of the hundred a new player has.
        Assert.Equal((90u, "20"), (script.GemsAfterUnlock, script.BetAfterUnlock));
        Assert.True(script.AutoSpins >= 2, "the auto-spin run did not spin");
        Assert.Equal(["machine", "bet-panel", "bet-changed", "unlock-offer", "unlock-confirm", "auto-spin-panel", "auto-running"], script.Shots.Select(s => s.Name));
        var drawn = new Dictionary<string, bool>();
        foreach (var (name, path) in script.Shots)
        {
            CheckScreenshot(path, image =>
            {
                // The live bets' blue faces along the bet panel.
                var slots = PreloadedGame.Place(1280, 720, -170, -35, 480, 40);
                drawn[name] = CountNear(image, slots, new Color(70, 130, 235, 255), 60) > Area(slots) / 5;
            });
        }
        Assert.True(drawn["bet-panel"], "the bet panel's slots are not drawn");
        Assert.False(drawn["bet-changed"], "the bet panel stayed open after the bet changed");
    }
}
