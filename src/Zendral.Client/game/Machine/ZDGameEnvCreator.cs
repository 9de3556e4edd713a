using System.Globalization;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.EngineUtility;

namespace Zendral.Game.EnvCreator;

/// <summary>The one place that knows which template of which bundle the pieces of a machine room come from.</summary>
public static class ZDGameEnvCreator
{
    public const string GameMachineTemplate = "GameMachine_{0}";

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
        ZDUUtility.CreateAndInstantiateToParent<ZDPanelFreeSpinProgress>(interfaceGameAsset, ZDAssetBundleName.GameShare, ZDPanelFreeSpinProgress.TemplateName, transParent);
}
