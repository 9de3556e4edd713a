using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game;

/// <summary>
/// Reply 21, a player's profile, as one package built once and refilled for every ask: a connection that looks
/// players up often allocates no new record for each. The package is valid until the next <see cref="Fill"/>; a
/// session encodes what it is given before <see cref="GameSession.Send"/> returns.
/// </summary>
internal sealed class PlayerCardReply
{
    private readonly ZDNetPackage _package = new((ushort)ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer);
    private readonly ZDWrapInt64 _playerId = new();
    private readonly ZDWrapString _name = new();
    private readonly ZDWrapUInt16 _totalStars = new();
    private readonly ZDWrapUInt64 _credits = new();
    private readonly ZDWrapUInt32 _gems = new();
    private readonly ZDWrapByte _pictureType = new();
    private readonly ZDWrapString _pictureValue = new();
    private readonly ZDWrapUInt64 _highestWin = new();
    private readonly ZDWrapUInt64 _highestCreditOwned = new();

    public PlayerCardReply()
    {
        ZDWrapComposite body = _package.Wrap;
        body.AddDataUInt64(ZDWireKeys.AskPlayerReply.FacebookId, 0);
        body.AddData(ZDWireKeys.AskPlayerReply.PlayerId, _playerId);
        body.AddData(ZDWireKeys.AskPlayerReply.Name, _name);
        body.AddData(ZDWireKeys.AskPlayerReply.TotalStars, _totalStars);
        body.AddData(ZDWireKeys.AskPlayerReply.Credits, _credits);
        body.AddData(ZDWireKeys.AskPlayerReply.Gems, _gems);
        body.AddData(ZDWireKeys.AskPlayerReply.PictureType, _pictureType);
        body.AddData(ZDWireKeys.AskPlayerReply.PictureValue, _pictureValue);
        body.AddData(ZDWireKeys.AskPlayerReply.HighestWin, _highestWin);
        body.AddData(ZDWireKeys.AskPlayerReply.HighestCreditOwned, _highestCreditOwned);
    }

    /// <summary>
    /// The profile of <paramref name="player"/>, with the picture served under <paramref name="pictureBaseAddress"/>
    /// when there is one and the player's <paramref name="records"/> (the most credits held counts the credits now);
    /// rankings are empty until the leaderboards exist.
    /// </summary>
    public ZDNetPackage Fill(PlayerAccount player, string? pictureBaseAddress, Rooms.PlayerRecords records)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playerId.Value = player.PlayerId;
        _name.Value = player.Name;
        _totalStars.Value = player.TotalStars;
        _credits.Value = player.Credit;
        _gems.Value = player.Gems;
        _pictureType.Value = pictureBaseAddress is null ? (byte)0 : Rooms.PlayerPictures.AddressSource;
        _pictureValue.Value = pictureBaseAddress is null ? string.Empty : Rooms.PlayerPictures.Address(pictureBaseAddress, player.PlayerId);
        _highestWin.Value = (ulong)Math.Max(0, records.HighestWin);
        _highestCreditOwned.Value = (ulong)Math.Max(0, Math.Max(records.HighestCredits, (long)Math.Min(player.Credit, long.MaxValue)));
        return _package;
    }
}
