/*
 * Checks how a win record, given as machine, win type and a number, becomes a headline text id, a
 * detail text id and an icon sprite name. The first test takes single records from the Records
 * table. The second sweeps numbers, win types and two machines through the same GetTextID call,
 * then looks up the gathered ids in two languages. The third fills an icon define by hand and
 * reads names back through GetIconSpriteName.
 */
using Zendral.Game;

namespace Zendral.Client.Tests.Game.BigWin;

public sealed class ZDBigwinTextMiniDefineTests
{
    private const ushort Fruit = (ushort)ZDSpaceGameID.Zuzav8Fruit, Mahjong = (ushort)ZDSpaceGameID.Mahjong, Fishing = (ushort)ZDSpaceGameID.Fishing;

    /// <summary>
    /// The number means something different per type: for BigWin it selects a tier (3 gives 1324,
    /// 20 gives 1325, 24 gives 1326), for AllOfAKind it is a symbol id. A pair of zeros means the
    /// record has no text, as for Fruit symbol 270, one past the last named symbol 269.
    /// </summary>
    public static TheoryData<ushort, ZDBigWinWinType, ushort, uint, uint> Records => new()
    {
        { Fishing, ZDBigWinWinType.BigWin, 20, 1325, 1325 },
        { Fishing, ZDBigWinWinType.BigWin, 3, 1324, 1324 },
        { Fishing, ZDBigWinWinType.BigWin, 24, 1326, 1326 },
        { Fishing, ZDBigWinWinType.FreeSpin, 48, 1323, 1327 },
        { Fishing, ZDBigWinWinType.BonusGame, 0, 1322, 1324 },
        { Fishing, ZDBigWinWinType.Jackpot, 1, 1328, 1328 },
        { Fishing, ZDBigWinWinType.Jackpot, 2, 1329, 1329 },
        { Fishing, ZDBigWinWinType.Jackpot, 3, 0, 0 },
        { Mahjong, ZDBigWinWinType.AllOfAKind, 259, 1499, 1499 },
        { Mahjong, ZDBigWinWinType.AllOfAKind, 263, 0, 0 },
        { Fruit, ZDBigWinWinType.AllOfAKind, 256, 1341, 1341 },
        { Fruit, ZDBigWinWinType.AllOfAKind, 269, 1332, 1332 },
        { Fruit, ZDBigWinWinType.AllOfAKind, 270, 0, 0 },
        { Fishing, ZDBigWinWinType.AllOfAKind, 259, 0, 0 },
        { Fruit, ZDBigWinWinType.FeverGame, 1, 1346, 1346 },
        { Fruit, ZDBigWinWinType.FeverGame, 4, 0, 0 },
        { Mahjong, ZDBigWinWinType.FeverGame, 0, 1347, 1347 },
        { Mahjong, ZDBigWinWinType.FeverGame, 3, 1511, 1511 },
        { Fishing, ZDBigWinWinType.FeverGame, 0, 0, 0 },
        { Fishing, ZDBigWinWinType.None, 20, 0, 0 },
        { Fishing, ZDBigWinWinType.MaxNum, 20, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_win_record_is_named_by_its_headline_and_detail(ushort game, ZDBigWinWinType type, ushort param, uint headline, uint detail)
    {
        new ZDBigwinTextMiniDefine().GetTextID(game, (byte)type, param, out var text1, out var text2);
        Assert.Equal((headline, detail), (text1, text2));
    }

    [Fact]
    public void The_default_machines_of_the_zuzav8_family_are_machines_of_this_client_and_every_named_text_exists()
    {
        var define = new ZDBigwinTextMiniDefine();
        Assert.True(ZDKnownMachines.IsMachine((ushort)define._Zuzav8_1_GameID));
        Assert.True(ZDKnownMachines.IsMachine((ushort)define._Zuzav8_2_GameID));
        Assert.True(ZDKnownMachines.IsMachine((ushort)new ZDBigwinIconMiniDefine()._Zuzav8_1_GameID));

        var ids = new SortedSet<uint>();
        // Running to 299 takes in the symbol ids from 256 up as well as the small tier and jackpot
        // numbers.
        for (var param = (ushort)0; param < 300; param++)
            foreach (var game in (ushort[])[Fruit, Mahjong])
                foreach (var type in Enum.GetValues<ZDBigWinWinType>())
                {
                    define.GetTextID(game, (byte)type, param, out var text1, out var text2);
                    ids.UnionWith([text1, text2]);
                }
        // Zero stands for "no text". Left in the set, it would be the minimum below and would be
        // looked up as a text.
        ids.Remove(0);
        // An empty set has a minimum of 0, so this also fails if the sweep named nothing.
        Assert.Equal(1322u, ids.Min);
        using var game1 = new GameScope();
        foreach (var language in (UI.AssetLanguage[])[UI.AssetLanguage._en, UI.AssetLanguage._cht])
        {
            GameAssist.ZDGameAssist.Instance.OnBuiltInInit(language);
            Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(GameAssist.ZDGameAssist.Instance.GetText(id)), $"text {id} in {language}"));
        }
    }

    [Fact]
    public void The_icon_names_the_tier_badge_and_only_the_fruit_machine_has_symbol_icons()
    {
        // A symbol's place in this list is its id minus 256: 266 leads to index 10, "melon".
        var icons = new ZDBigwinIconMiniDefine
        {
            _bigWin = "big", _superWin = "super", _megaWin = "mega", _epicWin = "epic",
            _Zuzav8_1_Symbols = ["seven", "blue7", "red7", "bar", "bar3", "bar2", "bar1", "", "bell", "fruit", "melon", "grape", "orange", "litchi"],
        };
        (ushort Game, ZDBigWinWinType Type, ushort Param, string Name)[] cases =
        [
            (Fishing, ZDBigWinWinType.BigWin, 8, "big"), (Fishing, ZDBigWinWinType.BigWin, 17, "super"),
            (Fishing, ZDBigWinWinType.BigWin, 30, "mega"), (Fishing, ZDBigWinWinType.BigWin, 60, "epic"),
            (Fruit, ZDBigWinWinType.AllOfAKind, 266, "melon"), (Mahjong, ZDBigWinWinType.AllOfAKind, 266, ""),
            (Fruit, ZDBigWinWinType.AllOfAKind, 263, ""), (Fruit, ZDBigWinWinType.FreeSpin, 60, ""),
        ];
        // A number alone never picks a badge: 60 is "epic" for a BigWin but gives no tier name for
        // a FreeSpin.
        foreach (var (game, type, param, name) in cases)
        {
            icons.GetIconSpriteName(game, (byte)type, param, out var sprite);
            Assert.Equal(name, sprite);
        }
    }
}
