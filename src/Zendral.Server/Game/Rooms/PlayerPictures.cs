using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// A player's picture as the players are told of it: an address-style source (the client asks it at its size by
/// appending "=s{size}-c") under the content server's generated pictures.
/// </summary>
internal static class PlayerPictures
{
    /// <summary>The picture source kind of an address.</summary>
    public const byte AddressSource = 4;

    public static ZDWrapComposite Record(string baseAddress, long playerId)
    {
        var picture = new ZDWrapComposite();
        picture.AddDataByte(ZDWireKeys.PlayerPicture.Type, AddressSource);
        picture.AddDataString(ZDWireKeys.PlayerPicture.Value, Address(baseAddress, playerId));
        return picture;
    }

    /// <summary>The address of a player's picture, as <see cref="Record"/> gives it.</summary>
    public static string Address(string baseAddress, long playerId) => baseAddress + playerId.ToString(CultureInfo.InvariantCulture);
}
