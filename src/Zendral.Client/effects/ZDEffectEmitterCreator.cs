using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Game.EnvCreator;

namespace Zendral.Effects;

/// <summary>
/// Where the shared effect emitters come from: each from its template of the shared game bundle. The effect manager
/// builds its own emitters; these serve a machine that wants one on its own.
/// </summary>
public static class ZDEffectEmitterCreator
{
    public static ZDEffectEmitter_WinShowBG? CreateEmitter_WinShowBG(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_WinShowBG>(interfaceGameAsset, "Emitter-WinShowBG", transParent);

    /// <summary>The win-credit emitter, initialised with the audio player it plays its coins through.</summary>
    public static ZDEffectEmitter_WinCreditShower? CreateEmitter_WinCreditShower(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, ZDGameAudioInterface? interfaceGameAudio, Transform transParent)
    {
        if (shared<ZDEffectEmitter_WinCreditShower>(interfaceGameAsset, "Emitter-WinCreditShower", transParent) is not { } emitter) return null;
        emitter.IGameAudio = interfaceGameAudio;
        emitter.OnInit();
        return emitter;
    }

    public static ZDEffectEmitter_AddExp? CreateEmitter_AddExp(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_AddExp>(interfaceGameAsset, "Emitter-AddExp", transParent);

    public static ZDEffectEmitter_AddRoundScore? CreateEmitter_AddRoundScore(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_AddRoundScore>(interfaceGameAsset, "Emitter-AddRoundScore", transParent);

    public static ZDEffectEmitter_RoundScoreBonusHint? CreateEmitter_RoundScoreBonusHint(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_RoundScoreBonusHint>(interfaceGameAsset, "Emitter-RoundScoreBonusHint", transParent);

    public static ZDEffectEmitter_PayFrame? CreateEmitter_PayFrame(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_PayFrame>(interfaceGameAsset, "Emitter-PayFrame", transParent);

    public static ZDEffectEmitter_PayLine? CreateEmitter_PayLine(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_PayLine>(interfaceGameAsset, "Emitter-PayLine", transParent);

    public static ZDEffectEmitter_BonusGameStarter? CreateEmitter_BonusGameStarter(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, Transform transParent) =>
        shared<ZDEffectEmitter_BonusGameStarter>(interfaceGameAsset, "Emitter-BonusGameStarter", transParent);

    /// <summary>Only the classic fruit machine (game id 6) has a control-bar effect, under its effect manager's control bar; every other id none.</summary>
    public static ZDEffectEmitter_GameMachineUI? CreateEmitter_GameMachineUI(ushort u16GameID, ZDGameAssetInterface interfaceGameAsset, ZDEffectManager? effectManager)
    {
        if (u16GameID != (ushort)ZDSpaceGameID.VuvizuvAzevu || effectManager?.LayerControlBar is not { } controlBar) return null;
        return ZDGameEnvCreator.create<ZDEffectEmitter_GameMachineUI>(interfaceGameAsset, ZDAssetBundleName.GetGameAssetBundleName(u16GameID), "Effect-UI", controlBar);
    }

    private static T? shared<T>(ZDGameAssetInterface interfaceGameAsset, string sTemplate, Transform transParent) where T : Component =>
        ZDGameEnvCreator.create<T>(interfaceGameAsset, ZDAssetBundleName.GameShare, sTemplate, transParent);
}
