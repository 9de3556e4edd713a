using Zendral.DataStruct;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Builds the bodies of the room replies that carry a spin: the spin (reply 6: "b" bet per line, "c" win, "p"
/// pattern, "a" awards) and the free spin (reply 9: the same with "r" free spins remaining and "s" the series' win
/// so far). The pattern and awards go through one pair of writers, reused from spin to spin.
/// </summary>
public sealed class SpinReplyBody
{
    private readonly ZDSlotsWireWriter _pattern = new();
    private readonly ZDSlotsWireWriter _awards = new();

    public ZDWrapComposite Spin(uint betPerLine, ulong win, ZDSlotsSpinResult result)
    {
        var body = new ZDWrapComposite();
        body.AddDataUInt32("b", betPerLine);
        body.AddDataUInt64("c", win);
        addResult(body, result);
        return body;
    }

    public ZDWrapComposite FreeSpin(uint betPerLine, ulong win, int remaining, ulong winSum, ZDSlotsSpinResult result)
    {
        ZDWrapComposite body = Spin(betPerLine, win, result);
        body.AddDataInt32("r", remaining);
        body.AddDataUInt64("s", winSum);
        return body;
    }

    /// <summary>The pattern and awards of a room's first reply: the pattern shown, with no awards.</summary>
    public (byte[] Pattern, byte[] Awards) Shown(ZDSlotsSymbolPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _pattern.Reset();
        pattern.Encode(_pattern);
        return (_pattern.ToArray(), new ZDSlotsAwardContainer().Encode());
    }

    private void addResult(ZDWrapComposite body, ZDSlotsSpinResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _pattern.Reset();
        _awards.Reset();
        result.Encode(_pattern, _awards);
        body.AddDataByteArray("p", _pattern.ToArray());
        body.AddDataByteArray("a", _awards.ToArray());
    }
}
