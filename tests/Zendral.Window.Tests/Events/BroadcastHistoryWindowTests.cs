/*
 * Plays the real game from guest login through the lobby into a machine, in English and in
 * Chinese, to check the big-win ticker and the spin history window. Each test is a small state
 * machine: the step callback switches on a phase, and next() moves to the following phase and
 * restarts its wait. A phase writes its failure text into stuck before it waits, so a run that
 * ends early carries its reason, and only the last phase clears it. What was seen is gathered in
 * captured lists and counts, which are asserted after the window has closed.
 */
using Zendral.Broadcast;
using Zendral.ClientHistory.UI;
using Zendral.Game;
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;

namespace Zendral.Window.Tests.Events;

/// <summary>
/// The big-win ticker in the real game's window, over the lobby and over a machine, fed as the server's broadcasts
/// feed it: a jackpot at its own place and a Mega win at the other, in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BroadcastHistoryWindowTests
{
    private const ushort GameID = 1;

    private static string Shot(string name, AssetLanguage language) => Path.Combine(Path.GetTempPath(), $"zendral-broadcast-{name}{language}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// Builds the record a server broadcast would carry and raises it through the client's
    /// broadcast event, so the ticker is reached without any server having to produce a win. The
    /// player's id comes from the rank, 70,004 for rank 4, so announcements of different ranks come
    /// from different players.
    /// </summary>
    private static void Announce(BroadcastType type, string name, ulong credit, ulong bet, ushort winRank)
    {
        var record = new ZDWrapComposite();
        record.AddDataByte(ZDWireKeys.BroadcastWin.Type, (byte)type);
        record.AddDataInt64(ZDWireKeys.BroadcastWin.PlayerId, 70_000 + winRank);
        record.AddDataString(ZDWireKeys.BroadcastWin.Name, name);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.GameId, GameID);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.Credit, credit);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.TotalBet, bet);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank, winRank);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu, 2);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccuRank, 1);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccu, 1);
        ZDBroadcastEvent.Instance.NotifyRequest_Broadcast(type, record);
    }

    /// <summary>
    /// The Chinese case passes empty texts: there the kind labels are only required to be filled,
    /// while the English ones must match word for word.
    /// </summary>
    [Theory]
    [InlineData(AssetLanguage._en, "Grand Jackpot", "Mega Win")]
    [InlineData(AssetLanguage._cht, "", "")]
    public void The_ticker_runs_over_the_lobby_and_over_a_machine(AssetLanguage language, string jackpotText, string megaText)
    {
        var shots = new List<string>();
        // shownAt is the step on which the ticker's second place was first seen filled, and -1
        // while that has not happened.
        var (phase, phaseAt, shownAt) = (0, 0, -1);
        HeadlessRoom? room = null;
        ZDBigWinBroadcastManager? lobbyTicker = null, roomTicker = null;
        var shown = new List<(string Jackpot, string Other, string JackpotKind, string OtherKind)>();
        string stuck = "";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            // Made once, on the first step after the login, and kept for the rest of the run,
            // since the callback is called anew for each step.
            room ??= new HeadlessRoom(hub);
            // Steps spent in the current phase; next() brings it back to zero.
            int since = step - phaseAt;
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
            }
            // Reads the ticker's two places, the first for the jackpot and the second for the
            // other win. An empty place or a missing label gives an empty text, so the comparison
            // at the end fails with readable values instead of an exception here.
            void remember(ZDBigWinBroadcastManager ticker)
            {
                var (jackpot, other) = (ticker.BigWinPools[0]!.InUse, ticker.BigWinPools[1]!.InUse);
                string kindText(ZDUIBigWinBroadcast? item) => item?.CurrentKind?.GetComponentInChildren<Engine.UI.Label>()?.Text ?? "";
                shown.Add((jackpot?.Name?.Text ?? "", other?.Name?.Text ?? "", kindText(jackpot), kindText(other)));
            }
            switch (phase)
            {
                case 0:
                    stuck = "the lobby never stood";
                    // The lobby must stand and sixty steps must have passed before anything is
                    // announced; until then the wait decides whether to go on.
                    if (!PreloadedGame.IsInLobby(hub) || since < 60) return wait.MayWait(step, 1500);
                    // Popups opened on entering the lobby are cleared away, so that they don't
                    // cover the ticker in the screenshot.
                    hub.PopupManager?.DestroyAll();
                    lobbyTicker = (hub.StageManager?.CurrentStage as ZDStageHallway)?.BigWinBroadcastManager;
                    // The reason changes before the check, because a lobby without a ticker ends
                    // the run at once instead of waiting.
                    stuck = "the lobby has no ticker";
                    if (lobbyTicker is null) return false;
                    Announce(BroadcastType.Game_Jackpot, "Aurora", 5_000_000, 10_000, 1);
                    Announce(BroadcastType.Game_BigWin, "Basil", 320_000, 10_000, 4);
                    next();
                    return true;
                case 1:
                    stuck = "the lobby's ticker showed nothing";
                    // The jackpot is announced first, so the second place, filled by the Mega win,
                    // is the one to wait for.
                    if (lobbyTicker!.BigWinPools[1]!.InUse is null) return wait.MayWait(step, 120);
                    // The queued win has come in once its intro has played.
                    if (shownAt < 0) shownAt = step;
                    if (step - shownAt < 20) return true;
                    // Reset for the machine's phase, which times its own ticker with the same
                    // variable; left as it was, the twenty steps there would count as already
                    // passed.
                    shownAt = -1;
                    remember(lobbyTicker);
                    string path = Shot("lobby", language);
                    Assert.True(window.TakeScreenshot(path));
                    shots.Add(path);
                    // The lobby's texts and screenshot are taken before this, as entering the
                    // machine leaves the lobby's stage.
                    PreloadedGame.EnterMachine(hub, GameID);
                    next();
                    return true;
                case 2:
                    stuck = "the room never stood";
                    // Both conditions are needed: the room waits for its player, and the loading
                    // stage no longer covers it.
                    if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return wait.MayWait(step, 1800);
                    roomTicker = room.Proc?.BigWinBroadcastManager;
                    stuck = "the machine has no ticker";
                    if (roomTicker is null) return false;
                    Announce(BroadcastType.Game_Jackpot, "Cleo", 7_500_000, 10_000, 2);
                    Announce(BroadcastType.Game_BigWin, "Dmitri", 300_000, 10_000, 9);
                    next();
                    return true;
                case 3:
                    stuck = "the machine's ticker showed nothing";
                    if (roomTicker!.BigWinPools[1]!.InUse is null) return wait.MayWait(step, 120);
                    // The queued win has come in once its intro has played.
                    if (shownAt < 0) shownAt = step;
                    if (step - shownAt < 20) return true;
                    shownAt = -1;
                    remember(roomTicker);
                    // The variable is the one declared in the lobby's phase, since a switch's
                    // sections share one scope.
                    path = Shot("machine", language);
                    Assert.True(window.TakeScreenshot(path));
                    shots.Add(path);
                    // Cleared only here, after the last screenshot, so any earlier end of the run
                    // leaves a reason behind.
                    stuck = "";
                    return false;
            }
            return false;
        });

        // Either text alone fails the test: failure comes from the game's run, stuck from the
        // phase that gave up.
        Assert.True(failure.Length == 0 && stuck.Length == 0, failure + stuck);
        // One entry from the lobby and one from the machine, in that order, which the indexes
        // below rely on.
        Assert.Equal(2, shown.Count);
        Assert.Equal(("Aurora", "Basil"), (shown[0].Jackpot, shown[0].Other));
        Assert.Equal(("Cleo", "Dmitri"), (shown[1].Jackpot, shown[1].Other));
        if (jackpotText.Length > 0) Assert.All(shown, s => Assert.Equal((jackpotText, megaText), (s.JackpotKind, s.OtherKind)));
        Assert.All(shown, s => Assert.False(string.IsNullOrEmpty(s.JackpotKind)));
        // A size above 10,000 bytes is a rough sign that the picture holds a drawn scene and not
        // one flat colour.
        foreach (string path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
        Console.WriteLine(string.Join(Environment.NewLine, shots));
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_history_window_shows_the_machines_last_spins_with_their_new_marks_and_their_dates(AssetLanguage language)
    {
        var shots = new List<string>();
        var (phase, phaseAt) = (0, 0);
        HeadlessRoom? room = null;
        ZDUIClientHistoryViewController? window = null;
        // Each count is taken from the rows on show and must come to six, one for each spin the
        // test adds.
        int rows = 0, newMarks = 0, names = 0, dates = 0;
        string stuck = "";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, language, (step, hub, screen, _) =>
        {
            if (step == 0)
            {
                wait.Begin(step);
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            int since = step - phaseAt;
            void next()
            {
                phase++;
                phaseAt = step;
                wait.Begin(step);
            }
            void shoot(string name)
            {
                string path = Shot(name, language);
                Assert.True(screen.TakeScreenshot(path));
                shots.Add(path);
            }
            switch (phase)
            {
                case 0:
                    stuck = "the lobby never stood";
                    if (!PreloadedGame.IsInLobby(hub) || since < 60) return wait.MayWait(step, 1500);
                    hub.PopupManager?.DestroyAll();
                    PreloadedGame.EnterMachine(hub, GameID);
                    next();
                    return true;
                case 1:
                    stuck = "the room never stood";
                    if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return wait.MayWait(step, 1800);
                    // Spins the player made here just now, as the room keeps them: big wins of three tiers, a jackpot and plain spins.
                    var histories = PreloadedGame.ServerSpinHistories!;
                    // One moment is taken for all the spins, and each is set back from it in steps
                    // of 10 milliseconds: the first of the six lies 60 before it, the last 10.
                    // Their order is thus fixed and none lies in the future.
                    DateTime now = DateTime.UtcNow;
                    (ZDBigWinWinType Type, ushort Param, ulong Win)[] spins =
                        [(ZDBigWinWinType.None, 0, 0), (ZDBigWinWinType.BigWin, 9, 450), (ZDBigWinWinType.None, 0, 120), (ZDBigWinWinType.BigWin, 30, 1_500),
                         (ZDBigWinWinType.Jackpot, 2, 2_500), (ZDBigWinWinType.BigWin, 60, 3_000)];
                    for (int i = 0; i < spins.Length; i++)
                        histories.Add(hub.GetMeUID(), new(GameID, 1, now.AddMilliseconds(10 * (i - spins.Length)), 50, spins[i].Win, spins[i].Type, spins[i].Param));
                    // The window is opened only after the spins are stored, so that its request
                    // finds all six.
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenHistoryView(GameID);
                    next();
                    return true;
                case 2:
                    stuck = "the history window never showed its rows";
                    // Looked up again on each step until the popup holds the window, then kept.
                    window ??= hub.PopupManager?.CurrentPopupUI?.GetComponentInChildren<ZDUIClientHistoryViewController>();
                    // Ready means that the loading bar is gone and at least six rows have their
                    // score switched on, as a row may exist before it is filled.
                    if (window is null || window._loadingBar!.ActiveSelf || window.ShownRows().Count(r => r._labelScore!.SceneObject.ActiveSelf) < 6)
                    {
                        // Replaces the short reason with the state of the moment, so a timeout
                        // tells whether the window, its data or its rows were missing.
                        stuck = $"the history window never showed its rows (window {window is not null}, waiting {window?._loadingBar?.ActiveSelf}, rows {window?.ShownRows().Count}, popup {hub.PopupManager?.CurrentPopupUI?.Name})";
                        // A single picture shortly before the 600 steps of the wait are used up,
                        // to show what the window looked like when it hung.
                        if (since == 590) shoot("stuck");
                        return wait.MayWait(step, 600);
                    }
                    // Counted from the opening request, not from the moment the rows came, so rows
                    // that arrive late are read at once.
                    if (since < 40) return true;
                    // The list keeps parked rows beside the six on show: each record is counted once.
                    var shown = window.ShownRows().Where(r => r.Index is >= 0 and < 6 && r._labelScore!.SceneObject.ActiveSelf).DistinctBy(r => r.Index).ToArray();
                    rows = shown.Length;
                    newMarks = shown.Count(r => r._objectIsNew!.ActiveSelf);
                    // A row counts only if its game name shows and its date is hidden, the state
                    // before the toggle is turned.
                    names = shown.Count(r => r._labelGameName!.SceneObject.ActiveSelf && r._labelGameName.Text.Length > 0 && !r._labelDate!.SceneObject.ActiveSelf);
                    shoot("history");
                    next();
                    return true;
                case 3:
                    // The shot is of the frame this step builds: the dates are turned on once it is drawn.
                    if (since == 1) window!._toggleButtonShowDateTime!.value = true;
                    // Twenty steps after the toggle was set, the rows have had time to switch
                    // over.
                    if (since < 21) return true;
                    // The same six records are counted again, now by a date label that is switched
                    // on and filled.
                    dates = window!.ShownRows().Where(r => r.Index is >= 0 and < 6 && r._labelDate!.SceneObject.ActiveSelf && r._labelDate.Text.Length > 0).DistinctBy(r => r.Index).Count();
                    shoot("history-dates");
                    stuck = "";
                    return false;
            }
            return false;
        });

        Assert.True(failure.Length == 0 && stuck.Length == 0, failure + stuck);
        // Plain spins count as well: two of the six have no win type, and they must still be
        // listed and marked as new.
        Assert.Equal(6, rows);
        Assert.Equal(6, newMarks);
        Assert.Equal(6, names);
        Assert.Equal(6, dates);
        foreach (string path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
        Console.WriteLine(string.Join(Environment.NewLine, shots));
    }
}
