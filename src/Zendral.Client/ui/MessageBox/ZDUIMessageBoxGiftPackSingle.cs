using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>
/// One row of the gift box: the icon of its kind, an optional hint and the amount. The icon and the hint keep their
/// distance from the row's left edge and the amount its distance from the right edge as the template placed them, so
/// a widened row keeps them apart; a hint too long for the widest row is drawn smaller, never over the amount.
/// </summary>
public sealed class ZDUIMessageBoxGiftPackSingle : Component
{
    /// <summary>The least space between the hint's end and the amount.</summary>
    public const float HintValueGap = 16;

    public int _iconWidth { get; set; } = 90;
    public Widget? _spriteCredit { get; set; }
    public Widget? _spriteGems { get; set; }
    public Widget? _spriteVP { get; set; }
    public Widget? _spriteMPDays_1 { get; set; }
    public Widget? _spriteMPDays_2 { get; set; }
    public Label? _labelHint { get; set; }
    public Label? _labelValue { get; set; }

    private bool _bMeasured;
    private float _hintFromLeft, _valueFromRight;
    private readonly List<(Transform Icon, float FromLeft)> _icons = [];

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

    /// <summary>Limits the hint to what a row of <paramref name="maxRowWidth"/> leaves beside the icon and the amount.</summary>
    public void FitHint(float maxRowWidth)
    {
        measure();
        if (_labelHint is null) return;
        float room = maxRowWidth - _hintFromLeft - HintValueGap - valueWidth() - _valueFromRight;
        _labelHint.OverflowWidth = Math.Max(1, (int)room);
    }

    /// <summary>The icon's width, plus the shown hint's and the amount's when the row is in use.</summary>
    public float ContentWidth()
    {
        if (!SceneObject.ActiveSelf) return _iconWidth;
        measure();
        float hint = _labelHint is { } label && label.SceneObject.ActiveSelf ? label.Width + HintValueGap : 0;
        return Math.Max(_iconWidth, _hintFromLeft) + hint + valueWidth() + _valueFromRight;
    }

    /// <summary>Places the icon and hint from the left edge and the amount from the right edge of a row <paramref name="rowWidth"/> wide.</summary>
    public void Layout(float rowWidth)
    {
        measure();
        float left = -rowWidth / 2, right = rowWidth / 2;
        foreach ((Transform icon, float fromLeft) in _icons) setX(icon, left + fromLeft);
        if (_labelHint is not null) setX(_labelHint.Transform, left + _hintFromLeft);
        if (_labelValue is not null) setX(_labelValue.Transform, right - _valueFromRight);
    }

    // The template's places, taken against the row's width before any layout changed it.
    private void measure()
    {
        if (_bMeasured) return;
        _bMeasured = true;
        float half = (SceneObject.GetComponent<Widget>()?.Width ?? ZDUIMessageBoxGiftPack.InitialRowWidth) / 2;
        foreach (Widget? icon in (Widget?[])[_spriteCredit, _spriteGems, _spriteVP, _spriteMPDays_1, _spriteMPDays_2])
            if (icon is not null) _icons.Add((icon.Transform, icon.Transform.LocalPosition.X + half));
        _hintFromLeft = _labelHint is null ? _iconWidth : _labelHint.Transform.LocalPosition.X + half;
        _valueFromRight = _labelValue is null ? 0 : half - _labelValue.Transform.LocalPosition.X;
    }

    private float valueWidth() => _labelValue?.Width ?? 0;

    private static void setX(Transform transform, float x)
    {
        Vector3 position = transform.LocalPosition;
        if (position.X != x) transform.LocalPosition = position with { X = x };
    }

    private static void show(Widget? icon, bool active) => icon?.SceneObject.SetActive(active);
}
