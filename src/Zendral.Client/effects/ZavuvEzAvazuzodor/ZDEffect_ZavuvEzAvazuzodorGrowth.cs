using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Effects.ZavuvEzAvazuzodor;

/// <summary>
/// Alice growing over her reel: the widget is anchored by the pivot the growth is given (its top for Alice in the top
/// row, so she grows downwards; its bottom for the bottom row), moved to that edge of her cell, and the growth plays.
/// </summary>
public sealed class ZDEffect_ZavuvEzAvazuzodorGrowth : Component
{
    public Widget? Pivot { get; set; }
    public ZDAppearanceBase? GrowthAppearance { get; set; }

    /// <summary>The anchor of a growth from Alice's row: Top for row 0, Bottom for the last row, Center otherwise.</summary>
    public static Vector2 PivotOfRow(int nRow, int nRowCount) =>
        nRowCount > 1 && nRow == 0 ? Engine.UI.Pivot.Top
        : nRowCount > 1 && nRow == nRowCount - 1 ? Engine.UI.Pivot.Bottom
        : Engine.UI.Pivot.Center;

    public void Grow(Vector2 pivot)
    {
        if (Pivot is not null)
        {
            Pivot.Pivot = pivot;
            Pivot.Transform.LocalPosition = new Vector3(0, (pivot.Y - 0.5f) * Pivot.Height, 0);
        }
        GrowthAppearance?.ShowWithRestart();
    }
}
