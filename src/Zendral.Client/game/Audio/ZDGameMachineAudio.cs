using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;

namespace Zendral.Game.Audio;

/// <summary>
/// The sounds a machine's template names: each field holds the name of a sound in the machine's bundle or in the
/// shared game bundle. <see cref="Resolve"/> turns the names into the machine's audio definitions.
/// </summary>
public sealed class ZDGameMachineAudio : Component
{
    public string Spin { get; set; } = "";
    public string ReelStop { get; set; } = "";
    public string ReelSpin { get; set; } = "";
    public string ReelTick { get; set; } = "";
    public string FocusReel { get; set; } = "";
    public string FocusSymbol { get; set; } = "";
    public string SpinButton { get; set; } = "";
    public string Win { get; set; } = "";
    public string WinLarge { get; set; } = "";
    public string FreeSpinGame { get; set; } = "";
    public string FreeSpinGameStart { get; set; } = "";
    public string FreeSpinPoke { get; set; } = "";
    public string FreeSpinBeginSpin { get; set; } = "";
    public string FreeSpinOutro { get; set; } = "";

    /// <summary>The definitions with the clips found in <paramref name="sMachineBundle"/> first, then in the shared game bundle.</summary>
    public ZDGameMachineAudioMiniDefine Resolve(ZDGameAssetInterface assets, string sMachineBundle)
    {
        ArgumentNullException.ThrowIfNull(assets);
        AudioClip? find(string sName) => sName.Length == 0 ? null
            : assets.GetAsset<AudioClip>(sMachineBundle, sName) ?? assets.GetAsset<AudioClip>(ZDAssetBundleName.GameShare, sName);
        var focusSymbol = find(FocusSymbol);
        return new ZDGameMachineAudioMiniDefine
        {
            Spin = find(Spin),
            ReelStop = find(ReelStop),
            ReelSpin = find(ReelSpin),
            ReelTick = find(ReelTick),
            FocusReel = find(FocusReel),
            FocusSymbol_1 = focusSymbol,
            FocusSymbol_2 = focusSymbol,
            FocusSymbol_3 = focusSymbol,
            SpinButton = find(SpinButton),
            Win = find(Win),
            WinLarge = find(WinLarge),
            FreeSpinGame = find(FreeSpinGame),
            FreeSpinGameStart = find(FreeSpinGameStart),
            FreeSpinPoke = find(FreeSpinPoke),
            FreeSpinBeginSpin = find(FreeSpinBeginSpin),
            FreeSpinOutro = find(FreeSpinOutro),
        };
    }
}
