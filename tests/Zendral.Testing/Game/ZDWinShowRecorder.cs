using System.Globalization;
using Zendral.Effects;
using Zendral.Game;

namespace Zendral.Testing.Game;

/// <summary>
/// Hears a machine's effect hub and the room's show requests and writes each down with the time it came, one short
/// line per request ("PayLine(on,blink,[0,3])", "RequireNextState(S=3)"), so that a test reads a show as a timeline.
/// </summary>
public sealed class ZDWinShowRecorder
{
    private readonly Func<double> _now;
    private readonly ZDGamePlayData _playData;

    public ZDWinShowRecorder(ZDEffectEvent effects, ZDGameEvent room, ZDGamePlayData playData, Func<double> now)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(room);
        _now = now;
        _playData = playData;
        effects.Attach_WinShowBG(on => add($"WinShowBG({onOff(on)})"));
        effects.Attach_WinCredit((on, free, win, bet, _) => add($"WinCredit({onOff(on)},{(free ? "no coins" : "coins")},{win},{bet})"));
        effects.Attach_WinCreditBetween((on, free, from, to, bet, _) => add($"WinCreditBetween({onOff(on)},{(free ? "no coins" : "coins")},{from},{to},{bet})"));
        effects.Attach_PayLine((on, blink, lines) => add($"PayLine({onOff(on)},{(blink ? "blink" : "still")},{list(lines)})"));
        effects.Attach_WinSymbol((on, cells) => add($"WinSymbol({onOff(on)},{list(cells)})"));
        effects.Attach_BonusGameStarter((on, _, cells) => add($"BonusGameStarter({onOff(on)},{list(cells)})"));
        effects.Attach_GameMachineUI(look => add($"GameMachineUI({look})"));
        room.Attach_DoBigWinShow((win, _) => add($"DoBigWinShow({win})"));
        room.Attach_DoJackpotWinShow((id, win, _) => add($"DoJackpotWinShow({id},{win})"));
        room.Attach_TriggerFlashSale(() => add("TryTriggerFlashSale"));
        room.Attach_TriggerRateGameHint(() => add("TriggerRateGameHint"));
        room.Attach_RequireNextState(() => add($"RequireNextState(S={(int)_playData.FunStateID})"));
        room.Attach_SpinComplete(() => add("SpinComplete"));
    }

    public List<(double Time, string Line)> Lines { get; } = [];

    public void Clear() => Lines.Clear();

    /// <summary>
    /// The lines from the last one starting with <paramref name="sFrom"/> on (up to the first one after it starting with
    /// <paramref name="sUntil"/>, when given), with their times relative to it.
    /// </summary>
    public List<(double Time, string Line)> Since(string sFrom, string? sUntil = null)
    {
        var start = Lines.FindLastIndex(l => l.Line.StartsWith(sFrom, StringComparison.Ordinal));
        if (start < 0) return [];
        var end = sUntil is null ? -1 : Lines.FindIndex(start + 1, l => l.Line.StartsWith(sUntil, StringComparison.Ordinal));
        var origin = Lines[start].Time;
        return [.. Lines.Skip(start).Take(end < 0 ? int.MaxValue : end - start + 1).Select(l => (Math.Round(l.Time - origin, 3), l.Line))];
    }

    private void add(string line) => Lines.Add((_now(), line));

    private static string onOff(bool on) => on ? "on" : "off";

    private static string list<T>(T[]? items) => items is null ? "none" : "[" + string.Join(",", items.Select(i => Convert.ToString(i, CultureInfo.InvariantCulture))) + "]";
}
