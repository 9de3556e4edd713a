using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Effects;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game.Animal;
using Zendral.Game.Audio;
using Zendral.Game.Widgets;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Animal;

/// <summary>
/// The animal game's light-chase wheel: the machines' wheel with a score on every slot, flashing patterns over all
/// slots (the start, a big event's entry, the scores' rise), a big-event marker and the win show of the slot the
/// light stopped on. The wheel works on its own copy of its step-and-stop sounds, so a spin's stop sound never
/// changes the shared table.
/// </summary>
public sealed class ZDBonusAnimalGameMari : ZDGameMari
{
    public const int START_PICK_FLUSH_TIMES = 3;
    public const int BIG_EVENT_PICK_FLUSH_TIMES = 5;

    /// <summary>The slot every ring's light starts on.</summary>
    public const int StartSlot = 12;

    /// <summary>Scores below this mark special slots and are never written to their labels.</summary>
    public const int FirstShownScore = 5;

    public const float StartFlashStepSec = 0.5f;
    public const float UpgradeLeadSec = 0.5f, UpgradeShowSec = 2f, UpgradeTailSec = 0.5f;

    public enum ALLSLOT_STATE
    {
        UnpickAll = 0,
        PickAll = 1,
        PickEven = 2,
        PickOdd = 3,
    }

    private ZDGameAudioInterface? _interfaceAudio;
    private ZDGameBonusAnimalAudioMiniDefine? _AudioMiniDefine;
    private Routine? _bigEventPick;

    public Label?[] _ArrayScoreLabelUnpick { get; set; } = [];
    public ZDProgressiveValue?[] _ArrayScoreProgressLabelPick { get; set; } = [];
    public SceneObject? BigEventPick { get; set; }
    public SceneObject? BigEventUnpick { get; set; }

    /// <summary>The big-event marker's alpha tweener, whose duration paces the big-event flashing.</summary>
    public TweenAlpha? BigEventPickAlpha => BigEventPick?.GetComponent<TweenAlpha>();

    public void OnInit(ZDGameEventAnimal? eventAnimal, ZDGameAudioInterface? interfaceAudio, ZDGameBonusAnimalAudioMiniDefine? audioMiniDefine)
    {
        _interfaceAudio = interfaceAudio;
        AssignAudioInterface(interfaceAudio);
        _AudioMiniDefine = audioMiniDefine;
        // The wheel may be hidden before its first frame: its slot map is built now, so the first spin finds its slot.
        Rebuild();
        Audio = Audio is { } shared ? new ZDGameMariAudioMiniDefine { BiBi = shared.BiBi, BiBiVol = shared.BiBiVol, Deal = shared.Deal, DealVol = shared.DealVol } : null;
        foreach (var level in Levels) level?.Reset(StartSlot);
        DisableBigEventPick();
    }

    /// <summary>The stop sound of the next run, on the wheel's own copy of its sounds.</summary>
    public void SetStopSound(AudioClip? clip, float volume) =>
        Audio = new ZDGameMariAudioMiniDefine { BiBi = Audio?.BiBi, BiBiVol = Audio?.BiBiVol ?? 1, Deal = clip, DealVol = volume };

    public void SetScoreLayout(int[]? arrayScore, bool bDirectDeal)
    {
        if (arrayScore is null) return;
        if (bDirectDeal || !IsActiveAndEnabled)
        {
            innerSetScoreLayout(arrayScore, true);
            return;
        }
        SceneObject.SetActive(true);
        StartRoutine(upgradeShow(arrayScore));
    }

    public void innerSetScoreLayout(int[] arrayScore, bool bDirectDeal)
    {
        ArgumentNullException.ThrowIfNull(arrayScore);
        for (var i = 0; i < arrayScore.Length; i++)
        {
            var score = arrayScore[i];
            if (score < FirstShownScore) continue;
            if (i < _ArrayScoreLabelUnpick.Length && _ArrayScoreLabelUnpick[i] is { } label) label.Text = score.ToString(CultureInfo.InvariantCulture);
            if (i < _ArrayScoreProgressLabelPick.Length && _ArrayScoreProgressLabelPick[i] is { } counter)
            {
                if (bDirectDeal) counter.Snap(score);
                else counter.SetValue(score);
            }
        }
    }

    public void ShowStartEffect()
    {
        if (IsActiveAndEnabled) StartRoutine(startFlash());
    }

    /// <summary>Starts the big-event flashing; returns how long the entry waits on it (the marker's tween × 5).</summary>
    public void EnableBigEventPick(out float outNeedTimeSecond)
    {
        outNeedTimeSecond = getBigEventPickTime();
        StopRoutine(_bigEventPick);
        _bigEventPick = IsActiveAndEnabled ? StartRoutine(bigEventFlash()) : null;
    }

    public void DisableBigEventPick()
    {
        StopRoutine(_bigEventPick);
        _bigEventPick = null;
        BigEventPick?.SetActive(false);
        BigEventUnpick?.SetActive(true);
    }

    public void ShowPickWinShow()
    {
        if (Levels is [.., { } last] && last.GetCurrentGameMariSlot() is ZDBonusAnimalGameMariSlot slot) slot.Pick_ShowWinThenAutoStop();
    }

    public void setAllSlotState(ALLSLOT_STATE slotState)
    {
        foreach (var level in Levels)
        {
            if (level is null) continue;
            for (var i = 0; i < level.Slots.Length; i++)
            {
                if (level.Slots[i] is not { } slot) continue;
                var lit = slotState switch
                {
                    ALLSLOT_STATE.PickAll => true,
                    ALLSLOT_STATE.PickEven => i % 2 == 0,
                    ALLSLOT_STATE.PickOdd => i % 2 == 1,
                    _ => false,
                };
                if (lit) slot.Pick();
                else slot.Unpick();
            }
        }
    }

    public void DestroyAll()
    {
    }

    private float getBigEventPickTime() => (BigEventPickAlpha?.Duration ?? 0) * BIG_EVENT_PICK_FLUSH_TIMES;

    private IEnumerator startFlash()
    {
        for (var k = 0; k < START_PICK_FLUSH_TIMES * 2 + 1; k++)
        {
            setAllSlotState(k % 2 == 0 ? ALLSLOT_STATE.PickEven : ALLSLOT_STATE.PickOdd);
            yield return Wait.Seconds(StartFlashStepSec);
        }
    }

    private IEnumerator bigEventFlash()
    {
        // Half the marker's tween per pattern: its 5 tweens are the entry's wait, the 11 patterns run half a step past it.
        var step = (BigEventPickAlpha?.Duration ?? 0) * 0.5f;
        BigEventPick?.SetActive(true);
        BigEventUnpick?.SetActive(true);
        if (BigEventPick is { } marker) ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(marker, true);
        setAllSlotState(ALLSLOT_STATE.PickEven);
        for (var k = 0; k < BIG_EVENT_PICK_FLUSH_TIMES * 2 + 1; k++)
        {
            setAllSlotState(k % 2 == 0 ? ALLSLOT_STATE.PickEven : ALLSLOT_STATE.PickOdd);
            yield return Wait.Seconds(step);
        }
        setAllSlotState(ALLSLOT_STATE.UnpickAll);
        if (BigEventPick is { } pick)
        {
            pick.SetActive(false);
            if (pick.GetComponent<Widget>() is { } widget) widget.Alpha = 1;
            ZDEngineWidgetUtility.DisableAllTweeners(pick);
        }
        BigEventUnpick?.SetActive(true);
        _bigEventPick = null;
    }

    private IEnumerator upgradeShow(int[] arrayScore)
    {
        yield return Wait.Seconds(UpgradeLeadSec);
        setAllSlotState(ALLSLOT_STATE.PickAll);
        innerSetScoreLayout(arrayScore, false);
        if (_AudioMiniDefine?.BonusGameBigEventEndUpgradeScore is { } clip) _interfaceAudio?.PlaySound(clip, _AudioMiniDefine.BonusGameBigEventEndUpgradeScoreVol);
        yield return Wait.Seconds(UpgradeShowSec);
        setAllSlotState(ALLSLOT_STATE.UnpickAll);
        DisableBigEventPick();
        yield return Wait.Seconds(UpgradeTailSec);
    }
}

/// <summary>A slot of the animal wheel: its picked look at rest and during the win show, with the show's animation and tweens.</summary>
public sealed class ZDBonusAnimalGameMariSlot : ZDGameMariSlot
{
    public const float WinShowSec = 2.8f;

    public SceneObject? ObjectPickIdle { get; set; }
    public SceneObject? ObjectPickWinShow { get; set; }
    public ZDEffectSymbolCustomAnimation? EffectPickWinAnimation { get; set; }
    public Tweener?[] ArrayPickWinTweener { get; set; } = [];

    public override void Pick()
    {
        base.Pick();
        ObjectPickIdle?.SetActive(true);
        ObjectPickWinShow?.SetActive(false);
        EffectPickWinAnimation?.Stop();
        foreach (var tweener in ArrayPickWinTweener)
        {
            if (tweener is null) continue;
            tweener.ResetToBeginning();
            tweener.Enabled = false;
        }
    }

    public override void Unpick() => base.Unpick();

    /// <summary>Starts the win show; one already running starts again from its beginning.</summary>
    public void Pick_ShowWinThenAutoStop()
    {
        EffectPickWinAnimation?.Stop();
        StopAllRoutines();
        if (IsActiveAndEnabled) StartRoutine(showWinThenAutoStop(WinShowSec));
    }

    private IEnumerator showWinThenAutoStop(float fWinShowSec)
    {
        ObjectPickIdle?.SetActive(false);
        ObjectPickWinShow?.SetActive(true);
        EffectPickWinAnimation?.Play();
        foreach (var tweener in ArrayPickWinTweener)
        {
            if (tweener is null) continue;
            tweener.ResetToBeginning();
            tweener.Enabled = true;
            tweener.PlayForward();
        }
        yield return Wait.Seconds(fWinShowSec);
        foreach (var tweener in ArrayPickWinTweener) tweener?.Sample(tweener.Factor, false);
        EffectPickWinAnimation?.Stop();
        ObjectPickWinShow?.SetActive(false);
        ObjectPickIdle?.SetActive(true);
    }
}
