using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// A horizontal slider: dragging along its track moves the thumb and fills the track up to it; the value runs from 0
/// at the left end to 1 at the right end of the track, kept within <see cref="MinValue"/> and <see cref="MaxValue"/>. The
/// track is the widget on the slider's own object (its width is the travel); every change of the value is told.
/// </summary>
public sealed class ZDUISlider : Component, IDragHandler
{
    private readonly List<Action<float>> _onChange = [];
    private float _value = 1;
    private float _laidOutWidth = float.NaN;
    private Widget? _track;

    public Widget? Thumb { get; set; }
    /// <summary>Stretched from the track's left end to the thumb.</summary>
    public Widget? Fill { get; set; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;

    public float Value
    {
        get => _value;
        set => set(value, notify: true);
    }

    /// <summary>The travel in design units: the track's width.</summary>
    public float TrackWidth => (_track ??= SceneObject.GetComponent<Widget>())?.Width ?? 0;

    /// <summary>Sets the value without telling the change handlers.</summary>
    public void SetValueWithoutNotify(float value) => set(value, notify: false);

    public void AddChange(Action<float> handler) => _onChange.Add(handler);

    public void RemoveChange(Action<float> handler) => _onChange.Remove(handler);

    /// <summary>Sets the limits and pulls the value within them.</summary>
    public void SetLimits(float min, float max)
    {
        (MinValue, MaxValue) = (Math.Min(min, max), Math.Max(min, max));
        set(_value, notify: true);
    }

    public void OnDrag(Vector2 delta)
    {
        float width = TrackWidth;
        if (width > 0) Value = _value + delta.X / width;
    }

    /// <summary>Places thumb and fill for the value on the track as it is now.</summary>
    public void LayOut()
    {
        float width = TrackWidth;
        _laidOutWidth = width;
        float share = Math.Clamp(_value, 0, 1);
        if (Thumb is not null)
        {
            var at = Thumb.Transform.LocalPosition;
            Thumb.Transform.LocalPosition = new Vector3((share - 0.5f) * width, at.Y, at.Z);
        }
        if (Fill is not null)
        {
            Fill.Pivot = Pivot.Left;
            var at = Fill.Transform.LocalPosition;
            Fill.Transform.LocalPosition = new Vector3(-width / 2, at.Y, at.Z);
            Fill.Width = share * width;
        }
    }

    protected override void Start() => LayOut();

    protected override void Update()
    {
        // A track resized by its screen takes the thumb along.
        if (TrackWidth != _laidOutWidth) LayOut();
    }

    private void set(float value, bool notify)
    {
        float clamped = Math.Clamp(float.IsNaN(value) ? MinValue : value, MinValue, MaxValue);
        if (clamped == _value) return;
        _value = clamped;
        LayOut();
        if (!notify) return;
        for (var i = 0; i < _onChange.Count; i++) _onChange[i](clamped);
    }
}
