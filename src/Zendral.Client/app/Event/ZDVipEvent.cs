/*
 * Relays the server's free-credit answers from the code that receives them to the code that shows
 * them, so neither needs to know the other. Listeners attach to the shared instance, and each
 * raised answer reaches them with its game type, its action and the data.
 */
using Zendral.DataStruct;
using Zendral.Vip;

namespace Zendral.Event;

/// <summary>The server's answers to the VIP free-credit games.</summary>
public sealed class ZDVipEvent
{
    private readonly ZDEventCallbackList<Action<ZDVipFreeCreditType, ZDVipFreeCreditAction, ZDWrapComposite>> _onFreeCreditResponse = new("ZDVipEvent.FreeCreditResponse", addOnce: true);

    internal ZDVipEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDVipEvent Instance => ZDRunningGame.Get(static () => new ZDVipEvent());

    public void Attach_FreeCreditResponse(Action<ZDVipFreeCreditType, ZDVipFreeCreditAction, ZDWrapComposite>? callback) => _onFreeCreditResponse.Attach(callback);
    /// <summary>
    /// Pass the same delegate that was attached; a lambda written anew here would not match.
    /// </summary>
    public void Remove_FreeCreditResponse(Action<ZDVipFreeCreditType, ZDVipFreeCreditAction, ZDWrapComposite>? callback) => _onFreeCreditResponse.Remove(callback);
    public void NotifyRequest_FreeCreditResponse(ZDVipFreeCreditType type, ZDVipFreeCreditAction action, ZDWrapComposite data) => _onFreeCreditResponse.Raise(type, action, data);
}
