using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>
/// A 5-reel, 3-row machine's reels without a window, driven frame by frame on a 20 ms fixed step (the motion, then
/// the frame update, as the engine orders them). It records when each reel is ordered to stop and when it is dealt.
/// </summary>
internal sealed class ReelRig
{
    public const ushort Basic1 = 0x0101, Basic2 = 0x0102, Basic3 = 0x0103, Scatter = 0x0401;
    public const ushort Wild2x2 = 0x0204, Wild3x1 = 0x0203, Wild3x3 = 0x0208;
    public const int FrameMs = 20;

    private readonly ZDSpinPerform.StateType[] _lastStates;

    /// <param name="bRecord">Whether the anticipation effects and sounds are written into <see cref="Heard"/> (writing them allocates).</param>
    public ReelRig(int nRows = 3, int nColumns = 5, bool bRecord = true)
    {
        Reels = new ZDGameReelManager(nRows, nColumns, nSeed: 7);
        var recorder = bRecord ? new Recorder(Heard) : null;
        Reels.OnInit(recorder, recorder);
        var strip = new[] { item(Basic1, 1, 1), item(Basic2, 1, 1), item(Basic3, 1, 1), item(Scatter, 1, 1) };
        Reels.SetSpinSymbols(SpinMode.NormalSpin, Enumerable.Repeat<IReadOnlyList<ZDGameReelItemData>>(strip, nColumns).ToArray());
        Reels.RegItemData(item(Wild2x2, 2, 2));
        Reels.RegItemData(item(Wild3x1, 3, 1));
        Reels.RegItemData(item(Wild3x3, 3, 3));
        _lastStates = new ZDSpinPerform.StateType[nColumns];
        StopOrderedAtMs = new int[nColumns];
        DealtAtMs = new int[nColumns];
        FocusedAtMs = new int[nColumns];
    }

    public ZDGameReelManager Reels { get; }
    public int NowMs { get; private set; }
    public int[] StopOrderedAtMs { get; }
    public int[] DealtAtMs { get; }
    public int[] FocusedAtMs { get; }
    public int CompletedAtMs { get; private set; } = -1;

    public static ZDSlotsSymbolPattern Pattern(params ushort[] ids) => new() { SymbolID = ids };

    /// <summary>A 3 × 5 pattern of plain symbols, different on every cell of a reel.</summary>
    public static ZDSlotsSymbolPattern PlainPattern() =>
        Pattern(Basic1, Basic2, Basic3, Basic2, Basic3, Basic1, Basic3, Basic1, Basic2, Basic1, Basic1, Basic2, Basic2, Basic3, Basic1);

    public ZDSpinProcedureGeneral Procedure => (ZDSpinProcedureGeneral)Reels.CurrentProcedure!;

    /// <summary>The anticipation effects and sounds the reels asked for, in order ("ReelOpen 2", "SymbolOpen 4 1", "SymbolSound 1", ...).</summary>
    public List<string> Heard { get; } = [];

    public void UseTimings(ZDSpinParam timing) => Reels.SetSpinParam(timing);

    public bool Spin(ZDSlotsSymbolPattern pattern, int[] specifiedReelIDs)
    {
        Array.Fill(StopOrderedAtMs, -1);
        Array.Fill(DealtAtMs, -1);
        Array.Fill(FocusedAtMs, -1);
        CompletedAtMs = -1;
        return Reels.Spin(specifiedReelIDs, pattern, () => CompletedAtMs = NowMs, id => DealtAtMs[id] = NowMs);
    }

    public bool Spin(ZDSlotsSymbolPattern pattern)
    {
        Array.Fill(StopOrderedAtMs, -1);
        Array.Fill(DealtAtMs, -1);
        Array.Fill(FocusedAtMs, -1);
        CompletedAtMs = -1;
        return Reels.Spin(pattern, () => CompletedAtMs = NowMs, id => DealtAtMs[id] = NowMs);
    }

    /// <summary>Runs frames until the spin completes or the time is up; false when it did not complete.</summary>
    public bool RunUntilComplete(int nLimitMs = 20_000)
    {
        var end = NowMs + nLimitMs;
        while (CompletedAtMs < 0 && NowMs < end) Frame();
        return CompletedAtMs >= 0;
    }

    public void RunFor(int nMs)
    {
        var end = NowMs + nMs;
        while (NowMs < end) Frame();
    }

    public void Frame()
    {
        NowMs += FrameMs;
        Reels.OnFixedStep(FrameMs / 1000f);
        Reels.OnUpdate(FrameMs / 1000f);
        for (var id = 0; id < _lastStates.Length; id++)
        {
            var state = Reels.GetSpinPerform(id)!.State;
            if (state >= ZDSpinPerform.StateType.SpinDestItem && StopOrderedAtMs[id] < 0) StopOrderedAtMs[id] = NowMs;
            if (state == ZDSpinPerform.StateType.Focus && _lastStates[id] != state) FocusedAtMs[id] = NowMs;
            _lastStates[id] = state;
        }
    }

    /// <summary>The symbol id each grid cell shows now.</summary>
    public ushort[] Shown()
    {
        var shown = new ushort[Reels.RowCount * Reels.ColumnCount];
        for (var loc = 0; loc < shown.Length; loc++) shown[loc] = Reels.GetCurrentSymbol(loc)?.ID ?? 0xFFFF;
        return shown;
    }

    public void UseScatterFocus(int nRequired)
    {
        var focus = new ZDPrearrangedSpinFocusHandler(Reels, () => NowMs / 1000.0);
        focus.AddSubject(new ZDSpinFocusFreeSpin(Reels, Enumerable.Range(0, Reels.ColumnCount).ToArray(), nRequired));
        Reels.SetSpinFocusHandler(SpinMode.NormalSpin, focus);
    }

    /// <summary>Writes each effect and sound the reels ask for as one line.</summary>
    internal sealed class Recorder(List<string> heard) : ZDGameReelEffectInterface, ZDGameReelAudioInterface
    {
        public void PlayFocusSymbolOpen(int nLocID, int nOrder) => heard.Add($"SymbolOpen {nLocID} {nOrder}");
        public void StopFocusSymbol(int nLocID) => heard.Add($"SymbolStop {nLocID}");
        public void StopAllFocusSymbols() => heard.Add("SymbolStopAll");
        public void PlayFocusReelOpen(int nReelID) => heard.Add($"ReelOpen {nReelID}");
        public void PlayFocusReelOpenIdle(int nReelID) => heard.Add($"ReelOpenIdle {nReelID}");
        public void StopFocusReel(int nReelID) => heard.Add($"ReelStop {nReelID}");
        public void StopAllFocusReels() => heard.Add("ReelStopAll");
        public void PlayReelStopSound()
        {
        }

        public void PlayFocusReelSound() => heard.Add("ReelSound");
        public void PlayFocusSymbolSound(int nParam) => heard.Add($"SymbolSound {nParam}");
    }

    private static ZDGameReelItemData item(ushort id, byte rows, byte columns) => new()
    {
        MainType = (SlotsSymbolMainType)(id >> 8),
        SubType = (byte)(id & 0xFF),
        RowSize = rows,
        ColumnSize = columns,
    };
}
