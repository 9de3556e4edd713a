using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The panel of the rod in use. Its line bar holds the tension as a share of the rod's maximum; it is tucked away
/// small under the rod, since the line's own colour and the screen's flashes show the tension to the player. Its
/// auto-play slider, shown while auto-play plays a fish, sets the share of the rod's maximum the line is held at;
/// it never goes below 0.01, so auto-play always pulls a little.
/// </summary>
public sealed class ZDBonusGameFishingUIRodController : Component
{
    public const float LineBarHeight = -200, LineBarScale = 0.1f;
    public const float EnthusiastMin = 0.01f, EnthusiastMax = 1f;

    private Action<float>? _onSliderChange;
    private float _value;
    private bool _placed;

    public ProgressBar? _sliderProgressBarLine { get; set; }

    /// <summary>The auto-play threshold slider; the panel works without one.</summary>
    public ZDUISlider? _sliderProgressBarEnthusiastCtrler { get; set; }

    public bool IsEnthusiastShown => _sliderProgressBarEnthusiastCtrler is { SceneObject.ActiveSelf: true };

    public ZDGameEventFishing? EventFishing { get; private set; }

    /// <summary>The line value, 0 (slack) to 1 (the rod's maximum).</summary>
    public float SliderValue
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0, 1);
            if (_sliderProgressBarLine is { } bar) bar.Value = _value;
        }
    }

    protected override void Awake() => place();

    public void AssignEvent(ZDGameEventFishing eventFishing)
    {
        EventFishing = eventFishing;
        place();
    }

    public void DestroyAll()
    {
    }

    /// <summary>Shows the auto-play slider at the fish's target and reports that target as the one in force.</summary>
    public void OpenEnthusiastUIWithSetFish(float fV)
    {
        if (_sliderProgressBarEnthusiastCtrler is not { } slider) return;
        slider.SceneObject.SetActive(true);
        slider.SetValueWithoutNotify(fV);
        slider.LayOut();
        EventFishing?.NotifyRequest_SetEnthusiastValue(slider.Value);
    }

    public void CloseEnthusiastUI() => _sliderProgressBarEnthusiastCtrler?.SceneObject.SetActive(false);

    private void place()
    {
        if (_placed) return;
        _placed = true;
        _sliderProgressBarLine ??= Transform.Find("ProgressBarLine")?.SceneObject.GetComponent<ProgressBar>();
        if (_sliderProgressBarLine?.Transform is { } bar)
        {
            var at = bar.LocalPosition;
            bar.LocalPosition = new Vector3(at.X, LineBarHeight, at.Z);
            bar.LocalScale = new Vector3(LineBarScale);
        }
        if (_sliderProgressBarEnthusiastCtrler is not { } slider) return;
        slider.SceneObject.SetActive(false);
        slider.SetLimits(EnthusiastMin, EnthusiastMax);
        slider.AddChange(_onSliderChange = onSliderChange);
    }

    private void onSliderChange(float fValue)
    {
        if (IsEnthusiastShown) EventFishing?.NotifyRequest_SetEnthusiastValue(fValue);
    }
}
