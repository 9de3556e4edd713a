using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>
/// What every hunting game's director holds: its manager, the game's hub, the sounds and the game's root the manager
/// hands it at the start, and the one show of its own that runs at a time.
/// </summary>
public abstract class ZDBonusHuntingDirectorBase<TManager, THub, TSounds> : Component
    where TManager : class
    where THub : ZDGameEventHuntingBase
    where TSounds : ZDGameBonusHuntingAudioMiniDefine
{
    private TManager? _manager;
    private Routine? _show;

    internal TManager Manager => _manager ?? throw new InvalidOperationException("The director has no manager before Init.");

    internal THub? Hub { get; private set; }

    internal ZDGameAudioInterface? Audio { get; private set; }

    /// <summary>The game's sound table; none before Init.</summary>
    protected TSounds? SoundTable { get; private set; }

    /// <summary>Where the game's scene objects go; none before Init.</summary>
    protected Transform? Root { get; private set; }

    public void Init(TManager manager, THub hub, ZDGameAudioInterface? interfaceAudio, TSounds? audioMiniDefine, Transform? transRoot)
    {
        _manager = manager;
        Hub = hub;
        Audio = interfaceAudio;
        SoundTable = audioMiniDefine;
        Root = transRoot;
        onInit();
    }

    /// <summary>What the game's director builds once it has what the manager hands it.</summary>
    protected virtual void onInit() { }

    /// <summary>The show runs in place of the one running.</summary>
    internal void StartShow(IEnumerator routine)
    {
        StopShow();
        _show = StartRoutine(routine);
    }

    internal void StopShow()
    {
        StopRoutine(_show);
        _show = null;
    }
}
