/*
 * Runs win-show steps through a table of named cases. For each case a Rig builds a room, the case
 * makes its step there and queues its answers, and Run starts the step and drives it frame by
 * frame. The recorder's lines are then compared in order with the expected requests, the
 * completion time with its window, and the requests of OnQuit with their own list. A step ends
 * through rig.Complete, and the callbacks it hands to the hubs wait in Rig properties until a
 * queued answer calls them.
 */
using Zendral.Client.Tests.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Slots;
using Zendral.Testing.Game;

namespace Zendral.Client.Tests.Game.WinShow;

/// <summary>
/// The shared win-show steps in a headless room on its driven clock: what each asks of the effect hub and the room
/// in order, when it ends (or that it stays), and what it takes down when it quits. The rig answers the callbacks a
/// step waits for (the win-credit count, the big-win and jackpot shows, the multiplier animation) as the case says.
/// </summary>
public sealed class ZDWinShowStepsTests
{
    /// <summary>
    /// One frame at 30 per second, the unit of slack around an expected end: a step due at 0.6 s
    /// may complete between about 0.567 s and 0.7 s.
    /// </summary>
    private const double Frame = 1.0 / 30;

    /// <summary>
    /// One row of the table. A null CompletesAfter means the step must not complete during the run.
    /// A null OnQuit leaves the quit unchecked, while an empty array demands that quitting makes no
    /// request. Answer runs before the step starts, so it can only queue actions with After; the
    /// callbacks it will call do not exist yet.
    /// </summary>
    internal sealed record Case(
        string What,
        ulong Win,
        Func<ZDGameMachinePresentation, Action, ZDWinShowBase> Make,
        string[] Expected,
        double? CompletesAfter,
        Action<Rig>? Answer = null,
        string[]? OnQuit = null);

    /// <summary>
    /// Keyed by What, so two rows with the same text would throw in ToDictionary and fail the whole
    /// class. The answers use the null-forgiving operator on callbacks: an answer timed before the
    /// step has made its request finds null and throws. Durations given to the steps are in
    /// milliseconds, while CompletesAfter and the answers are in seconds. In the free-spin row the
    /// answer at 0.5 s ends the step although its show time is 5000.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new[]
    {
        new Case("all symbols, no win", 0,
            (p, done) => new ZDWinShowAllSymbols(p, done, [1, 2], [0, 4], 600, false),
            ["WinShowBG(off)", "WinCredit(off,coins,0,0)", "WinSymbol(on,[0,4])", "PayLine(on,blink,[1,2])", "GameMachineUI(NormalWin)", "PayLine(off,still,none)"],
            0.6, OnQuit: ["WinShowBG(on)", "PayLine(off,still,none)", "WinSymbol(off,none)"]),
        new Case("all symbols in a free spin with a win ends with the count, not the show time", 400,
            (p, done) => new ZDWinShowAllSymbols(p, done, [3], [1, 5, 9], 5000, true),
            ["WinShowBG(off)", "WinCredit(on,no coins,400,5000)", "PayLine(on,blink,[3])", "GameMachineUI(FreeSpinWin)"],
            0.5, Answer: rig => rig.After(0.5, () => rig.WinCreditFinish!())),
        new Case("all symbols with a super win outside free spins waits 800 ms for the big-win show", 100_000,
            (p, done) => new ZDWinShowAllSymbols(p, done, [3], [1, 5, 9], 600, false),
            ["WinShowBG(off)", "WinSymbol(on,[1,5,9])", "PayLine(on,blink,[3])", "GameMachineUI(NormalWin)", "PayLine(off,still,none)", "DoBigWinShow(100000)", "TryTriggerFlashSale"],
            2.0, Answer: rig => rig.After(2.0, () => rig.BigWinEnd!(ZDBigWinShowState.Show_EmitterSuper))),
        new Case("all symbols and multipliers with an unchanged credit ends right after the multiplier", 2000,
            (p, done) => new ZDWinShowAllSymbolsAndMultipliers(p, done, 20, [3], [1, 5, 9], [5], true),
            ["WinShowBG(off)", "WinShowBG(off)", "WinCredit(on,no coins,2000,2000)", "PayLine(on,blink,[3])", "GameMachineUI(FreeSpinWin)",
                "PayLine(off,still,none)", "WinSymbol(on,[5])"],
            0.6, Answer: rig => { rig.After(0.3, () => rig.WinCreditFinish!()); rig.After(0.6, () => rig.Multiplied!()); }),
        new Case("free-spin win lines", 400,
            (p, done) => new ZDWinShowFreeSpinWinLines(p, done, [3], [1, 5, 9], 700),
            ["PayLine(on,still,[3])", "WinSymbol(on,[1,5,9])"],
            0.7, OnQuit: ["PayLine(off,still,none)", "WinSymbol(off,none)"]),
        new Case("idle", 0,
            (p, done) => new ZDWinShowIdle(p, done, 500),
            ["WinShowBG(off)"], 0.5),
        new Case("jackpot by big-win show id asks for the next state after the jackpot show and stays", 5000,
            (p, done) => new ZDWinShowJackpotByBigWinShowID(p, done, BigWinShowDefaultID.Jackpot2, 900, new ZDSlotsAwardJackpot { WinLocs = [2, 7] }),
            ["WinSymbol(on,[2,7])", "WinSymbol(on,[2,7])", $"DoJackpotWinShow({BigWinShowDefaultID.Jackpot2},5000)", "RequireNextState"],
            null, Answer: rig => rig.After(1.5, () => rig.BigWinEnd!(ZDBigWinShowState.Show_EmitterBigwin)),
            OnQuit: ["WinSymbol(off,none)", "WinSymbol(off,none)"]),
        new Case("keep the winning symbols on", 400,
            (p, done) => new ZDWinShowKeepWinSymbolActived(p, done, [3], [1, 5, 9]),
            ["RequireNextState", "PayLine(on,still,[3])", "WinSymbol(on,[1,5,9])"],
            null, OnQuit: ["PayLine(off,still,none)", "WinSymbol(off,none)"]),
        new Case("stop all symbols", 0,
            (p, done) => new ZDWinShowStopAllSymbols(p, done),
            ["WinSymbol(off,none)"], 0),
        new Case("jackpot offers the flash sale after a mega show and ends", 9000,
            (p, done) => new ZDWinShowJackpot(p, done, new ZDSlotsAwardJackpot { WinLocs = [0, 3] }),
            ["WinSymbol(on,[0,3])", $"DoJackpotWinShow({BigWinShowDefaultID.Jackpot1},9000)", "TryTriggerFlashSale"],
            2.0, Answer: rig => rig.After(2.0, () => rig.BigWinEnd!(ZDBigWinShowState.Show_EmitterMega)),
            OnQuit: ["WinSymbol(off,none)"]),
        new Case("bonus symbols", 0,
            (p, done) => new ZDWinShowBonus(p, done, new ZDSlotsAwardBasicBonus { BonusLv = 1, WinLocs = [0, 4, 8] }, 700),
            ["WinSymbol(on,[0,4,8])", "BonusGameStarter(on,[0,4,8])", "WinSymbol(off,none)"], 0.7),
        new Case("bonus without cells shows nothing", 0,
            (p, done) => new ZDWinShowBonus(p, done, new ZDSlotsAwardBasicBonus { BonusLv = 1, WinLocs = [] }, 700),
            [], null, OnQuit: []),
        new Case("a loop of win lines shows one line after another and stays", 800,
            (p, done) => new ZDWinShowLoopWinLines(p, done, lines(), 1200),
            ["RequireNextState", "PayLine(on,still,[4])", "WinSymbol(on,[0,4,8])", "WinShowBG(on)", "PayLine(on,still,[7])", "WinSymbol(on,[2,4,6])",
                "WinShowBG(on)", "PayLine(on,still,[4])", "WinSymbol(on,[0,4,8])"],
            null, OnQuit: ["PayLine(off,still,none)", "WinSymbol(off,none)"]),
    }.ToDictionary(c => c.What);

    /// <summary>
    /// Passes only the names, because Case is internal and cannot appear in the signature of a
    /// public test method; the test looks the row up again.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_step_asks_for_its_effects_in_order_ends_when_it_should_and_takes_them_down_when_it_quits(string what)
    {
        var @case = s_cases[what];
        using var rig = new Rig(@case.Win);
        // The step is built before Run clears the recorder, so a request made in its constructor
        // would not be compared; the expected lists begin with OnStart.
        var step = @case.Make(rig.Room.Presentation, rig.Complete);
        @case.Answer?.Invoke(rig);

        // Goes on for 1.3 s past the expected end, so requests made after completion are caught as
        // well. A step that should stay is watched for 3.0 s.
        rig.Run(step, 1.3 + (@case.CompletesAfter ?? 1.7));

        Assert.Equal(@case.Expected, rig.Heard());
        // CompletedAt starts at -1, which lies below the window even for an expected end of 0, so
        // a step that never completes fails here too.
        if (@case.CompletesAfter is { } after) Assert.InRange(rig.CompletedAt, after - Frame, after + 3 * Frame);
        else Assert.True(rig.CompletedAt < 0, $"{what}: it ended at {rig.CompletedAt} s");
        if (@case.OnQuit is null) return;
        // Drops what the show itself asked for, leaving only the requests of OnQuit to compare.
        rig.Recorder.Clear();
        step.OnQuit();
        Assert.Equal(@case.OnQuit, rig.Heard());
    }

    private static ZDSlotsAwardBasicLine lines()
    {
        var award = new ZDSlotsAwardBasicLine();
        award.AddAward(new ZDSlotsBasicLineAwardData(10, 4, 0x0101, [0, 4, 8]));
        award.AddAward(new ZDSlotsBasicLineAwardData(6, 7, 0x0102, [2, 4, 6]));
        return award;
    }

    /// <summary>A room of machine 28 at 100 per line, the step's hub requests written down, and the callbacks they carry kept for the case to answer.</summary>
    internal sealed class Rig : IDisposable
    {
        /// <summary>
        /// Answers still to be given, with times counted from the start of the step and not from
        /// the room's clock.
        /// </summary>
        private readonly List<(double At, Action Do)> _answers = [];
        private double _start;

        /// <summary>
        /// Stores the win as the spin result before any step is made, with an empty award
        /// container; steps that need awards receive them from the case.
        /// </summary>
        public Rig(ulong win)
        {
            Room = new EffectRoom();
            var data = Room.Room.Proc.GamePlayData;
            data.SetSpinResult(100, win, data.Symbols, new ZDSlotsAwardContainer());
            Recorder = new ZDWinShowRecorder(Room.Presentation.EffectEvent, Room.Room.Proc.GameEvent, data, () => Room.Now);
            // Keeps the finish callback behind a parameterless action with a fixed type, so a case
            // only has to decide when the count ends. A request without a callback sets the
            // property to null, and WinCreditBetween writes the same property, so the latest
            // request counts.
            Room.Presentation.EffectEvent.Attach_WinCredit((_, _, _, _, finish) => WinCreditFinish = finish is null ? null : () => finish(ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin));
            Room.Presentation.EffectEvent.Attach_WinCreditBetween((_, _, _, _, _, finish) => WinCreditFinish = finish is null ? null : () => finish(ZDBigwinStandardMiniDefine.BIGWIN_TYPE.Smallwin));
            Room.Presentation.EffectEvent.Attach_WinSymbolMultiplier((_, done) => Multiplied = done);
            // The case answers the big-win and jackpot shows, not the room.
            var room = Room.Room.Proc;
            // The room's own handlers have to go first; left subscribed, they would also receive
            // the show request and its end callback, and the case would no longer control the
            // timing alone.
            room.GameEvent.Remove_DoBigWinShow(room.DoBigWinShow);
            room.GameEvent.Remove_DoJackpotWinShow(room.DoJackpotWinShow);
            // Both kinds of show keep their end callback in BigWinEnd, so a case answers either
            // one in the same way.
            room.GameEvent.Attach_DoBigWinShow((_, end) => BigWinEnd = end);
            room.GameEvent.Attach_DoJackpotWinShow((_, _, end) => BigWinEnd = end);
            // A step that hands the room its next state does it through the show's completion the machine gave.
            Room.Presentation.PlayWinShow(false, () => Recorder.Lines.Add((Room.Now, "RequireNextState")));
            // Stops the show that was played only to hand over the completion. Anything recorded
            // up to here is dropped when Run clears the recorder.
            Room.Presentation.StopWinShow();
        }

        public EffectRoom Room { get; }
        public ZDWinShowRecorder Recorder { get; }
        public Action? WinCreditFinish { get; private set; }
        public Action? Multiplied { get; private set; }
        public Action<ZDBigWinShowState>? BigWinEnd { get; private set; }
        /// <summary>
        /// Seconds from the start of the step to its first completion, or -1 while it has not
        /// completed.
        /// </summary>
        public double CompletedAt { get; private set; } = -1;

        public void Complete()
        {
            // Only the first completion is timed; later calls leave it unchanged. Rounding to
            // milliseconds removes noise from the subtraction of clock values.
            if (CompletedAt < 0) CompletedAt = Math.Round(Room.Now - _start, 3);
        }

        /// <summary>Does something that many seconds after the step started.</summary>
        public void After(double seconds, Action answer) => _answers.Add((seconds, answer));

        public void Run(ZDWinShowBase step, double seconds)
        {
            Recorder.Clear();
            // Set before OnStart, so a step that completes inside OnStart is timed at 0.
            _start = Room.Now;
            step.OnStart();
            while (Room.Now - _start < seconds)
            {
                // The clock moves first, then the step updates, then the due answers are given. A
                // step that reacts to an answer only in its next OnUpdate therefore completes a
                // frame later, within the slack the test allows.
                Room.Frames(1);
                step.OnUpdate();
                // The 1e-6 keeps an answer from slipping a frame when summed frame times fall just
                // short of its time. ToArray takes a copy because the loop removes entries from
                // the list being queried.
                foreach (var answer in _answers.Where(a => a.At <= Room.Now - _start + 1e-6).ToArray())
                {
                    // Removed before it runs, so each answer is given once.
                    _answers.Remove(answer);
                    answer.Do();
                }
            }
        }

        /// <summary>The requests heard, without their arguments where the room's own state would show (the state a next-state request reports).</summary>
        public string[] Heard() => [.. Recorder.Lines.Select(l => l.Line.StartsWith("RequireNextState", StringComparison.Ordinal) ? "RequireNextState" : l.Line)];

        public void Dispose() => Room.Dispose();
    }
}
