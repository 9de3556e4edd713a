/*
 * Enters free spins on a real machine in a headless room and compares what its board shows with
 * the numbers sent to it. MachineRoom builds the room, BoardOf finds the board in the machine's
 * object tree, and read takes its visibility and two texts as one value to compare. New numbers
 * arrive either from the room's free-spin data when the board comes up, or later through the
 * shared ZDFreeSpinEvent instance, which outlives a single room.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameCustom;

namespace Zendral.Client.Tests.Game.FreeSpin;

/// <summary>
/// The classic machines' own free-spin boards on headless rooms with the content pack: a board stands only while
/// free spins last, follows the free-spin hub (spins left counting down, the total counting up), and a room built
/// again starts without it and with nothing left over.
/// </summary>
public sealed class ClassicFreeSpinBoardTests
{
    public static TheoryData<ushort> ClassicMachines => [6, 9];

    [Theory]
    [MemberData(nameof(ClassicMachines))]
    public void The_board_stands_through_free_spins_follows_the_hub_and_goes_when_they_end(ushort gameID)
    {
        using var room = MachineRoom(gameID);
        var board = BoardOf(room);
        var plate = board.Board!;
        var freeSpin = room.Proc.GamePlayData.FreeSpinData;
        (freeSpin.RemainFreeSpinCount, freeSpin.FreeSpinWinCreditSum) = (8, 0);
        // The data is already set, but the board must stay hidden until the machine enters free
        // spins.
        Assert.False(plate.ActiveInHierarchy);

        room.Proc.GameMachine!.EnterFreeSpinGame();
        room.Frames(2);
        var seen = new List<(bool, string, string)> { read(board) };
        // The middle step repeats the total of 1,500, so a spin without a win must leave it
        // unchanged.
        foreach (var (remain, total) in ((int, ulong)[])[(7, 1_500), (6, 1_500), (5, 42_000)])
        {
            ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(remain);
            ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(total);
            // The total runs up over several frames, and forty are enough for it to arrive before
            // it is read.
            room.Frames(40);
            seen.Add(read(board));
        }
        room.Proc.GameMachine.QuitFreeSpinPay();
        // Read with no frame in between: quitting must hide the board and reset both texts at
        // once.
        seen.Add(read(board));

        Assert.Equal([(true, "8", "0"), (true, "7", "1,500"), (true, "6", "1,500"), (true, "5", "42,000"), (false, "0", "0")], seen);
    }

    [Theory]
    [MemberData(nameof(ClassicMachines))]
    public void A_room_rebuilt_in_the_middle_of_free_spins_puts_the_board_up_with_its_first_free_spin(ushort gameID)
    {
        using var room = MachineRoom(gameID);
        var board = BoardOf(room);
        var freeSpin = room.Proc.GamePlayData.FreeSpinData;
        (freeSpin.RemainFreeSpinCount, freeSpin.FreeSpinWinCreditSum) = (3, 700);

        // EnterFreeSpinGame is never called here. The first free spin alone has to show the board
        // and take 3 and 700 from the room's data.
        room.Proc.GameMachine!.FreeSpin();
        room.Frames(40);

        Assert.Equal((true, "3", "700"), read(board));
    }

    [Theory]
    [MemberData(nameof(ClassicMachines))]
    public void The_total_counts_up_to_a_new_value_rather_than_jumping_to_it(ushort gameID)
    {
        using var room = MachineRoom(gameID);
        var board = BoardOf(room);
        room.Proc.GameMachine!.EnterFreeSpinGame();
        room.Frames(2);

        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(90_000);
        room.Frames(3);

        // The label shows grouped digits such as 1,500, so the parser has to accept thousands
        // separators.
        var shown = ulong.Parse(board.TotalWinsValue!.Label!.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        // Leaves out both 0 and 90,000: after three frames the count must have begun but not
        // arrived.
        Assert.InRange(shown, 1UL, 89_999UL);
    }

    [Theory]
    [MemberData(nameof(ClassicMachines))]
    public void A_room_entered_again_after_free_spins_starts_with_a_clean_hidden_board_and_the_old_one_hears_nothing(ushort gameID)
    {
        ZDFreeSpinProgressBoard first;
        // The inner block disposes of the first room before the second is built, while the board
        // reference is kept for the checks that follow.
        using (var room = MachineRoom(gameID))
        {
            first = BoardOf(room);
            room.Proc.GamePlayData.FreeSpinData.RemainFreeSpinCount = 9;
            room.Proc.GameMachine!.EnterFreeSpinGame();
            room.Frames(2);
            room.Proc.GameMachine.Destroy();
            room.Frames(2);
        }
        Assert.True(first.IsDestroyed);

        // Remembers the old board's last text, so that a change caused by the later event would
        // show.
        var firstShows = first.RemainSpinsValue!.Text;

        using var again = MachineRoom(gameID);
        var board = BoardOf(again);
        var before = read(board);
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(4);

        Assert.Equal((false, "0", "0"), before);
        // The new board takes the 4 even while hidden, which proves the event was delivered and
        // gives the next check its meaning.
        Assert.Equal((false, "4", "0"), read(board));
        Assert.Equal(firstShows, first.RemainSpinsValue.Text);
    }

    [Fact]
    public void Machines_with_the_shared_progress_panel_carry_no_board_of_their_own()
    {
        using var room = MachineRoom(11);
        Assert.Null(((ZDGameReelMachine)room.Proc.GameMachine!).MachineObject!.GetComponentInChildren<ZDFreeSpinProgressBoard>());
    }

    /// <summary>
    /// Reads the total from its label, so it is the number on screen at that moment, which may
    /// still be counting.
    /// </summary>
    private static (bool, string, string) read(ZDFreeSpinProgressBoard board) =>
        (board.Board!.ActiveInHierarchy, board.RemainSpinsValue!.Text, board.TotalWinsValue!.Label!.Text);

    /// <summary>
    /// A missing board throws with the machine's id, which is clearer than a null failure later in
    /// a test.
    /// </summary>
    private static ZDFreeSpinProgressBoard BoardOf(RoomHarness room) =>
        ((ZDGameReelMachine)room.Proc.GameMachine!).MachineObject!.GetComponentInChildren<ZDFreeSpinProgressBoard>()
        ?? throw new Xunit.Sdk.XunitException($"machine {room.Proc.GameID} has no free-spin board");

    /// <summary>
    /// The host comes first because the assets load into its scene, and the room is then given
    /// both. The caller owns the room and disposes of it.
    /// </summary>
    private static RoomHarness MachineRoom(ushort gameID)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        room.Enter();
        return room;
    }
}
