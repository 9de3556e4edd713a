using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.StagedFamily;
using Zendral.Game.Audio;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The shared panels of one fish-like game, made from the templates of the shared bonus bundle under the stage's
/// top layer and wired to the game's hub: the playing, preparation and other-players panels and the pick timer
/// while the game runs, then one of the two result panels. A missing template leaves its panel out with a log line;
/// the game goes on without it. The sounds come from the same bundle.
/// </summary>
public sealed class ZDBonusFishLikePanels : IZDStagedScreens
{
    public const string BundleName = "game/_share.bytes";
    public const string PlayingTemplate = "BonusFishLikePlaying", PreparationTemplate = "BonusFishLikePreparation",
        OtherPlayersTemplate = "BonusFishLikeOtherPlayers", HintSelectTemplate = "BonusFishLikeHintSelect",
        RankedResultTemplate = "BonusFishLikeResult", SingleResultTemplate = "BonusFishLikeResultSingle";

    private readonly ZDGameEventFishLikeBase _hub;
    private readonly ZDGameAssetInterface? _assets;
    private readonly Transform? _parent;
    private readonly ZDGameAudioInterface? _audio;

    public ZDBonusFishLikePanels(ZDGameEventFishLikeBase hub, ZDGameAssetInterface? assets, Transform? parent, ZDGameAudioInterface? audio)
    {
        ArgumentNullException.ThrowIfNull(hub);
        (_hub, _assets, _parent, _audio) = (hub, assets, parent, audio);
        Sounds = LoadSounds(assets);
    }

    public ZDGameBonusFishLikeBaseAudioMiniDefine Sounds { get; }
    public ZDBonusFishLikeUIPlayingController? Playing { get; private set; }
    public ZDBonusFishLikeUIPreparationController? Preparation { get; private set; }
    public ZDBonusFishLikeUIOtherPlayerController? OtherPlayers { get; private set; }
    public ZDBonusFishLikeUIHintSelectController? HintSelect { get; private set; }
    public ZDBonusFishLikeUIGameResultPanel? Result { get; private set; }

    /// <summary>Makes the panels of the running game, once.</summary>
    public void ShowPlaying()
    {
        if (Playing is not null || Preparation is not null || OtherPlayers is not null || HintSelect is not null) return;
        Playing = make<ZDBonusFishLikeUIPlayingController>(PlayingTemplate);
        Playing?.Init(_hub, _audio, Sounds);
        Preparation = make<ZDBonusFishLikeUIPreparationController>(PreparationTemplate);
        Preparation?.Init(_hub, _audio, Sounds);
        OtherPlayers = make<ZDBonusFishLikeUIOtherPlayerController>(OtherPlayersTemplate);
        OtherPlayers?.Init(_hub);
        HintSelect = make<ZDBonusFishLikeUIHintSelectController>(HintSelectTemplate);
        HintSelect?.Init(_audio, Sounds);
    }

    public void EnableHintForPlay(bool bEnable) => Playing?.EnableHintForPlay(bEnable);

    public void UpdateUI_MyScore(Vector3 from, int nAddScore, int nMyScore, float fStartDelaySecond) =>
        Playing?.UpdateUI_MyScore(from, nAddScore, nMyScore, fStartDelaySecond);

    public void UpdateUI_TeamMultiplier(Vector3 from, int nAddTeamMultiplier, ushort uTeamMultiplier, float fStartDelaySecond) =>
        Playing?.UpdateUI_TeamMultiplier(from, nAddTeamMultiplier, uTeamMultiplier, fStartDelaySecond);

    /// <summary>The start countdown is over: the preparation panel goes.</summary>
    public void ClosePreparation()
    {
        Preparation?.DestroyAll();
        destroy(Preparation);
        Preparation = null;
    }

    /// <summary>The result's panel in place of the running game's; none when its template is missing.</summary>
    public ZDBonusFishLikeUIGameResultPanel? ShowResult(ZDBonusGameFishLikeFinishGameResultData result, bool bRanked)
    {
        ArgumentNullException.ThrowIfNull(result);
        CloseRunning();
        CloseResult();
        Result = bRanked ? make<ZDBonusFishLikeUIGameResultController>(RankedResultTemplate) : make<ZDBonusFishLikeUIGameResultSingleplayerOnlyController>(SingleResultTemplate);
        if (Result is null) return null;
        Result.Init(_hub, _audio, Sounds);
        Result.AssignResultForAllPlayer(result);
        return Result;
    }

    public void CloseRunning()
    {
        Playing?.DestroyAll();
        Preparation?.DestroyAll();
        OtherPlayers?.DestroyAll();
        HintSelect?.DirectCloseHintRemainTimer();
        destroy(Playing);
        destroy(Preparation);
        destroy(OtherPlayers);
        destroy(HintSelect);
        (Playing, Preparation, OtherPlayers, HintSelect) = (null, null, null, null);
    }

    public void CloseResult()
    {
        (Result as ZDBonusFishLikeUIGameResultSingleplayerOnlyController)?.DestroyAll();
        destroy(Result);
        Result = null;
    }

    public void CloseAll()
    {
        CloseRunning();
        CloseResult();
    }

    private T? make<T>(string sTemplate) where T : Component
    {
        if (_assets is null || _parent is null) return null;
        var made = ZDUUtility.CreateAndInstantiateToParent<T>(_assets, BundleName, sTemplate, _parent);
        if (made is null) ZDUMsg.LogWarning($"Bonus game: the template \"{sTemplate}\" with its {typeof(T).Name} is missing from \"{BundleName}\"; the game goes on without it");
        return made;
    }

    private static void destroy(Component? panel)
    {
        if (panel is { IsDestroyed: false }) panel.SceneObject.Destroy();
    }

    /// <summary>The shared bonus bundle's sounds, for a game that plays them on screens of its own.</summary>
    public static ZDGameBonusFishLikeBaseAudioMiniDefine LoadSounds(ZDGameAssetInterface? assets)
    {
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(BundleName, name);
        return new ZDGameBonusFishLikeBaseAudioMiniDefine
        {
            BonusGameSelectTargetCountdown = clip("bonus_pick_tick"),
            BonusGameSelectTargetTimesUp = clip("bonus_pick_timesup"),
            BonusGameAddMyScore = clip("bonus_add_score"),
            BonusGameAddTeamMultiplier = clip("bonus_add_multiplier"),
            BonusGameMultiplyBroadcast = clip("bonus_broadcast"),
            BonusGameMultiplyBroadcastFadeoutHitUI = clip("bonus_broadcast_hit"),
            BonusGameEndCountdownPerSec = clip("bonus_end_tick"),
            BonusGameEndCountdownTimeout = clip("bonus_end_timeout"),
            BonusGameResultShow = clip("bonus_result_show"),
            BonusGameResultPointCounting = clip("bonus_result_count"),
        };
    }
}
