using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

public enum GridArrangement
{
    /// <summary>Fills rows left to right, then the next row down.</summary>
    Horizontal,
    /// <summary>Fills columns top to bottom, then the next column right.</summary>
    Vertical,
}

/// <summary>
/// Lays its active children out in cells of <see cref="CellWidth"/> by <see cref="CellHeight"/>, starting at
/// its own origin and going right and down, <see cref="MaxPerLine"/> cells per line (0: one line).
/// </summary>
public sealed class Grid : Component
{
    private bool _dirty = true;

    public GridArrangement Arrangement { get; set; }
    public float CellWidth { get; set; } = 100;
    public float CellHeight { get; set; } = 100;
    public int MaxPerLine { get; set; }
    public bool HideInactive { get; set; } = true;

    /// <summary>Lays the children out again at the next update.</summary>
    public void MarkDirty() => _dirty = true;

    protected override void Update()
    {
        if (_dirty) Reposition();
    }

    public void Reposition()
    {
        _dirty = false;
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (HideInactive && !child.SceneObject.ActiveSelf) continue;
            var line = MaxPerLine > 0 ? index / MaxPerLine : 0;
            var place = MaxPerLine > 0 ? index % MaxPerLine : index;
            var (column, row) = Arrangement == GridArrangement.Horizontal ? (place, line) : (line, place);
            child.LocalPosition = new Vector3(column * CellWidth, -row * CellHeight, child.LocalPosition.Z);
            index++;
        }
    }
}
