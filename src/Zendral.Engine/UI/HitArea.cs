namespace Zendral.Engine.UI;

/// <summary>An invisible rectangle that only catches the pointer (a swipe surface, a larger touch area).</summary>
public sealed class HitArea : RectWidget
{
    public HitArea() => HitTarget = true;
}
