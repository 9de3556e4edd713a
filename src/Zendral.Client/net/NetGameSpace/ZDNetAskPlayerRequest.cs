using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// The ask for a player's profile as one package built once and refilled for every ask, for a client that looks
/// players up often: the package is valid until the next <see cref="Fill"/>, and a transport encodes what it is
/// given before its send returns.
/// </summary>
public sealed class ZDNetAskPlayerRequest
{
    private readonly ZDNetPackage _package = new((ushort)ZDNetGameSpaceFuncIDSend.AskPlayer);
    private readonly ZDWrapInt64 _playerId = new();

    public ZDNetAskPlayerRequest() => _package.Wrap.AddData(ZDWireKeys.AskPlayerRequest.PlayerId, _playerId);

    /// <summary>The ask for player <paramref name="nIndex"/>; null for an id of 0 or less: nothing is sent.</summary>
    public ZDNetPackage? Fill(long nIndex)
    {
        if (nIndex <= 0)
        {
            return null;
        }

        _playerId.Value = nIndex;
        return _package;
    }
}
