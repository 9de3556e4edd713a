using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>What a hunting manager asks of its director whatever the game.</summary>
public interface IZDBonusHuntingDirector
{
    /// <summary>Whether the director's stage is one the result waits for.</summary>
    bool ForManager_IsStageForDelayShowGameResult();
}

/// <summary>
/// A hunting game's manager whose director sits on the manager's own object: at the start it builds the game's sound
/// table, adds the director once and hands it the sounds; the result waits for as long as the director says.
/// </summary>
public abstract class ZDBonusHuntingDirectedManagerBase<THub, TDirector, TSounds> : ZDBonusHuntingManagerBase<THub>
    where THub : ZDGameEventHuntingBase
    where TDirector : Component, IZDBonusHuntingDirector, new()
    where TSounds : ZDGameBonusHuntingAudioMiniDefine, new()
{
    private TDirector? _director;

    public TSounds AudioMiniDefine { get; private set; } = new();

    public TDirector Director => _director ?? throw new InvalidOperationException("The manager has no director before Init.");

    /// <summary>The director, once the manager has made it.</summary>
    protected TDirector? DirectorMade => _director;

    protected sealed override ZDGameBonusHuntingAudioMiniDefine GameSounds => AudioMiniDefine;

    /// <summary>The game's sound table: the shared panels' ones with the game's own from the bonus bundle.</summary>
    protected abstract TSounds sounds(ZDGameBonusFishLikeBaseAudioMiniDefine shared, ZDGameAssetInterface? assets);

    /// <summary>Hands the director the manager, the hub, the sounds and the game's root.</summary>
    protected abstract void initDirector(TDirector director, THub hub, ZDGameAudioInterface? interfaceAudio, Transform? transRoot);

    protected sealed override void initDirector(Transform? transRoot, ZDGameAssetInterface? assets, ZDGameAudioInterface? interfaceAudio, THub hub,
        ZDGameBonusFishLikeBaseAudioMiniDefine shared)
    {
        AudioMiniDefine = sounds(shared, assets);
        _director = SceneObject.GetComponent<TDirector>() ?? SceneObject.AddComponent<TDirector>();
        initDirector(_director, hub, interfaceAudio, transRoot);
    }

    protected sealed override bool isStageForDelayShowGameResult() => Director.ForManager_IsStageForDelayShowGameResult();
}
