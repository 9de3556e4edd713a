using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>One row of the gift box: the icon of its kind, an optional hint and the amount.</summary>
public sealed class ZDUIMessageBoxGiftPackSingle : Component
{
    public int _iconWidth { get; set; } = 90;
    public Widget? _spriteCredit { get; set; }
    public Widget? _spriteGems { get; set; }
    public Widget? _spriteVP { get; set; }
    public Widget? _spriteMPDays_1 { get; set; }
    public Widget? _spriteMPDays_2 { get; set; }
    public Label? _labelHint { get; set; }
    public Label? _labelValue { get; set; }

    public void SetContentAndShow(ZDCollectRewardShowType kind, string sHint, long nValue)
    {
        show(_spriteCredit, kind == ZDCollectRewardShowType.Credit);
        show(_spriteGems, kind == ZDCollectRewardShowType.Gems);
        show(_spriteVP, kind == ZDCollectRewardShowType.VP);
        show(_spriteMPDays_1, kind == ZDCollectRewardShowType.MonthlyPremium1);
        show(_spriteMPDays_2, kind == ZDCollectRewardShowType.MonthlyPremium2);
        if (_labelHint is not null)
        {
            _labelHint.Text = sHint;
            _labelHint.SceneObject.SetActive(sHint.Length > 0);
        }
        if (_labelValue is not null) _labelValue.Text = ZDUtilityNumberFormat.ConvertNumberFormat(nValue, 0, true);
        SceneObject.SetActive(true);
    }

    /// <summary>The icon's width, plus the shown hint's and the amount's when the row is in use.</summary>
    public float ContentWidth()
    {
        if (!SceneObject.ActiveSelf) return _iconWidth;
        var width = (float)_iconWidth;
        if (_labelHint is { } hint && hint.SceneObject.ActiveSelf) width += hint.Width;
        if (_labelValue is not null) width += _labelValue.Width;
        return width;
    }

    private static void show(Widget? icon, bool active) => icon?.SceneObject.SetActive(active);
}
