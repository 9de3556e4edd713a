using System.Globalization;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>The "+N" texts of gains, made once per value: gains repeat, and a panel's frames should not make strings.</summary>
public sealed class ZDBonusPlusTexts
{
    private readonly Dictionary<long, string> _texts = [];

    public string Of(long nGain)
    {
        if (_texts.TryGetValue(nGain, out var text)) return text;
        text = "+" + nGain.ToString(CultureInfo.InvariantCulture);
        _texts[nGain] = text;
        return text;
    }
}
