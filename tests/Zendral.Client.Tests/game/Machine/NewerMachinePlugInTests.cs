using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>
/// The newer machines' own classes, one row per machine: the room the creator builds for the game id with the
/// machine's template from the content pack, and each role it plugs in, read from the running room.
/// </summary>
public sealed class NewerMachinePlugInTests
{
    /// <summary>Bonus controller, free-spin controller, free-spin record, machine, mode creator, free-spin mode, parser, sound table.</summary>
    public static TheoryData<ushort, string[]> PlugIns => new()
    {
        { 16, ["ZDBonusCtrl_VirEzizudIrer", "ZDFreeSpinCtrl__Common", "ZDVirEzizudIrerFreeSpinData", "ZDGameMachineVirEzizudIrer",
            "ZDVirEzizudIrerGameModeCreator", "ZDGameModeFreeSpinVirEzizudIrer", "ZDWinShowParserVirEzizudIrer", "ZDGameMachineVirEzizudIrerAudioMiniDefine"] },
        { 24, ["ZDBonusCtrl_None", "ZDFreeSpinCtrl__Common", "ZDGamePlayFreeSpinData", "ZDGameMachineDURIZSpinUntilYouLose",
            "ZDLABARSpinUntilYouLoseGameModeCreator", "ZDGameModeFreeSpinBase", "ZDWinShowParserDURIZSpinUntilYouLose", "ZDGameMachineAudioMiniDefine"] },
    };

    [Theory]
    [MemberData(nameof(PlugIns))]
    public void A_newer_machines_room_plugs_in_the_classes_of_its_row(ushort gameID, string[] expected)
    {
        var host = new UiHost();
        var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
        room.Enter();
        var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
        var presentation = ZDGameMachinePresentation.Of(machine)!;
        var creator = machine.GameModes!.Creator;
        machine.EnterFreeSpinGame();

        string[] actual =
        [
            room.Room.IBonusCtrl!.GetType().Name, room.Room.IFreeSpinCtrl!.GetType().Name, room.Proc.GamePlayData.FreeSpinData.GetType().Name,
            machine.GetType().Name, creator.GetType().Name, machine.GameModes.CurrentGameMode!.GetType().Name,
            ZDWinShowParsers.Create(gameID, new ZDWinShowManager(), presentation)!.GetType().Name, ZDGameMachineAudioMiniDefine.For(gameID).GetType().Name,
        ];
        Assert.Equal(expected, actual);
    }
}
