/*
 * Keeps the state and amount of a chest and of a piggy bank, and shows them by switching scene
 * objects on and off. In both components a change of state, amount or countdown is stored first,
 * then a private redraw derives the whole look from the stored fields, so these calls may come in
 * any order. Scene references are optional and a missing one is skipped; one assigned later stays
 * untouched until the next redraw. Neither component counts time down itself: the caller must pass
 * in the remaining seconds.
 */
using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Vip;

/// <summary>Chest B, C or D: the stake game A placed in it, or its locked or waiting look.</summary>
public sealed class ZDVipFreeCreditChest : Component
{
    public enum ChestState
    {
        /// <summary>
        /// The starting state, equal to none of the three settable ones, so the first Lock, Enable
        /// or Disable gets past the equality check and redraws.
        /// </summary>
        None = 0,
        Disabled = 1,
        Enabled = 2,
        Locked = 3,
    }

    public SceneObject? LockedBackground { get; set; }
    public SceneObject? DisabledBackground { get; set; }
    public Label? LockedMessage { get; set; }
    public ZDProgressiveValue? ChestValue { get; set; }
    public SceneObject? Gold { get; set; }

    public ChestState State { get; private set; }
    public ulong Value { get; private set; }

    public void Lock() => setState(ChestState.Locked);
    public void Enable() => setState(ChestState.Enabled);
    public void Disable() => setState(ChestState.Disabled);

    public void SetChestValue(ulong value)
    {
        Value = value;
        redraw();
    }

    public void SetLockMessage(string text)
    {
        if (LockedMessage is not null) LockedMessage.Text = text;
    }

    private void setState(ChestState state)
    {
        if (State == state) return;
        State = state;
        redraw();
    }

    private void redraw()
    {
        bool locked = State == ChestState.Locked;
        LockedBackground?.SetActive(locked);
        LockedMessage?.SceneObject.SetActive(locked);
        DisabledBackground?.SetActive(State == ChestState.Disabled);
        if (ChestValue is not null)
        {
            // The amount shows in every state, locked included, unlike the piggy bank's.
            ChestValue.SceneObject.SetActive(true);
            ChestValue.SetValue(Value);
        }
        Gold?.SetActive(Value != 0);
    }
}

/// <summary>Piggy bank B, C or D: what it holds, its countdown to the next emptying, and its collect button.</summary>
public sealed class ZDVipFreeCreditPiggy : Component
{
    public enum PiggyState
    {
        Disabled = 0,
        Enabled = 1,
        Locked = 2,
    }

    /// <summary>How long a coin's arrival swells the bank.</summary>
    public const float ReceivePunchSeconds = 0.15f;

    public SceneObject? LockedBackground { get; set; }
    public SceneObject? DisabledBackground { get; set; }
    public SceneObject? CountdownMessageBackground { get; set; }
    public Label? CountdownMessage { get; set; }
    public Button? CollectButton { get; set; }
    public ZDProgressiveValue? PiggyValue { get; set; }
    /// <summary>What swells when a coin arrives.</summary>
    public SceneObject? ReceivedValueEffect { get; set; }

    private Action? _onCollect;
    private Routine? _punch;
    private bool _wired;

    public PiggyState State { get; private set; } = PiggyState.Disabled;
    public long CountdownSecond { get; private set; }
    public ulong Value { get; private set; }

    public void Lock() => setState(PiggyState.Locked);
    public void Enable() => setState(PiggyState.Enabled);
    public void Disable() => setState(PiggyState.Disabled);

    public void SetCountdownSecond(long seconds)
    {
        // A negative time becomes 0, which redraw treats as time up: the collect button appears
        // unless the bank is locked.
        CountdownSecond = Math.Max(0, seconds);
        redraw();
    }

    public void SetPiggyValue(ulong value)
    {
        Value = value;
        redraw();
    }

    public void SetCollectCallback(Action? onCollect)
    {
        _onCollect = onCollect;
        // The click handler is added once and reads the field at click time, so a later callback
        // replaces the earlier one and null silences the button. Without a button _wired stays
        // false, and a later call can still attach it.
        if (_wired || CollectButton is null) return;
        _wired = true;
        CollectButton.AddClick(() => _onCollect?.Invoke());
    }

    public void PlayReceiveValueEffect()
    {
        if (ReceivedValueEffect is null || !IsActiveAndEnabled) return;
        // Ends the earlier swell first; otherwise, with a second coin 0.10 s after the first, the
        // old routine would shrink the bank 0.05 s into the new swell.
        StopRoutine(_punch);
        _punch = StartRoutine(punch(ReceivedValueEffect));
    }

    private static IEnumerator punch(SceneObject target)
    {
        target.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1);
        yield return Wait.Seconds(ReceivePunchSeconds);
        // Returns to a fixed scale of 1 rather than a remembered one, so an interrupted swell
        // can't build up.
        target.Transform.LocalScale = Vector3.One;
    }

    private void setState(PiggyState state)
    {
        if (State == state) return;
        State = state;
        redraw();
    }

    private void redraw()
    {
        bool locked = State == PiggyState.Locked;
        // With 90 seconds left an unlocked bank shows the countdown and hides the button; at 0
        // they swap, even while Disabled. Locked hides both but keeps the message background.
        bool counting = !locked && CountdownSecond > 0;
        LockedBackground?.SetActive(locked);
        DisabledBackground?.SetActive(State == PiggyState.Disabled);
        CountdownMessageBackground?.SetActive(locked || counting);
        CountdownMessage?.SceneObject.SetActive(counting);
        if (counting && CountdownMessage is not null) CountdownMessage.Text = ZDUIVipExtraBonus.Countdown(CountdownSecond);
        CollectButton?.SceneObject.SetActive(!locked && !counting);
        if (PiggyValue is not null)
        {
            PiggyValue.SceneObject.SetActive(!locked);
            if (!locked) PiggyValue.SetValue(Value);
        }
    }
}
