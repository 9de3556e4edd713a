using Zendral.DataStruct;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.Utility;

namespace Zendral.Broadcast;

/// <summary>What a ticker item shows a win as.</summary>
public enum BroadcastBigWinType
{
    None = 0,
    JackpotMega = 1,
    JackpotMini = 2,
    BigWin = 3,
    SuperWin = 4,
    MegaWin = 5,
    EpicWin = 6,
    PickOne = 7,
    Zuzav8AllOfAKind = 8,
}

/// <summary>A broadcast of any kind.</summary>
public class ZDBroadcastBaseData
{
    public BroadcastType Type { get; set; }
}

/// <summary>A broadcast that names a player.</summary>
public class ZDBroadcastPlayerData : ZDBroadcastBaseData
{
    public long UID { get; set; }
    public ulong FacebookID { get; set; }
    public ZDProfilePictureType ProfilePictureType { get; set; }
    public string ProfilePictureValue { get; set; } = "";
    public string Name { get; set; } = "";
}

/// <summary>A broadcast win: the game, the win, the bet (the symbol of an all-of-a-kind win) and the winner's crowns.</summary>
public sealed class ZDBroadcastBigWinData : ZDBroadcastPlayerData
{
    /// <summary>The longest picture address taken from the server; a longer one shows the default picture.</summary>
    public const int MaxPictureValueLength = 512;

    public BroadcastBigWinType BigWinType { get; set; }
    public ushort GameID { get; set; }
    public ulong Credit { get; set; }
    public ulong TotalBet { get; set; }
    public ushort WinCredit_Rank { get; set; }
    public ushort WinCredit_Value { get; set; }
    public ushort RoundScore_Rank { get; set; }
    public ushort RoundScore_Value { get; set; }

    /// <summary>
    /// Takes a record's keys (missing ones read as 0 or empty); the name is cleaned and capped as every shown name
    /// is, and an over-long picture address is dropped, so a flood of a server's text never reaches a label.
    /// </summary>
    public void ReadFrom(BroadcastType type, ZDWrapComposite record)
    {
        Type = type;
        BigWinType = BroadcastBigWinType.None;
        UID = record.GetDataInt64(ZDWireKeys.BroadcastWin.PlayerId);
        FacebookID = record.GetDataUInt64(ZDWireKeys.BroadcastWin.FacebookId);
        ProfilePictureType = (ZDProfilePictureType)record.GetDataByte(ZDWireKeys.BroadcastWin.PictureType);
        string picture = record.GetDataString(ZDWireKeys.BroadcastWin.PictureValue) ?? "";
        ProfilePictureValue = picture.Length <= MaxPictureValueLength ? picture : "";
        Name = ZDDisplayName.Clean(record.GetDataString(ZDWireKeys.BroadcastWin.Name), ZDDisplayName.MaxLength);
        GameID = record.GetDataUInt16(ZDWireKeys.BroadcastWin.GameId);
        Credit = record.GetDataUInt64(ZDWireKeys.BroadcastWin.Credit);
        TotalBet = record.GetDataUInt64(ZDWireKeys.BroadcastWin.TotalBet);
        WinCredit_Rank = record.GetDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank);
        WinCredit_Value = record.GetDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu);
        RoundScore_Rank = record.GetDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccuRank);
        RoundScore_Value = record.GetDataUInt16(ZDWireKeys.BroadcastWin.RoundScore1stAccu);
    }
}
