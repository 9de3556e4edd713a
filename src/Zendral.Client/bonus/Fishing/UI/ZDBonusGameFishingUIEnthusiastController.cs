using System.Collections;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The auto-play panel of the playing screen: an auto-play toggle on either hand's side (the side in use stands out,
/// and while auto-play is on its tighten buttons sparkle), the fish on the line with a button that saves the slider's
/// target for that fish, and a comment hint that shows for a while. It only tells the hub; auto-play decides.
/// </summary>
public sealed class ZDBonusGameFishingUIEnthusiastController : Component
{
    public const float OtherHandAlpha = 0.1f;
    public const float CommentHintSec = 5f;

    private static readonly RoutineWait waitCommentHint = new WaitForSeconds(CommentHintSec);

    private IZDBonusFishingHand? _fishingUI;
    private ZDGameEventFishing? _eventFishing;
    private Routine? _commentHint;
    private bool _bRight_Handedness;

    public ZDUIToggleButton? _RightToggleAuto { get; set; }
    public ZDUIToggleButton? _LeftToggleAuto { get; set; }
    public ParticleSystem? _RightTightButtonEffect { get; set; }
    public ParticleSystem? _LeftTightButtonEffect { get; set; }
    public ParticleSystem? _BottomTightButtonEffect { get; set; }
    public SceneObject? _ObjectEnableHint { get; set; }
    public SceneObject? _ObjectCommentHint { get; set; }
    public ZDBonusGameFishingUIEnthusiastFishKeeperController? _RightFishKeeper { get; set; }
    public ZDBonusGameFishingUIEnthusiastFishKeeperController? _LeftFishKeeper { get; set; }

    public bool RightHanded => _bRight_Handedness;

    public void Init(IZDBonusFishingHand fishingUI, ZDGameEventFishing eventFishing, ZDBonusGameFishIconsController? fishIconPrototypeController)
    {
        ArgumentNullException.ThrowIfNull(fishingUI);
        ArgumentNullException.ThrowIfNull(eventFishing);
        (_fishingUI, _eventFishing) = (fishingUI, eventFishing);
        _RightFishKeeper?.Init(fishIconPrototypeController, onCallbackRightFishKeeperSave);
        _LeftFishKeeper?.Init(fishIconPrototypeController, onCallbackLeftFishKeeperSave);
        _ObjectEnableHint?.SetActive(false);
        _ObjectCommentHint?.SetActive(false);
        CloseEnthusiastUI();
        _RightToggleAuto?.SetChangeCallback(onClickRightSwitchEnthusiast);
        _RightToggleAuto?.SetClickCallback(onClickRight);
        _LeftToggleAuto?.SetChangeCallback(onClickLeftSwitchEnthusiast);
        _LeftToggleAuto?.SetClickCallback(onClickLeft);
        ChangeHandedness(false);
    }

    public void DestroyAll()
    {
    }

    /// <summary>The side in use stands out and the other fades; the button effects follow that side's toggle.</summary>
    public void ChangeHandedness(bool bUseRightHand)
    {
        _bRight_Handedness = bUseRightHand;
        var (near, far) = bUseRightHand ? (_RightToggleAuto, _LeftToggleAuto) : (_LeftToggleAuto, _RightToggleAuto);
        var (nearKeeper, farKeeper) = bUseRightHand ? (_RightFishKeeper, _LeftFishKeeper) : (_LeftFishKeeper, _RightFishKeeper);
        var (nearEffect, farEffect) = bUseRightHand ? (_RightTightButtonEffect, _LeftTightButtonEffect) : (_LeftTightButtonEffect, _RightTightButtonEffect);
        setAlpha(near, 1);
        setAlpha(nearKeeper, 1);
        setAlpha(far, OtherHandAlpha);
        setAlpha(farKeeper, OtherHandAlpha);
        bool on = near is { ToggleIsON: true };
        play(nearEffect, on);
        play(_BottomTightButtonEffect, on);
        play(farEffect, false);
    }

    /// <summary>Play has started: the hand in use is applied again, so its effects follow the switch.</summary>
    public void TryEnableAtUIActive() => ChangeHandedness(_bRight_Handedness);

    public void ChangeEnthusiastToggleButtonState(bool bEnable)
    {
        if (_RightToggleAuto is { } right) right.valueAssignButNoCallback = bEnable;
        if (_LeftToggleAuto is { } left) left.valueAssignButNoCallback = bEnable;
        _ObjectEnableHint?.SetActive(bEnable);
        ChangeHandedness(_bRight_Handedness);
    }

    public void OpenEnthusiastUIWithSetFish(int nF, float fV, bool bSavedMask)
    {
        if (nF <= 0) return;
        foreach (var keeper in (ReadOnlySpan<ZDBonusGameFishingUIEnthusiastFishKeeperController?>)[_RightFishKeeper, _LeftFishKeeper])
        {
            if (keeper is null) continue;
            keeper.SceneObject.SetActive(true);
            keeper.Set(nF, bSavedMask);
        }
    }

    public void CloseEnthusiastUI()
    {
        _RightFishKeeper?.SceneObject.SetActive(false);
        _LeftFishKeeper?.SceneObject.SetActive(false);
    }

    public void ShowCommentHint()
    {
        if (_ObjectCommentHint is not { } hint) return;
        if (_commentHint is { IsRunning: true } running) StopRoutine(running);
        hint.SetActive(true);
        _commentHint = StartRoutine(routine_hideCommentHint(hint));
    }

    public bool IsCommentHintExist() => _ObjectCommentHint is { ActiveSelf: true };

    public void onClickRightSwitchEnthusiast(bool bEnable) => _eventFishing?.NotifyRequest_SwitchEnthusiast(bEnable, false);

    public void onClickLeftSwitchEnthusiast(bool bEnable) => _eventFishing?.NotifyRequest_SwitchEnthusiast(bEnable, false);

    public void onClickBottomSwitchEnthusiast(bool bEnable) => _eventFishing?.NotifyRequest_SwitchEnthusiast(bEnable, false);

    private void onClickRight(bool _) => useHand(true);

    private void onClickLeft(bool _) => useHand(false);

    private void onCallbackRightFishKeeperSave()
    {
        useHand(true);
        _eventFishing?.NotifyRequest_SaveEnthusiastTensionThumb();
    }

    private void onCallbackLeftFishKeeperSave()
    {
        useHand(false);
        _eventFishing?.NotifyRequest_SaveEnthusiastTensionThumb();
    }

    private void useHand(bool bRight)
    {
        _fishingUI?.ChangeHandedness(bRight);
        ChangeHandedness(bRight);
    }

    private static IEnumerator routine_hideCommentHint(SceneObject hint)
    {
        yield return waitCommentHint;
        hint.SetActive(false);
    }

    private static void setAlpha(Component? part, float alpha)
    {
        if (part?.SceneObject.GetComponent<Panel>() is { } panel) panel.Alpha = alpha;
    }

    private static void play(ParticleSystem? effect, bool on)
    {
        if (effect is null) return;
        if (!on) effect.Stop();
        else if (!effect.IsPlaying) effect.Play();
    }
}

/// <summary>The playing screen's choice of hand, which the auto-play panel's toggles and save buttons also set.</summary>
public interface IZDBonusFishingHand
{
    void ChangeHandedness(bool bUseRightHand);
}

/// <summary>
/// One side's keeper of the fish on the line: its icon and the save button, whose title and mask tell whether a
/// target is saved for that fish already; a press flashes the button's effect for two seconds.
/// </summary>
public sealed class ZDBonusGameFishingUIEnthusiastFishKeeperController : Component
{
    public const float SaveEffectSec = 2f;
    public const string TitleSave = "SaveTension", TitleResave = "ResaveTension";

    private static readonly RoutineWait waitSaveEffect = new WaitForSeconds(SaveEffectSec);

    private Action? _callbackClickSaveButton;
    private Action? _onClick;

    public ZDBonusGameFishingUIEnthusiastFishIconController? _EnthusiastFishIcon { get; set; }
    public Button? _ButtonSave { get; set; }
    public SceneObject? _ObjectSavedMask { get; set; }
    public Sprite? _SpriteSaveTitle { get; set; }
    public SceneObject? _ObjectEffectClickSave { get; set; }

    public bool IsSaveEffectShown => _ObjectEffectClickSave is { ActiveSelf: true };

    // Nothing of the keeper shows before it knows its icons and its save callback (a keeper woken late keeps what it was told).
    protected override void Awake()
    {
        if (_callbackClickSaveButton is not null) return;
        _EnthusiastFishIcon?.SceneObject.SetActive(false);
        _ButtonSave?.SceneObject.SetActive(false);
        _ObjectEffectClickSave?.SetActive(false);
    }

    public void Init(ZDBonusGameFishIconsController? fishIconPrototypeController, Action callbackClickSaveButton)
    {
        _callbackClickSaveButton = callbackClickSaveButton;
        _EnthusiastFishIcon?.Init(fishIconPrototypeController);
        _EnthusiastFishIcon?.SceneObject.SetActive(true);
        _ButtonSave?.SceneObject.SetActive(true);
        if (_ButtonSave is { } button && _onClick is null) ZDEngineWidgetUtility.SetUIButtonClickCallback(button, _onClick = onClickSave);
    }

    public void Set(int nF, bool bIsSaved)
    {
        _EnthusiastFishIcon?.ShowFishIcon(nF);
        _ObjectSavedMask?.SetActive(bIsSaved);
        _ObjectEffectClickSave?.SetActive(false);
        if (_SpriteSaveTitle is { } title) title.SpriteName = bIsSaved ? TitleResave : TitleSave;
    }

    private void onClickSave()
    {
        _callbackClickSaveButton?.Invoke();
        StopAllRoutines();
        StartRoutine(routine_saveEffect());
    }

    private IEnumerator routine_saveEffect()
    {
        if (_ObjectEffectClickSave is not { } effect) yield break;
        effect.SetActive(true);
        ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(effect, bIncludeInactive: true);
        yield return waitSaveEffect;
        effect.SetActive(false);
    }
}

/// <summary>The picture of the fish a keeper keeps, from the game's fish icon table.</summary>
public sealed class ZDBonusGameFishingUIEnthusiastFishIconController : Component
{
    private ZDBonusGameFishIconsController? _fishIconPrototypeController;

    public Sprite? _SpriteFishIcon { get; set; }

    protected override void Awake()
    {
        if (_fishIconPrototypeController is null) _SpriteFishIcon?.SceneObject.SetActive(false);
    }

    public void Init(ZDBonusGameFishIconsController? fishIconPrototypeController)
    {
        _fishIconPrototypeController = fishIconPrototypeController;
        _SpriteFishIcon?.SceneObject.SetActive(false);
    }

    public void ShowFishIcon(int nF)
    {
        if (_fishIconPrototypeController is not { } icons || _SpriteFishIcon is not { } sprite || nF < 0 || nF >= icons.ArrayFS.Length) return;
        if (icons.mAtlas.Length > 0) sprite.Atlas = icons.mAtlas;
        sprite.SpriteName = icons.ArrayFS[nF];
        sprite.SceneObject.SetActive(true);
    }
}
