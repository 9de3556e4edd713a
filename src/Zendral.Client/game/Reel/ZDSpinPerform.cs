using Zendral.Engine.Tweens;
using Zendral.Utility;

namespace Zendral.Game.GameReel;

/// <summary>
/// Moves the reels of one spin on the engine's fixed step, so the motion does not depend on the frame rate: it
/// accelerates along a speed curve, keeps recycling cells, lays the destination in when the stop is ordered, brakes
/// so that the result lands in the window, shakes briefly and reports the reel dealt.
/// </summary>
public class ZDSpinPerform
{
    public enum StateType
    {
        Idle = 0,
        DelaySpin = 1,
        Spin = 2,
        Focus = 3,
        SpinDestItem = 4,
        Brake = 5,
        Shake = 6,
        Deal = 7,
    }

    /// <summary>A short move against the spin direction as the reel starts.</summary>
    private const float StartKickSpeed = -10f;

    /// <summary>How far the shake swings past the stop and back, in reel units.</summary>
    private const float ShakeAmplitude = 10f;

    private readonly List<int> _listReelID = [];
    private readonly ZDUtilityTimer _tmrDelay = new(0, false);
    private bool[] _served = [];
    private ZDGameReelManager? _mng;
    private StateType _state;
    private float _fCurrentSpeedMax;
    private float _fSpinElapsedSec;
    private float _fShakeElapsed;
    private float _fStopDistance;
    private float _fStopDistanceDest;

    public float SpeedMax = 600;
    public float SpeedMaxFocus = 3600;
    public float ShakeSec = 0.25f;

    /// <summary>
    /// The slowest a braking reel goes: a brake curve that falls to zero before the stop would otherwise leave the
    /// reel standing short of it forever.
    /// </summary>
    public float SpeedMinBrake = 60;

    public AnimationCurve BrakeCurve = AnimationCurve.Linear();
    public AnimationCurve ShakeCurve = AnimationCurve.EaseInOut();
    public AnimationCurve SpeedCurve = AnimationCurve.Linear();

    public StateType State => _state;
    public float ReelSpeed { get; set; } = 1;
    public ZDGameReelManager? ReelManager => _mng;

    public void SetManager(ZDGameReelManager mng) => _mng = mng;

    public void AddReel(int nReelID)
    {
        if (!_listReelID.Contains(nReelID)) _listReelID.Add(nReelID);
    }

    public void RemoveReel(int nReelID) => _listReelID.Remove(nReelID);
    public void RemoveAllReel() => _listReelID.Clear();
    public IReadOnlyList<int> GetReelIDs() => _listReelID;
    public int GetFirstReelID() => _listReelID.Count == 0 ? -1 : _listReelID[0];
    public ZDGameReelBase? GetFirstReel() => _mng?.GetReel(GetFirstReelID());

    public virtual bool IsDeal() => _state is StateType.Idle or StateType.Deal;

    public virtual void Spin(int nDelayMsec)
    {
        _fSpinElapsedSec = 0;
        if (!hasAnyReel()) return;
        if (nDelayMsec <= 0)
        {
            enterSpin();
            return;
        }
        _tmrDelay.SetDurTime(nDelayMsec);
        _tmrDelay.Start();
        _state = StateType.DelaySpin;
    }

    public void ChangeState(StateType state)
    {
        _state = state;
        if (state == StateType.Focus) _fCurrentSpeedMax = SpeedMaxFocus;
        else if (state == StateType.Spin) enterSpin();
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    public void OnFixedStep(float dt)
    {
        switch (_state)
        {
            case StateType.DelaySpin:
                if (_tmrDelay.IsTimeout())
                {
                    _tmrDelay.Stop();
                    enterSpin();
                }
                break;
            case StateType.Spin or StateType.Focus:
                updateSpeed(dt);
                moveReels(ReelSpeed * dt);
                tryLoopItem();
                break;
            case StateType.SpinDestItem:
                updateSpeed(dt);
                moveReels(ReelSpeed * dt);
                if (isReadyToSpinFirstDestItem()) spinFirstDestItem();
                else tryLoopItem();
                break;
            case StateType.Brake:
                brake(dt);
                break;
            case StateType.Shake:
                shakeStep(dt);
                if (ShakeSec <= 0 || shakeProgress() >= 30) _state = StateType.Deal;
                break;
            case StateType.Deal:
                shakeStep(dt);
                if (ShakeSec <= 0 || shakeProgress() >= 100) settle();
                break;
        }
    }

    /// <summary>The reel needs a new cell at its front: its first cell has moved past the slot before the first visible row.</summary>
    public virtual bool CanLoopItem(ZDGameReelBase? reel)
    {
        if (reel is null) return false;
        var v = reel.FirstItemPosition - (reel.FirstValidItemPosition + reel.PrevItemOffset);
        return MathF.Abs(v) > 0.00001f && MathF.Sign(v) == MathF.Sign(reel.Step);
    }

    public virtual void LoopItem(ZDGameReelBase? reel, ZDGameReelItemData itemData) => reel?.LoopItem(itemData);

    public virtual void LoopDestItem(ZDGameReelBase? reel) => reel?.LoopDestItem();

    /// <summary>True when every reel of the perform is due its next cell.</summary>
    protected virtual bool isReadyToSpinFirstDestItem()
    {
        foreach (var id in _listReelID)
            if (!CanLoopItem(_mng?.GetReel(id))) return false;
        return true;
    }

    /// <summary>Recycles at most one cell per reel; an item spanning columns is laid across the following reels.</summary>
    protected virtual void tryLoopItem()
    {
        if (_mng is null) return;
        if (_served.Length < _listReelID.Count) _served = new bool[_listReelID.Count];
        Array.Clear(_served);
        for (var i = 0; i < _listReelID.Count; i++)
        {
            if (_served[i]) continue;
            var reel = _mng.GetReel(_listReelID[i]);
            if (reel is null || !CanLoopItem(reel)) continue;
            var limit = 1;
            while (i + limit < _listReelID.Count && _mng.GetReel(_listReelID[i + limit]) is { } next && CanLoopItem(next)) limit++;
            var item = reel.GetRandomReelItemDataLimitColumnSize(_mng.Random, limit);
            if (item is null) continue;
            for (var column = 0; column < item.ColumnSize; column++)
            {
                if (i + column >= _listReelID.Count)
                {
                    Zendral.SysMsg.ZDUMsg.LogWarning("ZDGameReel::tryLoopItem() - Unexpected item");
                    continue;
                }
                var part = column == 0 ? item : _mng.GetColumnPart(item, column);
                LoopItem(_mng.GetReel(_listReelID[i + column]), part);
                _served[i + column] = true;
            }
        }
    }

    protected virtual void tryLoopDestItem()
    {
        foreach (var id in _listReelID)
        {
            var reel = _mng?.GetReel(id);
            if (reel is not null && reel.HasDestItem && CanLoopItem(reel)) LoopDestItem(reel);
        }
    }

    private bool hasAnyReel()
    {
        foreach (var id in _listReelID)
            if (_mng?.GetReel(id) is not null) return true;
        return false;
    }

    private void enterSpin()
    {
        _state = StateType.Spin;
        ReelSpeed = StartKickSpeed;
        _fCurrentSpeedMax = SpeedMax;
    }

    private void updateSpeed(float dt)
    {
        _fSpinElapsedSec += dt;
        ReelSpeed = _fCurrentSpeedMax * SpeedCurve.Evaluate(_fSpinElapsedSec);
    }

    private void moveReels(float fDistance)
    {
        foreach (var id in _listReelID) _mng?.GetReel(id)?.Move(fDistance);
    }

    private void spinFirstDestItem()
    {
        foreach (var id in _listReelID)
        {
            var reel = _mng?.GetReel(id);
            if (reel is null) continue;
            if (!reel.HasDestItem) throw new InvalidOperationException("Unexpected Dest Item.");
            LoopDestItem(reel);
        }
        var first = GetFirstReel();
        _fStopDistance = 0;
        _fStopDistanceDest = first is null ? 0 : MathF.Abs(first.FirstItemPosition - first.ItemHeight * (first.FirstItem.RowCount - 1)
            - first.LastValidItemPosition + (first.SpinData?.StopRow ?? 0) * first.ItemHeight);
        _state = StateType.Brake;
    }

    private void brake(float dt)
    {
        var progress = _fStopDistanceDest <= 0 ? 1 : _fStopDistance / _fStopDistanceDest;
        var cap = MathF.Max(BrakeCurve.Evaluate(progress) * SpeedMax, SpeedMinBrake);
        if (ReelSpeed < cap) updateSpeed(dt);
        if (ReelSpeed > cap) ReelSpeed = cap;
        if (ReelSpeed < SpeedMinBrake) ReelSpeed = SpeedMinBrake;
        var distance = MathF.Min(ReelSpeed * dt, _fStopDistanceDest - _fStopDistance);
        moveReels(distance);
        tryLoopDestItem();
        _fStopDistance += distance;
        if (_fStopDistance < _fStopDistanceDest) return;
        _state = StateType.Shake;
        _fShakeElapsed = 0;
        _mng?.IAudio.PlayReelStopSound();
    }

    private void shakeStep(float dt)
    {
        _fShakeElapsed += dt;
        var t = ShakeSec <= 0 ? 1 : _fShakeElapsed / ShakeSec;
        var c = ShakeCurve.Evaluate(t);
        var displacement = _fStopDistanceDest - _fStopDistance + (2 * c - 1) * ShakeAmplitude;
        ReelSpeed = displacement;
        moveReels(displacement);
        _fStopDistance += displacement;
    }

    private int shakeProgress() => ShakeSec <= 0 ? 100 : (int)(_fShakeElapsed * 100 / ShakeSec);

    /// <summary>At rest every reel stands on its slots, whatever the shake curve left over.</summary>
    private void settle()
    {
        _state = StateType.Idle;
        foreach (var id in _listReelID) _mng?.GetReel(id)?.SnapToSlots();
    }
}
