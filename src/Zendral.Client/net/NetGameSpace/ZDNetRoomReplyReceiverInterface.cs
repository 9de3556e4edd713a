using Zendral.DataStruct;

namespace Zendral.Net.NetGameSpace;

/// <summary>The entered room: while it is registered with the game-server client, every room reply (reply 9) goes straight to it.</summary>
public interface ZDNetRoomReplyReceiverInterface
{
    /// <summary>A room reply; the body is valid during the call only, as later room replies are decoded into it.</summary>
    void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse);
}
