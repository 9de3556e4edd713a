using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The panel of the rod in use. Its line bar holds the tension as a share of the rod's maximum; it is tucked away
/// small under the rod, since the line's own colour and the screen's flashes show the tension to the player.
/// </summary>
public sealed class ZDBonusGameFishingUIRodController : Component
{
    public const float LineBarHeight = -200, LineBarScale = 0.1f;

    private float _value;
    private bool _placed;

    public ProgressBar? _sliderProgressBarLine { get; set; }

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

    private void place()
    {
        if (_placed) return;
        _placed = true;
        _sliderProgressBarLine ??= Transform.Find("ProgressBarLine")?.SceneObject.GetComponent<ProgressBar>();
        if (_sliderProgressBarLine?.Transform is not { } bar) return;
        var at = bar.LocalPosition;
        bar.LocalPosition = new Vector3(at.X, LineBarHeight, at.Z);
        bar.LocalScale = new Vector3(LineBarScale);
    }
}
