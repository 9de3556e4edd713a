using System.Collections;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.Game.Widgets;

/// <summary>
/// A light-chase wheel: rings (levels) of slots around which a light runs, fast at first, then slowing, until it
/// stops on the slot the server chose. A destination on an inner ring first runs each outer ring to its entrance,
/// where the marker (the director) moves on inwards. The wheel only presents the outcome; it calls back once the
/// light has stopped and the hit effect has played. A destination that no slot bears is logged and called back at
/// once, so the owner never waits for a run that cannot start.
/// </summary>
public class ZDGameMari : Component
{
    /// <summary>How long the director takes to move on to the next ring.</summary>
    public const float DirectorMoveSec = 2.0f;

    private static readonly WaitForSeconds waitDirectorMove = new(DirectorMoveSec);

    private readonly List<ZDGameMariSlot> _listResult = [];
    private readonly Dictionary<uint, SlotMapping> _mapSlot = [];
    private Action? _callbackComplete;

    public ZDGameMariAudioMiniDefine? Audio { get; set; }
    public uint DestUID { get; set; }
    public ZDGameMariDirector? Director { get; set; }
    public ZDGameMariLevel?[] Levels { get; set; } = [];
    public ZDGameAudioInterface? IGameAudio { get; set; }

    public void AssignAudioInterface(ZDGameAudioInterface? audio) => IGameAudio = audio;

    protected override void Start() => Rebuild();

    /// <summary>Maps every slot's prize id to its ring; an empty entry or an id on two rings ends the mapping early.</summary>
    public void Rebuild()
    {
        _mapSlot.Clear();
        for (var i = 0; i < Levels.Length; i++)
        {
            if (Levels[i] is not { } level) return;
            level.Bind(this, (uint)i);
            foreach (var slot in level.Slots)
            {
                if (slot is null) return;
                if (!_mapSlot.TryGetValue(slot.UID, out var mapping)) _mapSlot[slot.UID] = mapping = new SlotMapping(level);
                if (mapping.Level != level) return;
                mapping.SlotList.Add(slot);
            }
        }
    }

    /// <summary>Runs the light to a slot bearing <paramref name="uDestUID"/>, one picked at random when several do.</summary>
    public void Go(uint uDestUID, Action? callbackComplete) =>
        GoWithDesignateShift(uDestUID, ZDUtilityRandom.Instance.GetRandomInt32(), callbackComplete);

    /// <summary>Runs the light to the slot at <paramref name="nDesignateShiftNumber"/> (modulo their count) among those bearing the id.</summary>
    public void GoWithDesignateShift(uint uDestUID, int nDesignateShiftNumber, Action? callbackComplete)
    {
        DestUID = uDestUID;
        if (!_mapSlot.TryGetValue(uDestUID, out var mapping) || mapping.SlotList.Count == 0)
        {
            ZDUMsg.LogWarning($"ZDGameMari::GoWithDesignateShift() - no slot bears the destination [{uDestUID}]; the run ends at once");
            callbackComplete?.Invoke();
            return;
        }
        var lastLevel = (int)mapping.Level.ID;
        for (var i = 0; i <= lastLevel; i++) Levels[i]?.Reset(-1);
        _callbackComplete = callbackComplete;
        var target = mapping.SlotList[(int)((uint)nDesignateShiftNumber % (uint)mapping.SlotList.Count)];
        _listResult.Clear();
        for (var i = 0; i < lastLevel; i++)
            if (Levels[i]?.NextLevelEntrence is { } entrance) _listResult.Add(entrance);
        _listResult.Add(target);
        StopAllRoutines();
        StartRoutine(GoRoutine());
    }

    internal void PlayStepSound()
    {
        if (IGameAudio is not null && Audio?.BiBi is { } clip) IGameAudio.PlaySound(clip, Audio.BiBiVol);
    }

    internal void PlayStopSound()
    {
        if (IGameAudio is not null && Audio?.Deal is { } clip) IGameAudio.PlaySound(clip, Audio.DealVol);
    }

    private IEnumerator GoRoutine()
    {
        for (var i = 0; i < _listResult.Count; i++)
        {
            if (Levels[i] is not { } level) break;
            yield return level.StartRoutine(level.GoToRoutine(_listResult[i], Director));
            if (i + 1 >= _listResult.Count) break;
            if (Director is not null && Levels[i + 1]?.Slots is [{ } firstSlot, ..])
                TweenPosition.Begin(Director.SceneObject, DirectorMoveSec, firstSlot.Transform.LocalPosition);
            yield return waitDirectorMove;
        }
        var callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke();
    }

    private sealed class SlotMapping(ZDGameMariLevel level)
    {
        public List<ZDGameMariSlot> SlotList { get; } = [];
        public ZDGameMariLevel Level { get; } = level;
    }
}

/// <summary>One ring of the wheel: its slots in running order, its speeds, and the slot where the light passes inwards.</summary>
public sealed class ZDGameMariLevel : Component
{
    private ZDGameMari? _main;
    private WaitForSeconds? _waitHigh, _waitLow;
    private uint _uCurrent;
    private uint _uDestination;

    public uint ID { get; private set; }
    public float HighSpeed { get; set; } = 0.1f;
    public float LowSpeed { get; set; } = 0.2f;
    public float HighSpeedSec { get; set; } = 1;
    public uint MinSlowDistance { get; set; } = 5;
    public ZDGameMariSlot? NextLevelEntrence { get; set; }
    public ZDGameMariSlot?[] Slots { get; set; } = [];

    // A light step's wait, made again only when its speed changes, so that a run's steps allocate nothing.
    private WaitForSeconds waitHigh => _waitHigh is { } wait && wait.Seconds == HighSpeed ? wait : _waitHigh = new WaitForSeconds(HighSpeed);
    private WaitForSeconds waitLow => _waitLow is { } wait && wait.Seconds == LowSpeed ? wait : _waitLow = new WaitForSeconds(LowSpeed);

    /// <summary>The lit slot's index.</summary>
    public uint Current => _uCurrent;

    internal void Bind(ZDGameMari main, uint id) => (_main, ID) = (main, id);

    /// <summary>Stops the ring, unlights it and lights one slot (the stored destination for a negative index).</summary>
    public void Reset(int nDirectDest)
    {
        StopAllRoutines();
        foreach (var slot in Slots) slot?.Unpick();
        if (nDirectDest >= 0) _uCurrent = _uDestination = (uint)nDirectDest;
        else _uCurrent = _uDestination;
        if (_uCurrent < Slots.Length) Slots[_uCurrent]?.Pick();
    }

    public ZDGameMariSlot? GetCurrentGameMariSlot() => _uCurrent < Slots.Length ? Slots[_uCurrent] : null;

    /// <summary>The slot's index on this ring; 0 for a slot that is not on it.</summary>
    public uint GetSlotIndex(ZDGameMariSlot? slot)
    {
        var index = slot is null ? -1 : Array.IndexOf(Slots, slot);
        return index < 0 ? 0 : (uint)index;
    }

    /// <summary>Fast steps for <see cref="HighSpeedSec"/>, then the aimed approach, then the director's hit.</summary>
    internal IEnumerator GoToRoutine(ZDGameMariSlot slot, ZDGameMariDirector? director)
    {
        _uDestination = GetSlotIndex(slot);
        for (var elapsed = 0f; elapsed < HighSpeedSec; elapsed += HighSpeed)
        {
            nextSlot(director);
            yield return waitHigh;
        }
        yield return smoothToDestination(director);
        if (director is not null) yield return director.StartRoutine(director.PlayHit());
    }

    /// <summary>
    /// The number of fast steps that leaves exactly <see cref="MinSlowDistance"/> slow ones (a whole extra turn when
    /// the light is too close), then the slow steps to the destination.
    /// </summary>
    private IEnumerator smoothToDestination(ZDGameMariDirector? director)
    {
        var n = (uint)Slots.Length;
        if (n == 0) yield break;
        if (MinSlowDistance < n)
        {
            var fast = FastStepsBeforeSlowing(n, _uCurrent, _uDestination, MinSlowDistance);
            for (var i = 0u; i < fast; i++)
            {
                nextSlot(director);
                yield return waitHigh;
            }
        }
        else
        {
            for (var i = 0u; i < MinSlowDistance; i++)
            {
                nextSlot(director);
                yield return waitLow;
            }
        }
        while (_uCurrent != _uDestination)
        {
            nextSlot(director);
            yield return waitLow;
        }
        _main?.PlayStopSound();
    }

    /// <summary>Fast steps on a ring of <paramref name="n"/> slots from <paramref name="current"/> so that <paramref name="minSlow"/> slow steps reach the destination.</summary>
    public static uint FastStepsBeforeSlowing(uint n, uint current, uint destination, uint minSlow)
    {
        var ahead = current < destination ? destination - current : current > destination ? destination + n - current : n;
        return ahead > minSlow ? ahead - minSlow : ahead + n - minSlow;
    }

    private void nextSlot(ZDGameMariDirector? director)
    {
        if (Slots.Length == 0) return;
        if (_uCurrent < Slots.Length) Slots[_uCurrent]?.Unpick();
        _main?.PlayStepSound();
        _uCurrent = (_uCurrent + 1) % (uint)Slots.Length;
        var slot = Slots[_uCurrent];
        slot?.Pick();
        if (director is not null && slot is not null) director.Transform.Position = slot.Transform.Position;
    }
}

/// <summary>The marker that follows the light and plays the hit effect where it stops.</summary>
public sealed class ZDGameMariDirector : Component
{
    public SceneObject? EffectHit { get; set; }
    public float _WaitHitSecond { get; set; } = 1.5f;

    /// <summary>Restarts the hit effect and waits for it; the effect stays shown for the owner to hide.</summary>
    public IEnumerator PlayHit()
    {
        if (EffectHit is null) yield break;
        UI.ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(EffectHit, true);
        EffectHit.SetActive(true);
        yield return Wait.Seconds(_WaitHitSecond);
    }
}

/// <summary>One slot of a ring: its prize id and its lit and unlit looks.</summary>
public class ZDGameMariSlot : Component
{
    public uint UID { get; set; }
    public SceneObject? ObjectPick { get; set; }
    public SceneObject? ObjectUnpick { get; set; }

    protected override void Awake() => Unpick();

    public virtual void Pick()
    {
        ObjectPick?.SetActive(true);
        ObjectUnpick?.SetActive(false);
    }

    public virtual void Unpick()
    {
        ObjectPick?.SetActive(false);
        ObjectUnpick?.SetActive(true);
    }
}

/// <summary>The wheel's step and stop sounds.</summary>
public sealed class ZDGameMariAudioMiniDefine
{
    public Engine.Audio.AudioClip? BiBi { get; init; }
    public float BiBiVol { get; init; } = 1;
    public Engine.Audio.AudioClip? Deal { get; init; }
    public float DealVol { get; init; } = 1;
}
