using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.EngineUtility;

namespace Zendral.Game.BigWin;

/// <summary>
/// Builds a machine's big-win show from the shared template and registers the standard shows on it: the four tiers on
/// board 0 with titles 0 to 3 and effects 1 to 4, and the two jackpots on board 1 with titles 4 and 5.
/// </summary>
public static class ZDBigWinShowFactory
{
    public const string BundleName = "game/_share.bytes";
    public const string TemplateName = "BigWinShowDefault";

    /// <summary>The shared show under the stage's top layer; none without loaded bundles, a stage, or the template.</summary>
    public static ZDBigWinShow? CreateDefault(ZDGameMachineBase machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        var hub = machine.Proc.GameDataExchanger;
        if (hub.IGameAsset is not { } assets || hub.StageRoot is not { } stage) return null;
        var shown = ZDUUtility.CreateAndInstantiateToParent(assets, BundleName, TemplateName, stage.LayerTop);
        if (shown is null) return null;
        if (shown.GetComponent<ZDBigWinShow>() is not { } show)
        {
            shown.Destroy();
            return null;
        }
        show.Audio ??= ZDBigWinShowAudio.FromClips(name => assets.GetAsset<AudioClip>(BundleName, name));
        Setup(show, ZDAudioManager.Find(show.Scene));
        return show;
    }

    /// <summary>Wires a show once and registers the standard tier and jackpot shows.</summary>
    public static void Setup(ZDBigWinShow show, Zendral.Audio.Interface.ZDGameAudioInterface? audio)
    {
        ArgumentNullException.ThrowIfNull(show);
        show.Init(audio);
        var sounds = show.Audio;
        show.RegisterStateWinShow(ZDBigWinShowState.Show_EmitterBigwin, 0, 0, 1, sounds?.BigWin, sounds?.BigWinVol ?? 1);
        show.RegisterStateWinShow(ZDBigWinShowState.Show_EmitterSuper, 0, 1, 2, sounds?.SuperWin, sounds?.SuperWinVol ?? 1);
        show.RegisterStateWinShow(ZDBigWinShowState.Show_EmitterMega, 0, 2, 3, sounds?.MegaWin, sounds?.MegaWinVol ?? 1);
        show.RegisterStateWinShow(ZDBigWinShowState.Show_EmitterEpic, 0, 3, 4, sounds?.EpicWin, sounds?.EpicWinVol ?? 1);
        show.RegisterCustomWinShow(ZDBigWinShowDefaultID.Jackpot1, 1, 4, ZDBigWinShowState.Show_EmitterEpic, sounds?.EpicWin, sounds?.EpicWinVol ?? 1);
        show.RegisterCustomWinShow(ZDBigWinShowDefaultID.Jackpot2, 1, 5, ZDBigWinShowState.Show_EmitterMega, sounds?.MegaWin, sounds?.MegaWinVol ?? 1);
    }
}

/// <summary>The ids of the default custom shows: the symbol ids of the two jackpot symbols (main type Jackpot 5).</summary>
public static class ZDBigWinShowDefaultID
{
    public const int None = 0;
    public const int Jackpot1 = 5 * 256 + 1;
    public const int Jackpot2 = 5 * 256 + 2;
}
