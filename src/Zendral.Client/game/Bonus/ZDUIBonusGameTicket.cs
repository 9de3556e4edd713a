using System.Collections;
using Zendral.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Game.Bonus;

/// <summary>
/// The ticket panel: the host's slot first, then the local player's, then the other seats in seat order; each
/// seated player's ticket reel spins to a ticket or a blank, and the closing effect and sound tell the local player
/// whether they hold a ticket. Its timeline: 1 s in, a second of spinning sound when two or more are seated, the
/// closing effect, and completion 2.5 s later.
/// </summary>
public sealed class ZDUIBonusGameTicket : Component
{
    public const string SoundStart = "BonusGameTicketStart", SoundSpin = ZDBonusGameStarter.SoundSpin;
    public const string SoundWin = "BonusGameTicketWin", SoundLose = "BonusGameTicketLose";
    public const float WinSoundDelaySec = 0.5f, LoseSoundDelaySec = 2, InSec = 1, SpinSoundSec = 1, EffectSec = 2.5f, FadeSec = 0.3f, OutSec = 0.5f;

    private readonly List<ZDBonusGameTicketPlayer> _listTicketPlayer = [];
    private SceneObject? _effectShowEligible;
    private string _clipShowEligible = SoundLose;
    private float _fShowEligibleAudioDelay = LoseSoundDelaySec;
    private int _nTotalPlayerCount;
    private bool _bLocalEligible;

    public SceneObject? MeTag { get; set; }
    public SceneObject? EffectEligible { get; set; }
    public SceneObject? EffectNotEligible { get; set; }

    /// <summary>The slots in display order.</summary>
    public IReadOnlyList<ZDBonusGameTicketPlayer> TicketPlayers => _listTicketPlayer;

    public int TotalPlayerCount => _nTotalPlayerCount;

    public bool IsLocalPlayerEligible => _bLocalEligible;

    /// <summary>The closing effect made for the local player, or none.</summary>
    public SceneObject? EligibleEffect => _effectShowEligible;

    public void OnInit(ZDFunProc__Common funProc, long n64HostUID, long[] listEligibleUID)
    {
        ArgumentNullException.ThrowIfNull(funProc);
        ArgumentNullException.ThrowIfNull(listEligibleUID);
        _listTicketPlayer.Clear();
        if (Transform.FindChild("HostTicket")?.SceneObject.GetComponent<ZDBonusGameTicketPlayer>() is { } hostSlot) _listTicketPlayer.Add(hostSlot);
        for (var i = 0; Transform.FindChild($"GuestTicket_{i}") is { } guest; i++)
            if (guest.SceneObject.GetComponent<ZDBonusGameTicketPlayer>() is { } slot) _listTicketPlayer.Add(slot);
        foreach (var slot in _listTicketPlayer) slot.OnInit();

        var order = new List<long>(funProc.GamePlayData.PlaceData.GetPlaceUIDs().ToArray());
        _nTotalPlayerCount = order.Count(uid => uid > 0);
        var me = funProc.GetMeUID();
        order.Remove(n64HostUID);
        order.Insert(0, n64HostUID);
        if (n64HostUID != me)
        {
            order.Remove(me);
            order.Insert(Math.Min(1, order.Count), me);
        }
        MeTag?.SetActive(n64HostUID != me);
        for (var i = 0; i < _listTicketPlayer.Count; i++)
        {
            if (i < order.Count)
                _listTicketPlayer[i].SetData(order[i] > 0 ? funProc.GetPlayer(order[i]) : null, listEligibleUID.Contains(order[i]));
            else _listTicketPlayer[i].SetData(null, false);
        }

        _bLocalEligible = listEligibleUID.Contains(me);
        (_clipShowEligible, _fShowEligibleAudioDelay) = _bLocalEligible ? (SoundWin, WinSoundDelaySec) : (SoundLose, LoseSoundDelaySec);
        if ((_bLocalEligible ? EffectEligible : EffectNotEligible) is { } effect)
        {
            _effectShowEligible = SceneObjectCloner.Clone(effect, Transform);
            _effectShowEligible.SetActive(false);
        }
        if (GetComponent<Panel>() is { } panel) panel.Alpha = 0;
    }

    public void Play(Action? onComplete)
    {
        StopAllRoutines();
        StartRoutine(routine_play(onComplete));
    }

    private IEnumerator routine_play(Action? onComplete)
    {
        ZDAudioEvent.Instance.NotifySoundEvent(SoundStart);
        foreach (var slot in _listTicketPlayer) slot.Prelude();
        ZDBonusGameTicketShow.fade(SceneObject, 0, 1, FadeSec);
        yield return Wait.Seconds(InSec);
        if (_nTotalPlayerCount >= 2)
        {
            ZDAudioEvent.Instance.NotifySoundEvent(SoundSpin);
            yield return Wait.Seconds(SpinSoundSec);
        }
        StartRoutine(routine_showEligibleEffect());
        yield return Wait.Seconds(EffectSec);
        onComplete?.Invoke();
        ZDBonusGameTicketShow.fade(SceneObject, 1, 0, OutSec);
    }

    private IEnumerator routine_showEligibleEffect()
    {
        if (_effectShowEligible is null) yield break;
        _effectShowEligible.SetActive(true);
        yield return Wait.Seconds(_fShowEligibleAudioDelay);
        ZDAudioEvent.Instance.NotifySoundEvent(_clipShowEligible);
    }
}

/// <summary>One seat's ticket slot: the player's picture and name, and a one-cell reel that spins to a ticket or a blank.</summary>
public sealed class ZDBonusGameTicketPlayer : Component
{
    /// <summary>Basic sub type 0 is the blank, 1 the ticket.</summary>
    public const ushort BlankSymbolID = 256, TicketSymbolID = 257;
    public const float SpinDelaySec = 1;

    private ZDGameReelManager? _spinReel;
    private bool _bEligible;
    private ZDGamePlayer? _player;

    public SceneObject? ProfilePicture { get; set; }
    public Label? PlayerName { get; set; }
    /// <summary>Where the ticket reel is drawn; a slot without it has no reel.</summary>
    public SceneObject? AnchorTicketSpinReel { get; set; }
    /// <summary>The atlas holding the blank and ticket pictures ("Symbol_0100", "Symbol_0101").</summary>
    public string TicketAtlas { get; set; } = "";

    public bool Eligible => _bEligible;
    public ZDGamePlayer? Player => _player;
    public ZDGameReelManager? SpinReel => _spinReel;

    public void OnInit()
    {
        if (AnchorTicketSpinReel is null) return;
        _spinReel = ZDGameOneReel.Build(AnchorTicketSpinReel, TicketAtlas, [BlankSymbolID, TicketSymbolID], BlankSymbolID);
    }

    public void SetData(ZDGamePlayer? player, bool bEligible)
    {
        _player = player;
        _bEligible = bEligible;
        ProfilePicture?.SetActive(player is not null);
        if (PlayerName is not null) PlayerName.Text = player?.StateStatus?.Name ?? "";
    }

    public void Prelude()
    {
        StopAllRoutines();
        StartRoutine(routine_prelude());
    }

    protected override void Update() => _spinReel?.OnUpdate(Time.DeltaTime);

    protected override void FixedUpdate() => _spinReel?.OnFixedStep((float)EngineTime.FixedDeltaTime);

    private IEnumerator routine_prelude()
    {
        yield return Wait.Seconds(SpinDelaySec);
        if (_player is not null && _spinReel is not null)
            _spinReel.Spin(SpinMode.NormalSpin, new ZDSlotsSymbolPattern { SymbolID = [_bEligible ? TicketSymbolID : BlankSymbolID] }, null);
    }
}
