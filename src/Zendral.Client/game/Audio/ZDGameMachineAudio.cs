using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;

namespace Zendral.Game.Audio;

/// <summary>
/// The sounds a machine's template names: each field holds the name of a sound in the machine's bundle or in the
/// shared game bundle. <see cref="Resolve"/> turns the names into the machine's audio definitions, of the machine's
/// own kind where it has one.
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

    /// <summary>The music of the free spins; the machine's music goes on through them without one.</summary>
    public string FreeSpin { get; set; } = "";

    /// <summary>The definitions with the clips found in <paramref name="sMachineBundle"/> first, then in the shared game bundle.</summary>
    public ZDGameMachineAudioMiniDefine Resolve(ZDGameAssetInterface assets, string sMachineBundle, ushort gameID)
    {
        ArgumentNullException.ThrowIfNull(assets);
        AudioClip? find(string sName) => FindSound(assets, sMachineBundle, sName);
        var define = ZDGameMachineAudioMiniDefine.For(gameID);
        define.Spin = find(Spin);
        define.ReelStop = find(ReelStop);
        define.ReelSpin = find(ReelSpin);
        define.ReelTick = find(ReelTick);
        define.FocusReel = find(FocusReel);
        define.FocusSymbol_1 = define.FocusSymbol_2 = define.FocusSymbol_3 = find(FocusSymbol);
        define.SpinButton = find(SpinButton);
        define.Win = find(Win);
        define.WinLarge = find(WinLarge);
        define.FreeSpin = find(FreeSpin);
        define.FreeSpinGame = find(FreeSpinGame);
        define.FreeSpinGameStart = find(FreeSpinGameStart);
        define.FreeSpinPoke = find(FreeSpinPoke);
        define.FreeSpinBeginSpin = find(FreeSpinBeginSpin);
        define.FreeSpinOutro = find(FreeSpinOutro);
        return define;
    }

    /// <summary>A sound of the machine's bundle, else of the shared game bundle; none for an empty name or one neither holds.</summary>
    internal static AudioClip? FindSound(ZDGameAssetInterface assets, string sMachineBundle, string sName) => sName.Length == 0 ? null
        : assets.GetAsset<AudioClip>(sMachineBundle, sName) ?? assets.GetAsset<AudioClip>(ZDAssetBundleName.GameShare, sName);
}
