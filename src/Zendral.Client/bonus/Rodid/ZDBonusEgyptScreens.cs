/*
 * Builds the tomb's screens as scene objects under one top-layer transform and takes them down
 * again. ShowPlaying makes the four screens of a running game together, and ClosePreparation can
 * drop the countdown alone while the others stay. ShowResult clears the running screens and any
 * earlier result before it builds a new one. The hub, audio and sound tables kept from the
 * constructor are passed to the screens as they are made, so a later round reuses them.
 */
using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's own screens on the top layer while the game runs: the start countdown, the gaming screen over the fight,
/// the playing screen with the own points and the team multiplier, and the other players; then the result's tablet.
/// The parts they share with the fish-like games play the shared bonus bundle's sounds.
/// </summary>
public sealed class ZDBonusEgyptScreens : IZDStagedScreens
{
    private readonly ZDGameEventZozeviRuVared _hub;
    private readonly Transform _transTopUI;
    private readonly ZDGameAudioInterface? _audio;
    private readonly ZDBonusEgyptSounds _sounds;
    /// <summary>
    /// Loaded once in the constructor and given to the playing, preparation and result screens; the
    /// gaming screen gets _sounds instead.
    /// </summary>
    private readonly ZDGameBonusFishLikeBaseAudioMiniDefine _sharedSounds;
    private ZDBonusEgyptForcesUIGameResultController? _result;

    public ZDBonusEgyptScreens(ZDGameEventZozeviRuVared hub, ZDGameAssetInterface? assets, Transform transTopUI, ZDGameAudioInterface? audio, ZDBonusEgyptSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(transTopUI);
        (_hub, _transTopUI, _audio, _sounds) = (hub, transTopUI, audio, sounds);
        _sharedSounds = ZDBonusFishLikePanels.LoadSounds(assets);
    }

    public ZDBonusEgyptForcesUIPreparationController? Preparation { get; private set; }
    public ZDBonusEgyptForcesUIGamingController? Gaming { get; private set; }
    public ZDBonusEgyptForcesUIPlayingController? Playing { get; private set; }
    public ZDBonusEgyptForcesUIOtherPlayerController? OtherPlayers { get; private set; }

    public ZDBonusFishLikeUIGameResultPanel? Result => _result?.Shared;

    /// <summary>The result's tablet, while it is shown.</summary>
    public ZDBonusEgyptForcesUIGameResultController? ResultScreen => _result;

    public void ShowPlaying()
    {
        // Gaming stands for the whole set: while it is there a second call builds nothing, not
        // even a countdown already closed. CloseRunning clears it, so the next call builds all
        // four anew.
        if (Gaming is not null) return;
        Gaming = make<ZDBonusEgyptForcesUIGamingController>("BonusEgyptGaming");
        Gaming.Init(_hub, _transTopUI, _sounds);
        Playing = make<ZDBonusEgyptForcesUIPlayingController>("BonusEgyptPlaying");
        Playing.Init(_hub, _audio, _sharedSounds);
        OtherPlayers = make<ZDBonusEgyptForcesUIOtherPlayerController>("BonusEgyptOtherPlayers");
        OtherPlayers.Init(_hub);
        Preparation = make<ZDBonusEgyptForcesUIPreparationController>("BonusEgyptPreparation");
        Preparation.Init(_hub, _audio, _sharedSounds);
    }

    public void EnableHintForPlay(bool bEnable) => Gaming?.EnableHintForPlay(bEnable);

    /// <summary>
    /// With no playing screen up, the update is dropped, not kept for later.
    /// </summary>
    public void UpdateUI_MyScore(Vector3 from, int nAddScore, int nMyScore, float fStartDelaySecond) =>
        Playing?.UpdateUI_MyScore(from, nAddScore, nMyScore, fStartDelaySecond);

    public void UpdateUI_TeamMultiplier(Vector3 from, int nAddTeamMultiplier, ushort uTeamMultiplier, float fStartDelaySecond) =>
        Playing?.UpdateUI_TeamMultiplier(from, nAddTeamMultiplier, uTeamMultiplier, fStartDelaySecond);

    public void ClosePreparation()
    {
        Preparation?.DestroyAll();
        destroy(Preparation);
        Preparation = null;
    }

    /// <summary>The tomb ranks every place, whatever is asked.</summary>
    public ZDBonusFishLikeUIGameResultPanel? ShowResult(ZDBonusGameFishLikeFinishGameResultData result, bool bRanked)
    {
        // Checked before anything is closed, so a null result throws with the current screens
        // still standing.
        ArgumentNullException.ThrowIfNull(result);
        CloseRunning();
        // Without this, the new screen would replace the only reference held here and the old
        // tablet would stay on the layer.
        CloseResult();
        _result = make<ZDBonusEgyptForcesUIGameResultController>("BonusEgyptResult");
        _result.Init(_hub, _audio, _sharedSounds);
        _result.AssignResultForAllPlayer(result);
        return _result.Shared;
    }

    public void CloseResult()
    {
        destroy(_result);
        _result = null;
    }

    public void CloseAll()
    {
        CloseRunning();
        CloseResult();
    }

    /// <summary>The running game's screens go; the result's stays.</summary>
    public void CloseRunning()
    {
        ClosePreparation();
        // DestroyAll runs while the screens' objects still stand; the references are cleared last.
        Gaming?.DestroyAll();
        Playing?.DestroyAll();
        OtherPlayers?.DestroyAll();
        destroy(Gaming);
        destroy(Playing);
        destroy(OtherPlayers);
        (Gaming, Playing, OtherPlayers) = (null, null, null);
    }

    private T make<T>(string name) where T : Component, new() => _transTopUI.SceneObject.Scene.CreateObject(name, _transTopUI).AddComponent<T>();

    private static void destroy(Component? screen)
    {
        // Null fails this pattern too, so callers pass their fields unchecked, and a screen
        // already destroyed is not destroyed twice. The whole scene object goes, not just the
        // component.
        if (screen is { IsDestroyed: false }) screen.SceneObject.Destroy();
    }
}
