using Zendral.Audio;
using Zendral.Game.Audio;

namespace Zendral.GameCustom;

/// <summary>
/// The sea machine's rod while it stands beside the reels: it catches each new fish of a free spin while the reels
/// are held. A catch holds the reels, bends the rod (hooked, with its sound) for a random half to whole second, lifts
/// it (win) and 0.3 s later lays the fish over its cells; the fish's arrival releases the reels. A catch that starts
/// while the rod is already hooked goes straight to its lift. Every catch holds the reels once and releases them once,
/// so the reels stop only after the last fish of the spin has arrived. The rod's look per state is its template's
/// child of that state's name; the catches run on the machine's frame.
/// </summary>
public sealed class ZDFishingRodController
{
    public enum State
    {
        Idle = 0,
        IdleOp = 1,
        Hooked = 2,
        Win = 3,
    }

    public const float HookedMinSec = 0.5f, HookedMaxSec = 1.0f;
    public const float WinToFishSec = 0.3f;

    /// <summary>After the fish was laid: the rod rests lifted, then swings back (idle-op) before it is idle again.</summary>
    public const float WinHoldSec = 0.5f, IdleOpSec = 0.4f;

    private static readonly string[] StateNames = ["Idle", "Idle_op", "Hooked", "Win"];

    private readonly ZDGameMachineFishing _gameMachine;
    private readonly ZDMachineProp _prop;
    private readonly List<Catch> _catches = [];

    public ZDFishingRodController(ZDGameMachineFishing gameMachine, ZDMachineProp prop)
    {
        ArgumentNullException.ThrowIfNull(gameMachine);
        ArgumentNullException.ThrowIfNull(prop);
        _gameMachine = gameMachine;
        _prop = prop;
        changeAnimationState(State.Idle);
    }

    /// <summary>The state played last.</summary>
    public State AnimationState { get; private set; }

    /// <summary>The fish the argument-less catch plays.</summary>
    public int LocID { get; set; }
    public int SymbolID { get; set; } = 517;

    /// <summary>How many catches are under way.</summary>
    public int CatchCount => _catches.Count;

    public void PlayWinFishSymbol() => startCatch(LocID, (ushort)SymbolID);

    public void PlayWinFishSymbol(int nLocID, ushort u16SymbolID)
    {
        LocID = nLocID;
        SymbolID = u16SymbolID;
        startCatch(nLocID, u16SymbolID);
    }

    /// <summary>Moves every catch on by the frame's seconds.</summary>
    public void OnUpdate(float fDeltaSec)
    {
        for (var i = 0; i < _catches.Count; i++) _catches[i].Advance(fDeltaSec);
        _catches.RemoveAll(static c => c.IsOver);
    }

    /// <summary>The rod goes: catches under way end, and the reels they hold are released.</summary>
    public void DoDestroy()
    {
        foreach (var fishCatch in _catches) fishCatch.Release();
        _catches.Clear();
    }

    private void startCatch(int nLocID, ushort u16SymbolID)
    {
        _gameMachine.LockSpinReel();
        var fishCatch = new Catch(this, (byte)nLocID, u16SymbolID);
        _catches.Add(fishCatch);
        if (AnimationState == State.Hooked) fishCatch.Lift();
        else fishCatch.Hook(HookedMinSec + (float)_gameMachine.Reels.Random.NextDouble() * (HookedMaxSec - HookedMinSec));
    }

    private void playHookedSound()
    {
        if (_gameMachine.AudioGame is not ZDGameMachineFishingSeaAudioMiniDefine { FreeSpinFishHooked: { } clip } sea) return;
        if (_prop.SceneObject?.Scene is { } scene && ZDAudioManager.Find(scene) is { } player) player.PlaySound(clip, sea.FreeSpinFishHookedVol);
    }

    /// <summary>Shows the state's child of the rod and keeps the state.</summary>
    private void changeAnimationState(State state)
    {
        AnimationState = state;
        if (_prop.SceneObject is not { } rod) return;
        for (var i = 0; i < StateNames.Length; i++)
            rod.Transform.Find(StateNames[i])?.SceneObject.SetActive(i == (int)state || (state == State.IdleOp && i == (int)State.Idle));
    }

    private sealed class Catch(ZDFishingRodController rod, byte byLocID, ushort u16SymbolID)
    {
        private enum Step { Hooked, Win, Landing, IdleOp, Over }

        private Step _step;
        private float _fWaitSec;
        private bool _bReleased;

        public bool IsOver => _step == Step.Over;

        public void Hook(float fHookedSec)
        {
            rod.changeAnimationState(State.Hooked);
            rod.playHookedSound();
            _step = Step.Hooked;
            _fWaitSec = fHookedSec;
        }

        public void Lift()
        {
            rod.changeAnimationState(State.Win);
            _step = Step.Win;
            _fWaitSec = WinToFishSec;
        }

        public void Advance(float fDeltaSec)
        {
            if (_step == Step.Over) return;
            _fWaitSec -= fDeltaSec;
            if (_fWaitSec > 0) return;
            switch (_step)
            {
                case Step.Hooked:
                    Lift();
                    break;
                case Step.Win:
                    _step = Step.Landing;
                    _fWaitSec = WinHoldSec;
                    rod._gameMachine.EffectEventFishing.NotifyRequest_WinFreeSpinFishSymbol(byLocID, u16SymbolID, true, Release);
                    break;
                case Step.Landing:
                    _step = Step.IdleOp;
                    _fWaitSec = IdleOpSec;
                    // A later catch that bent the rod again keeps it bent.
                    if (rod.AnimationState == State.Win) rod.changeAnimationState(State.IdleOp);
                    break;
                case Step.IdleOp:
                    _step = Step.Over;
                    if (rod.AnimationState == State.IdleOp) rod.changeAnimationState(State.Idle);
                    break;
            }
        }

        /// <summary>The fish has arrived (or the rod went): this catch's hold of the reels ends, once.</summary>
        public void Release()
        {
            if (_bReleased) return;
            _bReleased = true;
            rod._gameMachine.UnlockSpinReel();
        }
    }
}
