/*
 * Fills the daily bonus wheel from one server reply and runs a single spin on it. OnInit writes
 * the ring slots, day markers and day percentages, keeps the value to land on and hooks up the
 * Spin button, so it has to run before a click can do anything. A click goes through onSpin to the
 * wheel, and complete then hands control back through the callback that OnInit received.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Widgets;
using Zendral.Net.NetGameSpace;
using Zendral.UI;

namespace Zendral.DailyBonus;

/// <summary>The daily bonus wheel: its slots show the server's values, the day markers the days in a row; Spin runs the light to the server's value.</summary>
public sealed class ZDDailyBonusGame : Component
{
    public Button? Spin { get; set; }
    public ZDGameMari? Wheel { get; set; }
    public SceneObject?[] Days { get; set; } = [];
    public Label?[] DayBonusValues { get; set; } = [];

    private ZDDailyBonus? _main;
    private uint _uSpinUID;
    private Action? _callbackComplete;

    public void OnInit(ZDDailyBonus main, ZDNetDailyBonusParams values, Action callbackComplete)
    {
        _main = main;
        _callbackComplete = callbackComplete;
        _uSpinUID = values.SpinValue;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Spin, onSpin);
        // One flag goes by reference through all the readers below, so a reply with several bad
        // entries still logs a single line.
        bool logged = false;
        if (Wheel is { Levels.Length: > 0 } wheel)
        {
            setRing(wheel.Levels[0], ZDDailyBonusValues.RingValues(values, values.SpinBonusLv1, ref logged));
            if (wheel.Levels.Length > 1) setRing(wheel.Levels[1], ZDDailyBonusValues.RingValues(values, values.SpinBonusLv2, ref logged));
            wheel.Rebuild();
        }
        // Markers are only switched on here, so Day 3 with seven markers lights 1 and 2 and leaves
        // the others as they are.
        foreach (int marker in ZDDailyBonusValues.DayMarkersShown(values.Day, Days.Length)) Days[marker]?.SetActive(true);
        for (int i = 0; i < DayBonusValues.Length; i++)
        {
            if (DayBonusValues[i] is { } label) label.Text = ZDDailyBonusValues.RateText(ZDDailyBonusValues.DayLabelPercent(values, i, ref logged));
        }
    }

    // A ring takes values only when it has a slot for each; each slot's id is its value, its label the value's text.
    private static void setRing(ZDGameMariLevel? level, uint[] slotValues)
    {
        if (level is null || slotValues.Length == 0 || level.Slots.Length < slotValues.Length) return;
        for (int i = 0; i < slotValues.Length; i++)
        {
            if (level.Slots[i] is not { } slot) continue;
            slot.UID = slotValues[i];
            if (slot.SceneObject.GetComponentInChildren<Label>(true) is { } label) label.Text = ZDDailyBonusValues.SlotText(slotValues[i]);
        }
    }

    private void onSpin()
    {
        if (Spin is { IsEnabled: false } || !IsActiveAndEnabled) return;
        if (_main?.AudioDailyBonus is { } audio) _main.PlaySound(audio.GameMariSpinClick, audio.GameMariSpinClickVol);
        // Disabled before the wheel starts, so a second click stops at the check above.
        if (Spin is not null) Spin.IsEnabled = false;
        if (Wheel is null)
        {
            complete();
            return;
        }
        Wheel.AssignAudioInterface(_main?.IGameAudio);
        Wheel.Go(_uSpinUID, complete);
    }

    private void complete()
    {
        // The callback is taken and cleared before it runs, so a repeated call finds nothing to
        // invoke.
        Action? callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke();
    }
}
