using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>
/// A number label that counts from the amount it shows to a new amount over <see cref="DurationSec"/> along an
/// easing curve, writing each amount through the client's number formats.
/// </summary>
public sealed class ZDProgressiveValue : Component, UI.ZDLanguageRedraw
{
    private decimal _dBeginValue;
    private decimal _dNowValue;
    private decimal _dFinalValue;
    private decimal _dRange;
    public Engine.UI.Label? _lbValue;
    public bool IsInteger = true;
    public string Prefix = "";
    public bool Suffix;
    public bool Format = true;
    public int NumberDecimalDigits;
    private float _fElapsedSec;
    public float DurationSec = 1.0f;
    public AnimationCurve ProgressStyle = new(new CurveKey(0, 0, 2, 2), new CurveKey(1, 1, 0, 0));

    public decimal Value => _dFinalValue;
    /// <summary>The amount shown now.</summary>
    public decimal NowValue => _dNowValue;

    public Engine.UI.Label? Label => _lbValue ??= IsAttached ? GetComponent<Engine.UI.Label>() : null;

    public bool IsProgressing() => _dNowValue != _dFinalValue;

    protected override void Awake() => updateLabel();

    public void SetValue(decimal dValue)
    {
        _dFinalValue = dValue;
        if (DurationSec <= 0)
        {
            _dNowValue = dValue;
            updateLabel();
            return;
        }
        _dBeginValue = _dNowValue;
        _dRange = dValue - _dBeginValue;
        _fElapsedSec = 0;
    }

    /// <summary>Shows the amount at once, without counting: a screen's first amount is not news to the player.</summary>
    public void Snap(decimal dValue)
    {
        SetValue(dValue);
        Deal();
    }

    public void Deal()
    {
        _dNowValue = _dFinalValue;
        updateLabel();
    }

    public void ResetElapsed() => _fElapsedSec = 0;

    public void SetColor(Color32 color)
    {
        if (Label is { } label) label.Color = color;
    }

    protected override void Update()
    {
        if (_dNowValue == _dFinalValue) return;
        _fElapsedSec += Time.DeltaTime;
        // Frame times summed in floating point land a hair short of a whole duration.
        var share = _fElapsedSec >= DurationSec - 1e-5f ? 1f : _fElapsedSec / DurationSec;
        var now = _dBeginValue + (decimal)ProgressStyle.Evaluate(share) * _dRange;
        if (share >= 1f) now = _dFinalValue;
        if (IsInteger) now = decimal.Floor(now);
        if (now == _dNowValue) return;
        _dNowValue = now;
        updateLabel();
    }

    /// <summary>The amount shown is written again in the number words of the language now in use.</summary>
    public void RedrawLanguage() => updateLabel();

    /// <summary>Counting writes into the label's own buffer, so it makes no strings.</summary>
    private void updateLabel()
    {
        var label = Label;
        if (label is null) return;
        if (Suffix) ZDNumberText.SetSuffix(label, Prefix, _dNowValue, NumberDecimalDigits);
        else ZDNumberText.SetNumberFormat(label, Prefix, _dNowValue, NumberDecimalDigits, Format);
    }
}
