namespace Zendral.Game;

/// <summary>
/// The two text ids that name a win record (a headline and a detail) from its machine, its kind and its parameter:
/// the jackpot's name, the tier of a multiple of the bet (Big, Super, Mega, Epic) under a free-spin or bonus
/// headline, and the all-of-a-kind and fever-game names of the two machines of the Zuzav8 family. A record the
/// table does not name has no texts (both 0).
/// </summary>
public sealed class ZDBigwinTextMiniDefine
{
    private const ushort FirstAllOfAKindSymbol = 256, LastAllOfAKindSymbol = 269, SymbolWithoutName = 263;

    public uint _jackpot1TextID { get; init; } = 1328;
    public uint _jackpot2TextID { get; init; } = 1329;
    public ZDBigwinStandardMiniDefine _bigwinDefine { get; init; } = new();
    public uint _bigWinTextID { get; init; } = 1324;
    public uint _superWinTextID { get; init; } = 1325;
    public uint _megaWinTextID { get; init; } = 1326;
    public uint _epicWinTextID { get; init; } = 1327;
    public uint _freeSpin { get; init; } = 1323;
    public uint _bonusGame { get; init; } = 1322;
    /// <summary>The fruit machine of the family (Zuzav8Fruit).</summary>
    public uint _Zuzav8_1_GameID { get; init; } = (uint)ZDSpaceGameID.Zuzav8Fruit;
    /// <summary>Its all-of-a-kind names, by symbol 256 to 269 (263 has none).</summary>
    public uint[] _Zuzav8_1_SymbolTextIDs { get; init; } = [1341, 1343, 1342, 1337, 1340, 1339, 1338, 0, 1336, 1331, 1335, 1334, 1333, 1332];
    public uint[] _Zuzav8_1_FeverTextIDs { get; init; } = [1347, 1346, 1345, 1344];
    /// <summary>The mahjong machine of the family.</summary>
    public uint _Zuzav8_2_GameID { get; init; } = (uint)ZDSpaceGameID.Mahjong;
    public uint[] _Zuzav8_2_SymbolTextIDs { get; init; } = [1496, 1497, 1498, 1499, 1500, 1501, 1502, 0, 1503, 1504, 1505, 1506, 1507, 1508];
    public uint[] _Zuzav8_2_FeverTextIDs { get; init; } = [1347, 1509, 1510, 1511];

    public void GetTextID(ushort uGameID, byte uWinType, ushort uWinParam, out uint outTextID, out uint outTextID2)
    {
        outTextID = 0;
        outTextID2 = 0;
        switch ((ZDBigWinWinType)uWinType)
        {
            case ZDBigWinWinType.Jackpot:
                outTextID = outTextID2 = uWinParam switch { 1 => _jackpot1TextID, 2 => _jackpot2TextID, _ => 0 };
                break;
            case ZDBigWinWinType.BigWin:
                outTextID = outTextID2 = tierText(uWinParam);
                break;
            case ZDBigWinWinType.FreeSpin:
                (outTextID, outTextID2) = (_freeSpin, tierText(uWinParam));
                break;
            case ZDBigWinWinType.BonusGame:
                (outTextID, outTextID2) = (_bonusGame, tierText(uWinParam));
                break;
            case ZDBigWinWinType.AllOfAKind:
                outTextID = outTextID2 = symbolText(uGameID, uWinParam);
                break;
            case ZDBigWinWinType.FeverGame:
                outTextID = outTextID2 = feverText(uGameID, uWinParam);
                break;
        }
        if (outTextID == 0) outTextID2 = 0;
    }

    /// <summary>The tier a multiple of the bet reaches; below Superwin (Bigwin included, and below it) the Big text.</summary>
    private uint tierText(double multiple)
    {
        if (multiple >= _bigwinDefine.Threshold_Epicwin) return _epicWinTextID;
        if (multiple >= _bigwinDefine.Threshold_Megawin) return _megaWinTextID;
        return multiple >= _bigwinDefine.Threshold_Superwin ? _superWinTextID : _bigWinTextID;
    }

    private uint symbolText(ushort uGameID, ushort uSymbolID)
    {
        if (uSymbolID is < FirstAllOfAKindSymbol or > LastAllOfAKindSymbol or SymbolWithoutName) return 0;
        var texts = uGameID == _Zuzav8_1_GameID ? _Zuzav8_1_SymbolTextIDs : uGameID == _Zuzav8_2_GameID ? _Zuzav8_2_SymbolTextIDs : null;
        var index = uSymbolID - FirstAllOfAKindSymbol;
        return texts is not null && index < texts.Length ? texts[index] : 0;
    }

    private uint feverText(ushort uGameID, ushort uFever)
    {
        var texts = uGameID == _Zuzav8_1_GameID ? _Zuzav8_1_FeverTextIDs : uGameID == _Zuzav8_2_GameID ? _Zuzav8_2_FeverTextIDs : null;
        return texts is not null && uFever < texts.Length ? texts[uFever] : 0;
    }
}

/// <summary>
/// The sprite that marks a win record: the tier badge of a big win and, on the fruit machine of the Zuzav8 family, the
/// symbol of an all-of-a-kind win. The names are the content pack's; an empty name is no sprite.
/// </summary>
public sealed class ZDBigwinIconMiniDefine
{
    private const ushort FirstAllOfAKindSymbol = 256, LastAllOfAKindSymbol = 269, SymbolWithoutName = 263;

    public ZDBigwinStandardMiniDefine _bigwinDefine { get; init; } = new();
    public string _bigWin { get; init; } = "";
    public string _superWin { get; init; } = "";
    public string _megaWin { get; init; } = "";
    public string _epicWin { get; init; } = "";
    public uint _Zuzav8_1_GameID { get; init; } = (uint)ZDSpaceGameID.Zuzav8Fruit;
    /// <summary>The sprite names of symbols 256 to 269 (263 has none).</summary>
    public string[] _Zuzav8_1_Symbols { get; init; } = [];

    public void GetIconSpriteName(ushort uGameID, byte uWinType, ushort uWinParam, out string outValue)
    {
        outValue = "";
        switch ((ZDBigWinWinType)uWinType)
        {
            case ZDBigWinWinType.AllOfAKind when uGameID == _Zuzav8_1_GameID && uWinParam is >= FirstAllOfAKindSymbol and <= LastAllOfAKindSymbol and not SymbolWithoutName:
                var index = uWinParam - FirstAllOfAKindSymbol;
                outValue = index < _Zuzav8_1_Symbols.Length ? _Zuzav8_1_Symbols[index] : "";
                break;
            case ZDBigWinWinType.BigWin:
                outValue = uWinParam >= _bigwinDefine.Threshold_Epicwin ? _epicWin
                    : uWinParam >= _bigwinDefine.Threshold_Megawin ? _megaWin
                    : uWinParam >= _bigwinDefine.Threshold_Superwin ? _superWin : _bigWin;
                break;
        }
    }
}
