using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The console's fade slider: dragging along its track moves the thumb and reports a value from 0 (left end) to
/// 1 (right end). It starts at 1, the window fully drawn.
/// </summary>
public sealed class ZDDebugAlphaSlider : Component, IDragHandler
{
    private float _value = 1f;

    /// <summary>The track's width in design units: a drag of that length runs from one end to the other.</summary>
    public float TrackWidth { get; set; } = 200;
    public Widget? Thumb { get; set; }

    /// <summary>Told of every change of the value.</summary>
    public Action<float>? OnValueChanged { get; set; }

    public float Value => _value;

    public void OnDrag(Vector2 delta) => SetValue(_value + delta.X / TrackWidth);

    public void SetValue(float value)
    {
        var clamped = Math.Clamp(value, 0f, 1f);
        if (clamped == _value) return;
        _value = clamped;
        placeThumb();
        OnValueChanged?.Invoke(_value);
    }

    protected override void Start() => placeThumb();

    private void placeThumb()
    {
        if (Thumb is null) return;
        var position = Thumb.Transform.LocalPosition;
        Thumb.Transform.LocalPosition = new Vector3((_value - 0.5f) * TrackWidth, position.Y, position.Z);
    }
}
