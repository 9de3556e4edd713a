/*
 * Checks the audio definition tables on their own, with no room or audio device involved. One
 * theory asks ZDGameMachineAudioMiniDefine.For for a definition by game ID and compares its exact
 * type and five common defaults. The other test constructs definitions directly and compares the
 * starting values of the fields that particular kinds add.
 */
using Zendral.Game.Audio;

namespace Zendral.Client.Tests.Game.Audio;

/// <summary>The machines' audio definitions: each older machine gets its own kind, and every kind starts at its defaults.</summary>
public sealed class ZDGameMachineAudioMiniDefineTests
{
    /// <summary>
    /// IDs 10 and 27 have no kind of their own here and expect the base
    /// ZDGameMachineAudioMiniDefine, which pins the fallback of For.
    /// </summary>
    public static TheoryData<ushort, Type> Kinds => new()
    {
        { 1, typeof(ZDGameMachineFishingSeaAudioMiniDefine) },
        { 2, typeof(ZDGameMachineFishingBassAudioMiniDefine) },
        { 3, typeof(ZDGameMachineFishingLakeAudioMiniDefine) },
        { 4, typeof(ZDGameMachineReraroRudaAudioMiniDefine) },
        { 5, typeof(ZDGameMachineRazevuVaroRuzedureAudioMiniDefine) },
        { 6, typeof(ZDGameMachineVuvizuvAzevuAudioMiniDefine) },
        { 7, typeof(ZDGameMachineZozeviRuVaredAudioMiniDefine) },
        { 8, typeof(ZDGameMachineViraruvErarevaAudioMiniDefine) },
        { 9, typeof(ZDGameMachineZazirezEdoru02AudioMiniDefine) },
        { 11, typeof(ZDGameMachineVarAvidUvezaAudioMiniDefine) },
        { 12, typeof(ZDGameMachineBaseballAudioMiniDefine) },
        { 14, typeof(ZDGameMachineRuvododuRuvudAudioMiniDefine) },
        { 10, typeof(ZDGameMachineAudioMiniDefine) },
        { 27, typeof(ZDGameMachineAudioMiniDefine) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_machine_gets_the_definition_of_its_own_kind_with_the_common_defaults(ushort gameID, Type kind)
    {
        var define = ZDGameMachineAudioMiniDefine.For(gameID);

        // IsType demands the exact type, so a derived definition returned for ID 10 or 27 would
        // fail even though it is also a ZDGameMachineAudioMiniDefine.
        Assert.IsType(kind, define);
        // Comparing one tuple keeps the expected values in the order of the fields read: three
        // volumes of 0.5, then two delays of 0.
        Assert.Equal((0.5f, 0.5f, 0.5f, 0f, 0f), (define.SpinVol, define.FreeSpinVol, define.FocusSymbol_3Vol, define.FreeSpinGameDelaySec, define.FreeSpinGameStartDelaySec));
    }

    /// <summary>
    /// These objects come straight from their constructors, so the numbers are the field
    /// initialisers; changing a default in a definition means changing it here too.
    /// </summary>
    [Fact]
    public void The_added_sounds_start_at_their_own_volumes_and_times()
    {
        var lake = new ZDGameMachineFishingLakeAudioMiniDefine();
        var cloud = new ZDGameMachineViraruvErarevaAudioMiniDefine();
        var baseball = new ZDGameMachineBaseballAudioMiniDefine();
        var share = new ZDGameShareAudioMiniDefine();

        Assert.Equal((1f, 1f, 0.5f, 1f), (lake.FreeSpinBoadGoGoReplaySec, lake.FreeSpinFishingIncomingDuration, lake.FreeSpinFishingIncomingInterval, lake.FreeSpinFishIncomingVol));
        Assert.Equal((0.5f, 1f, 1f, 0.5f), (cloud.FreeSpinCloudOutroVol, cloud.FreeSpinCloudOutroReplaySec, cloud.FreeSpinCloudOutroDurationSec, cloud.FreeSpinFocusWildVol));
        Assert.Equal((1f, 1f, 0.5f), (baseball.EnvSoundsReplaySecMin, baseball.EnvSoundsReplaySecMax, baseball.EnvSoundsVol));
        Assert.Equal((1f, 0.5f, 2f, 0f, 0f), (share.UIClickVol, share.BonusGameTicketWinDelay, share.BonusGameTicketLoseDelay, share.BigWinStartDelay, share.WinCreditCoinsVol));
    }
}
