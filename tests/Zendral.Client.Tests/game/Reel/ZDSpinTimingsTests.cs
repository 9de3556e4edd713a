/*
 * Enters a room of the given game with the real reel machine, requests the quick-spin switch a
 * number of times, and reads the resulting normal and free-spin timings back from the play data.
 */
using Zendral.Game;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>The room keeps its machine family's timings for normal and free spins, quick or not.</summary>
public sealed class ZDSpinTimingsTests
{
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    /// <summary>
    /// Quick spin alters the normal column alone: one switch takes game 13 from "1000 200 2000" to
    /// "0 0 0" while its free spins stay as they were.
    /// </summary>
    public static TheoryData<ushort, int, string, string> Timings => new()
    {
        // game id, quick-spin switches, normal spin, free spin (to brake, interval, focus)
        { 1, 0, "1000 200 2000", "1000 200 2000" },
        { 1, 1, "0 200 2000", "1000 200 2000" },
        { 1, 2, "1000 200 2000", "1000 200 2000" },
        { 4, 0, "1000 200 2000", "0 1000 0" },
        { 5, 1, "0 200 2000", "0 1000 0" },
        { 13, 0, "1000 200 2000", "1000 200 2000" },
        { 13, 1, "0 0 0", "1000 200 2000" },
        { 22, 1, "0 0 0", "1000 200 2000" },
        { 23, 1, "0 200 2000", "1000 200 2000" },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_play_data_holds_the_machines_timings_of_the_spin_kind_chosen(ushort gameID, int switches, string normal, string free)
    {
        using var room = new RoomHarness(gameID, machine: s_reelMachine);
        room.Enter();

        // Each request flips the setting, so two bring game 1 back to its first timings.
        for (var i = 0; i < switches; i++) room.Proc.GameEvent.NotifyRequest_SwitchQuickSpinRequest();

        var data = room.Proc.GamePlayData;
        Assert.Equal(switches % 2 == 1, data.QuickSpin);
        Assert.Equal((normal, free), (text(data.SpinParam), text(data.FreeSpinParam)));
    }

    /// <summary>
    /// Joins the three times in the order the rows use.
    /// </summary>
    private static string text(ZDSpinParam timing) => $"{timing.SpinToBrakeMsec} {timing.ReelStopIntervalMsec} {timing.ReelFocusMsec}";
}
