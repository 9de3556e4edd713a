using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>A bar that fills its foreground widget's width (from the left) to a share of the full width.</summary>
public sealed class ProgressBar : Component
{
    private float _value;

    /// <summary>The widget stretched; its width at value 1 is <see cref="FullWidth"/>.</summary>
    public Widget? Foreground { get; set; }
    public float FullWidth { get; set; } = 100;

    /// <summary>Share filled, kept within 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (Foreground is not null) Foreground.Width = FullWidth * _value;
        }
    }

    protected override void Start()
    {
        if (Foreground is not null) Foreground.Pivot = Pivot.Left;
        Value = _value;
    }
}
