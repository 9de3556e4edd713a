using System.Globalization;
using Zendral.DataStruct;

namespace Zendral.Net.Schema;

/// <summary>
/// Builds one player update: the player id, then the main record with the fields in the order they are given, then
/// the records of machines. Each field goes out with its one wire type, so every sender of a player's record writes
/// it alike and the client's decoder, which reads the same keys, takes every field it is sent.
/// </summary>
public sealed class ZDPlayerRecordWriter
{
    private readonly ZDWrapComposite _main = new();
    private ZDWrapComposite? _inGame;

    public ZDPlayerRecordWriter(long playerId)
    {
        Record.AddDataInt64(ZDWireKeys.PlayerUpdate.PlayerId, playerId);
        Record.AddDataComposite(ZDWireKeys.PlayerUpdate.Main, _main);
    }

    /// <summary>The update as written so far.</summary>
    public ZDWrapComposite Record { get; } = new();

    public ZDPlayerRecordWriter MyId(long playerId)
    {
        _main.AddDataInt64(ZDWireKeys.PlayerMain.MyId, playerId);
        return this;
    }

    public ZDPlayerRecordWriter Name(string name)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.Name, name);
        return this;
    }

    public ZDPlayerRecordWriter Credit(ulong credit)
    {
        _main.AddDataUInt64(ZDWireKeys.PlayerMain.Credit, credit);
        return this;
    }

    public ZDPlayerRecordWriter Gems(uint gems)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.Gem, gems);
        return this;
    }

    public ZDPlayerRecordWriter FacebookId(ulong facebookId)
    {
        _main.AddDataUInt64(ZDWireKeys.PlayerMain.FacebookId, facebookId);
        return this;
    }

    public ZDPlayerRecordWriter CommonFlags(uint flags)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.CommonFlag, flags);
        return this;
    }

    public ZDPlayerRecordWriter MaxBetPerLineByPay(uint betPerLine)
    {
        _main.AddDataUInt32(ZDWireKeys.PlayerMain.MaxBetPerLineByPay, betPerLine);
        return this;
    }

    public ZDPlayerRecordWriter MaxAutoSpinByPay(ushort autoSpin)
    {
        _main.AddDataUInt16(ZDWireKeys.PlayerMain.MaxAutoSpinByPay, autoSpin);
        return this;
    }

    public ZDPlayerRecordWriter TotalStars(ushort totalStars)
    {
        _main.AddDataUInt16(ZDWireKeys.PlayerMain.TotalStar, totalStars);
        return this;
    }

    public ZDPlayerRecordWriter AppleUserId(string appleUserId)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.AppleUserId, appleUserId);
        return this;
    }

    public ZDPlayerRecordWriter GoogleUserId(string googleUserId)
    {
        _main.AddDataString(ZDWireKeys.PlayerMain.GoogleUserId, googleUserId);
        return this;
    }

    /// <summary>The picture record: <see cref="ZDWireKeys.PlayerPicture"/>.</summary>
    public ZDPlayerRecordWriter ProfilePicture(ZDWrapComposite picture)
    {
        _main.AddDataComposite(ZDWireKeys.PlayerMain.ProfilePicture, picture);
        return this;
    }

    /// <summary>The record of one machine, under its game id.</summary>
    public ZDPlayerRecordWriter Machine(ushort gameId, ushort star, ushort roundMax)
    {
        if (_inGame is null)
        {
            _inGame = new ZDWrapComposite();
            Record.AddDataComposite(ZDWireKeys.PlayerUpdate.InGame, _inGame);
        }

        var machine = new ZDWrapComposite();
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.Star, star);
        machine.AddDataUInt16(ZDWireKeys.PlayerInGame.RoundMax, roundMax);
        _inGame.AddDataComposite(gameId.ToString(CultureInfo.InvariantCulture), machine);
        return this;
    }
}
