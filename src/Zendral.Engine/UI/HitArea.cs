using Zendral.Engine.Rendering;

namespace Zendral.Engine.UI;

/// <summary>An invisible rectangle that only catches the pointer (a swipe surface, a larger touch area).</summary>
public sealed class HitArea : Widget
{
    public HitArea() => HitTarget = true;

    internal override void Emit(ref WidgetDrawContext context, DrawList list) { }
}
