/*
 * Pins the encoded form of the packages the server sends. Each row of the table pairs a function
 * that builds a package with the hex of its encoded body, and one theory builds, encodes and
 * compares them. The builders draw on fixed inputs: one account, one room player, and a spin from
 * a seeded random source. Three rows fill a reusable reply with other data first and expect the
 * same bytes as a fresh one. The long design tables are compared by SHA-256 digest instead.
 */
using System.Security.Cryptography;
using Zendral.FunProc;
using Zendral.Net;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Game.Wire;

/// <summary>
/// The records the servers send, encoded before compression, against the bytes they had when the client and the
/// servers were last known to agree: a renamed key, a changed type or a reordered entry shows here first.
/// </summary>
public class WireGoldenBytesTests
{
    /// <summary>
    /// Its values are part of the expected bytes, so changing one breaks the rows built from it.
    /// </summary>
    private static readonly PlayerAccount Account = new(42, "Ab", 123_456, 7, 3);

    // The records below are written from the room player's fields; its wallet is never asked.
    private static BotWallet wallet()
    {
        // The progress and the wallet share this one credits store.
        var credits = new MemoryPlayerCredits();
        var progress = new Zendral.Server.Game.Progress.MemoryPlayerProgress(Zendral.Server.Rules.ServerRules.BuiltIn.Progress, credits, new MemoryPlayerUnlocks(0));
        return new BotWallet(credits, progress, 1, Account, 5000);
    }

    /// <summary>
    /// Makes a new player on each call, so no row can see what another row's builder did to its
    /// player. Credits, Unlocks and MachineRecord are set here because the records read them from
    /// the player.
    /// </summary>
    private static RoomPlayer roomPlayer() =>
        new(42, "Ab", 3, wallet(), null)
        {
            Credits = 5000,
            Unlocks = new PlayerUnlocks(7, 100, 50),
            MachineRecord = new Zendral.Net.Schema.ZDPlayerMachineRecord(0, 0, 0, 0, 0, 30, 0, default),
        };

    /// <summary>
    /// Machine 1 must be in the catalogue. The four spin rows all carry this result, so a change to
    /// the machine's tables or to the evaluation alters their bytes as well, even when the encoding
    /// stays the same.
    /// </summary>
    private static ZDSlotsSpinResult spinResult()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(1)!.CreateInitialized());
        // A new source with the same seed each time, so every call returns the first spin of that
        // sequence.
        return evaluator.Spin(SlotsGameMode.NormalSpin, new ZDSlotsSeededSpinRandom(1));
    }

    /// <summary>
    /// Fills one reply object twice, for player 7 with negative credits and then for player 42. The
    /// row expects exactly the hex of the plain credits row, so nothing of the first player may
    /// remain.
    /// </summary>
    private static ZDNetPackage refilledCredits()
    {
        var news = new RoomSpinNews();
        news.Credits(new RoomPlayer(7, "Cd", 1, wallet(), null) { Credits = -5 });
        // Only this second package is checked; the first call is there to leave other values
        // behind.
        return news.Credits(roomPlayer());
    }

    /// <summary>
    /// The first fill is larger in every respect: a longer name, the highest numbers, a picture
    /// address and records. The second has to shrink the reply to the bytes of a card filled once.
    /// </summary>
    private static ZDNetPackage refilledPlayerCard()
    {
        var card = new PlayerCardReply();
        card.Fill(new PlayerAccount(9_000_001, "A much longer name", ulong.MaxValue, uint.MaxValue, ushort.MaxValue), "https://pictures.example/p/", new PlayerRecords(5, 6));
        // With no picture address and default records, whatever the first fill added for them must
        // be gone again, not just overwritten.
        return card.Fill(Account, null, default);
    }

    /// <summary>
    /// Runs one object through several kinds of place win before the one that counts, whose bytes
    /// must equal those of a fresh object.
    /// </summary>
    private static ZDNetPackage refilledPlaceWin()
    {
        var news = new RoomSpinNews();
        // The first two calls pass 0 where the last one passes 7, and this one also has the flag
        // off, so the reply has held other shapes before.
        news.PlaceWin(3, 1, 2, 0, false);
        news.PlaceWin(3, 8, 9, 0, true);
        news.PlaceWin(4, 8, 9, 7, true);
        // Differs from the last call in the three middle values alone, so a reply that keeps its
        // shape but forgets to write one of them is caught.
        news.PlaceWin(3, 5, 6, 4, true);
        return news.PlaceWin(3, 50, 100, 7, true);
    }

    /// <summary>Each record: its builder and its encoded body as hex.</summary>
    public static TheoryData<string, Func<ZDNetPackage>, string> Records() => new()
    {
        { "own player update", () => PlayerUpdates.UpdateMe(Account), "01010067000000016C0102005E000000037923400A2A0000000000000001040109004800000001040A2A0000000000000001080D02004162010C1040E201000000000001100F070000000114100000000000000000011C0F020000000204600E03000208900D0000020C000D0000" },
        { "player profile", () => PlayerUpdates.AskPlayer(Account), "010A0055000000013C10000000000000000001480A2A00000000000000015C0D0200416201700E030001301040E201000000000001400F070000000265D003000265F00D0000018010000000000000000001601040E2010000000000" },
        { "player profile, refilled after another player's with a picture", () => refilledPlayerCard(), "010A0055000000013C10000000000000000001480A2A00000000000000015C0D0200416201700E030001301040E201000000000001400F070000000265D003000265F00D0000018010000000000000000001601040E2010000000000" },
        { "room player, own", () => RoomUpdates.Player(roomPlayer(), 1, own: true, pictureBaseAddress: "http://p/"), "0102001701000001480E02000140010300090100000248D0030001280300017C010300F7000000037923400A2A0000000000000001040108007100000001080D02004162020C200102001400000001740304017C0D0B00687474703A2F2F702F3432010C1088130000000000000204600E03000208100104001C00000004EA60750E000004EA60790E000004D760750E000004D760790E000001100F070000000204400F640000000204500E320001080101006700000001040108005E00000001040E000001080A0000000000000000010C0F000000000110030001140E000001180E1E00011C0F0000000001200105002900000001D80A000000000000000001C40A000000000000000001980F0000000001A80F0000000001D40E0000" },
        { "room player, another's", () => RoomUpdates.Player(roomPlayer(), 1), "0102009000000001480E02000140010300820000000248D0030001280300017C01030070000000037923400A2A0000000000000001040104003E00000001080D02004162010C1088130000000000000204600E03000208100104001C00000004EA60750E000004EA60790E000004D760750E000004D760790E000001080101001300000001040102000A00000001040E000001180E1E00" },
        { "room player credits", () => new RoomSpinNews().Credits(roomPlayer()), "0102004100000001480E02000140010300330000000248D0030001280300017C01020021000000037923400A2A0000000000000001040101000B000000010C108813000000000000" },
        { "room player flags", () => RoomUpdates.CommonFlags(roomPlayer(), 3), "0102003D00000001480E020001400103002F0000000248D0030001280300017C0102001D000000037923400A2A00000000000000010401010007000000011C0F03000000" },
        { "room player unlocks", () => RoomUpdates.Unlocks(roomPlayer()), "0102004B00000001480E020001400103003D0000000248D0030001280300017C0102002B000000037923400A2A0000000000000001040103001500000001100F070000000204400F640000000204500E3200" },
        { "room player left", () => RoomUpdates.PlayerLeft(42), "0102002D00000001480E020001400103001F0000000248D0030001280301017C0101000D000000037923400A2A00000000000000" },
        { "room places", () => RoomUpdates.Places([roomPlayer(), null]), "0102004800000001480E020001400103003A0000000248D0030101280300017C0102002800000001000101000B00000001040A2A0000000000000001040101000B00000001040A0000000000000000" },
        { "room place", () => RoomUpdates.Place(2, 42), "0102003400000001480E02000140010300260000000248D0030101280300017C0101001400000001080101000B00000001040A2A00000000000000" },
        { "room player credits, refilled after another player's", () => refilledCredits(), "0102004100000001480E02000140010300330000000248D0030001280300017C01020021000000037923400A2A0000000000000001040101000B000000010C108813000000000000" },
        { "room place win, refilled after other shapes and values", () => refilledPlaceWin(), "0102005700000001480E02000140010300490000000248D0030101280300017C01010037000000010C0103002E00000001100102001600000001741032000000000000000130106400000000000000011410070000000000000001180201" },
        { "room place win", () => new RoomSpinNews().PlaceWin(3, 50, 100, 7, true), "0102005700000001480E02000140010300490000000248D0030101280300017C01010037000000010C0103002E00000001100102001600000001741032000000000000000130106400000000000000011410070000000000000001180201" },
        { "room init", () => RoomReplies.Init(30, [1, 2], [3], 9), "0102002800000001480E010001400104001A00000002C3500E1E0001CC120200010201901201000301E40F09000000" },
        { "room bet per line", () => RoomReplies.BetPerLine(25), "0102001A00000001480E040001400102000C00000001940F1900000001D40E0000" },
        { "room bet coins", () => RoomReplies.BetCoins(2), "0102001300000001480E160001400101000500000001980E0200" },
        { "room jackpots", () => RoomReplies.Jackpots(1000, 2000), "0102002500000001480E0300014001020017000000017C0AE803000000000000027C200AD007000000000000" },
        { "room idle", RoomReplies.Idle, "0101000500000001480E0500" },
        { "room spin failed", () => RoomReplies.SpinFailed(ZDSpinFailedReasonEnum.UnsufficientCredit), "0102001200000001480E070001400101000400000001D40301" },
        { "room free-spin enter", () => RoomReplies.FreeSpinEnter(5, 10), "0102002000000001480E080001400102001200000001C40A05000000000000000198090A000000" },
        { "room animal free-spin enter", () => RoomReplies.AnimalFreeSpinEnter(5, 10), "0102002000000001480E330001400102001200000001C40A05000000000000000198090A000000" },
        { "room free-spin pay", () => RoomReplies.FreeSpinPay(10, 500), "0102002000000001480E0A000140010200120000000198090A00000001D810F401000000000000" },
        { "room spin", () => new SpinReplyBody().Spin(25, 100, spinResult()), "0102004C00000001480E060001400104003E00000001940F19000000019810640000000000000001CC121F000F0301010106010901080106010501010401010801000103010401010508010190120300000000" },
        { "room free spin", () => new SpinReplyBody().FreeSpin(25, 100, 3, 400, spinResult()), "0102005E00000001480E090001400106005000000001940F19000000019810640000000000000001CC121F000F030101010601090108010601050101040101080100010301040101050801019012030000000001D4090300000001D8109001000000000000" },
        { "room animal free spin", () => new SpinReplyBody().AnimalFreeSpin(25, 3, 400, spinResult()), "0102005300000001480E340001400105004500000001940F1900000001CC121F000F030101010601090108010601050101040101080100010301040101050801019012030000000001D4090300000001D8109001000000000000" },
        { "room animal free-spin win show", () => new SpinReplyBody().AnimalFreeSpinWinShow(25, 100, 3, 400, spinResult()), "0102005E00000001480E360001400106005000000001940F19000000019810640000000000000001CC121F000F030101010601090108010601050101040101080100010301040101050801019012030000000001D4090300000001D8109001000000000000" },
    };

    /// <summary>
    /// Compares text, so the hex in the table has to be in capitals, as Convert.ToHexString writes
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Every_record_encodes_to_its_known_bytes(string name, Func<ZDNetPackage> build, string hex)
    {
        // Built here and not while the table is made, so a builder that throws fails its own row
        // and leaves the others to run.
        ZDNetPackage package = build();
        string actual = Convert.ToHexString(package.Wrap.Encode()!);
        // The message prints the full encoding, which can be held against the table to find the
        // first byte that differs.
        Assert.True(hex == actual, $"{name}: encoded {actual}");
    }

    /// <summary>The design tables are long: their bytes are held as a digest.</summary>
    [Fact]
    public void The_design_tables_encode_to_their_known_bytes()
    {
        // The function id in front of each digest tells which table changed; the digest itself
        // cannot tell where in the table.
        string[] digests = [.. DesignTables.Replies().Select(p => p.FuncID + ":" + Convert.ToHexString(SHA256.HashData(p.Wrap.Encode()!)))];
        // Order and number count as well: SequenceEqual fails when a table is added, dropped or
        // sent in another place, even if each table's bytes are unchanged.
        string[] known =
        [
            "11:CF6E25C3B4E4B3931B683DDDB2FE904C6737AB95583F201AED2B0A1F8A92CCB2",
            "12:4DC7802C8A02F10DE6036E705B2B0BB9CFE501CCD9E12C1B767653DE5384E44C",
            "36:01D0372C65F1C52E43166656D5F339D8FF940D163AA04E6D2B945461D822E708",
            "37:6DBDAB7209898EA1F3325C5E97C10B29366D151577480453CAE21577F884B762",
            "40:B31093E09CE94D508A73C2B8A7DBD2AEF2811A8FA9F27F90F7EA85B7D20DFFC4",
        ];
        // Lists all the digests in the order of the replies, in the same form as the entries
        // above.
        Assert.True(known.SequenceEqual(digests), "tables encoded: " + string.Join(",", digests));
    }
}
