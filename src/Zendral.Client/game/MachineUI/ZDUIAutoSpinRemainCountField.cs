using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Game;

/// <summary>
/// The mark beside the spin button that auto spin is armed for the next spin: shown, the spin button's title moves
/// and shrinks to make room for it; hidden, the title returns.
/// </summary>
public sealed class ZDUIAutoSpinRemainCountField : Component
{
    public SceneObject? Field { get; set; }
    public SceneObject? SpinTitle { get; set; }
    public Vector3 SpinTitlePosition_FieldEnable { get; set; }
    public Vector3 SpinTitlePosition_FieldDisable { get; set; }
    public Vector3 SpinTitleScale_FieldEnable { get; set; } = Vector3.One;
    public Vector3 SpinTitleScale_FieldDisable { get; set; } = Vector3.One;

    public bool IsEnabled => Field?.ActiveSelf == true;

    public void Enable(bool bEnable)
    {
        Field?.SetActive(bEnable);
        if (SpinTitle is null) return;
        SpinTitle.Transform.LocalPosition = bEnable ? SpinTitlePosition_FieldEnable : SpinTitlePosition_FieldDisable;
        SpinTitle.Transform.LocalScale = bEnable ? SpinTitleScale_FieldEnable : SpinTitleScale_FieldDisable;
    }
}
