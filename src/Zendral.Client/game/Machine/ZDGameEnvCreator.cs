using System.Globalization;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.EngineUtility;
using Zendral.Machines;

namespace Zendral.Game.EnvCreator;

/// <summary>The one place that knows which template of which bundle the pieces of a machine room come from.</summary>
public static class ZDGameEnvCreator
{
    public const string GameMachineTemplate = "GameMachine_{0}";
    public const string BroadcastTemplate = "BroadcastInGameBigWinManager", Zuzav8BroadcastTemplate = "BroadcastZuzav8BigWinManager";

    /// <summary>
    /// The machine of that game id built from "GameMachine_{id}" of its bundle under the parent; none when the
    /// game id has no bundle, the template is missing or names what this client cannot build, or it is not a
    /// machine's (then nothing of it is left behind).
    /// </summary>
    public static ZDGameMachineLook? CreateGameMachine(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent)
    {
        ArgumentNullException.ThrowIfNull(interfaceGameAsset);
        ArgumentNullException.ThrowIfNull(transParent);
        var bundle = ZDAssetBundleName.GetGameAssetBundleName(u16GameID);
        if (bundle.Length == 0) return null;
        var name = string.Format(CultureInfo.InvariantCulture, GameMachineTemplate, u16GameID);
        SceneObject? machine;
        try
        {
            machine = ZDUUtility.CreateAndInstantiateToParent(interfaceGameAsset, bundle, name, transParent);
        }
        catch (TemplateException)
        {
            return null;
        }
        if (machine is null) return null;
        if (machine.GetComponent<ZDGameMachineLook>() is { } look) return look;
        machine.Destroy();
        return null;
    }

    /// <summary>The free-spin progress panel "FreeSpinProgress" of the shared game bundle under the parent; none without the template.</summary>
    public static ZDPanelFreeSpinProgress? CreatePanelFreeSpinProgress(ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<ZDPanelFreeSpinProgress>(interfaceGameAsset, ZDAssetBundleName.GameShare, ZDPanelFreeSpinProgress.TemplateName, transParent);

    /// <summary>The machine's environment "GameEnv_{id}" of its bundle; none for a game id without a bundle or without the template.</summary>
    public static SceneObject? CreateGameEnvironment(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent)
    {
        var bundle = ZDAssetBundleName.GetGameAssetBundleName(u16GameID);
        if (bundle.Length == 0) return null;
        return ZDUUtility.CreateAndInstantiateToParent(interfaceGameAsset, bundle, string.Format(CultureInfo.InvariantCulture, "GameEnv_{0}", u16GameID), transParent);
    }

    /// <summary>The seats template of the seven older machines (game ids 1 to 7), by game id.</summary>
    public static string? SeatTemplateOf(ushort u16GameID) => u16GameID switch
    {
        1 => "GameFishingUISeats",
        2 => "BassUISeats",
        3 => "LakeUISeats",
        4 => "PetsUISeats",
        5 => "ApexpredatorUISeats",
        6 => "FruitUISeats",
        7 => "EgyptUISeats",
        _ => null,
    };

    /// <summary>The seats of one of the older machines from its bundle; any other game id gets none without the bundles being asked.</summary>
    public static Seats.ZDUISeatManager? CreateGameSeats(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        SeatTemplateOf(u16GameID) is { } template ? create<Seats.ZDUISeatManager>(interfaceGameAsset, ZDAssetBundleName.GetGameAssetBundleName(u16GameID), template, transParent) : null;

    /// <summary>
    /// The big-win ticker over a machine: the Zuzav8 fruit machine's own from its bundle, every other machine's from
    /// the shared bundle; not yet started.
    /// </summary>
    public static Broadcast.ZDBigWinBroadcastManager? CreateInGameBroadcastManager(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        ZDMachineRegistry.Find(u16GameID) is { Name: ZDMachineNames.Zuzav8Fruit } zuzav8
            ? create<Broadcast.ZDBigWinBroadcastManager>(interfaceGameAsset, zuzav8.Bundle, Zuzav8BroadcastTemplate, transParent)
            : create<Broadcast.ZDBigWinBroadcastManager>(interfaceGameAsset, ZDAssetBundleName.Share, BroadcastTemplate, transParent);

    /// <summary>
    /// The machine's bet panel, made by the creator its template names, which is thrown away once the panel stands:
    /// only the panel remains under the parent. None without a machine, a creator template or a panel from it.
    /// </summary>
    public static Panels.ZDUIBetOptions? CreateBetOptionUI(ZDGameMachineBase? machine, ZDGameAssetInterface interfaceGameAsset, Transform transParent)
    {
        if (machine is null || machine.TemplateBetOptionCreator.Length == 0) return null;
        if (create<Panels.ZDBetOptionCreator>(interfaceGameAsset, ZDAssetBundleName.GameShare, machine.TemplateBetOptionCreator, transParent) is not { } creator) return null;
        var panel = creator.Create(interfaceGameAsset, transParent);
        creator.SceneObject.Destroy();
        return panel;
    }

    /// <summary>The shared auto-spin panel, for a machine without one of its own.</summary>
    public static Panels.ZDUIAutoSpin? CreateDefaultAutoSpinUI(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<Panels.ZDUIAutoSpin>(interfaceGameAsset, ZDAssetBundleName.GameShare, "UIAutoSpin", transParent);

    /// <summary>The shared in-machine info bar, for a machine without one of its own.</summary>
    public static Panels.ZDUIMainInfoInGame? CreatePanelMainInfoInGame(ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<Panels.ZDUIMainInfoInGame>(interfaceGameAsset, ZDAssetBundleName.Share, "Container-MainInfo-InGame", transParent);

    public static Panels.ZDUIRoundScoreSettlement? CreateRoundScoreSettlement(ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<Panels.ZDUIRoundScoreSettlement>(interfaceGameAsset, ZDAssetBundleName.GameShare, "RoundScoreSettle", transParent);

    public static Bonus.ZDBonusGameStarter? CreateBonusGameStarter(ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<Bonus.ZDBonusGameStarter>(interfaceGameAsset, ZDAssetBundleName.GameShare, Bonus.ZDBonusGameStarter.TemplateName, transParent);

    public static Guide.ZDNewbiwGuideSpin? CreateNewbieGuide(ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        create<Guide.ZDNewbiwGuideSpin>(interfaceGameAsset, ZDAssetBundleName.GameShare, "NewbieGuide", transParent);

    /// <summary>The template's main component on its root; a copy without it is not left behind.</summary>
    internal static T? create<T>(ZDGameAssetInterface interfaceGameAsset, string sBundle, string sTemplate, Transform transParent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(interfaceGameAsset);
        ArgumentNullException.ThrowIfNull(transParent);
        var copy = ZDUUtility.CreateAndInstantiateToParent(interfaceGameAsset, sBundle, sTemplate, transParent);
        if (copy is null) return null;
        if (copy.GetComponent<T>() is { } component) return component;
        copy.Destroy();
        return null;
    }
}
