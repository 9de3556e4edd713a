using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Profile;
using Zendral.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// Under one bet of the jackpot variant of the bet panel: the two jackpots that bet would win (its factor times the
/// server's values, truncated), or a "not qualified" note for a bet whose factor is 0 or less. Shown, the values
/// count to each new jackpot value; filled for another bet, they jump to it.
/// </summary>
public sealed class ZDUIBetOptionJpInfo : Component
{
    private ZDUIBetOptions? _panel;
    private ZDProfileBetData? _row;
    private bool _bSubscribed;

    public SceneObject? NotQualified { get; set; }
    public SceneObject? Qualified { get; set; }
    public ZDProgressiveValue? Jp1 { get; set; }
    public ZDProgressiveValue? Jp2 { get; set; }

    public bool IsQualifiedShown => Qualified?.ActiveSelf == true;

    /// <summary>Builds the two lines (grand and major) and the note, under a slot.</summary>
    public void Build(int depth)
    {
        Qualified = Scene.CreateObject("Qualified", Transform);
        ZDPanelKit.Text(Qualified, "Jp1Caption", Zendral.GameAssist.ZDGameAssist.Instance.GetText(ZDControlBarTexts.Jackpot1), -36, 0, 15, depth, ZDPanelKit.TextGold);
        Jp1 = counter(ZDPanelKit.Text(Qualified, "Jp1", "", 30, 0, 18, depth, Color32.White).SceneObject);
        ZDPanelKit.Text(Qualified, "Jp2Caption", Zendral.GameAssist.ZDGameAssist.Instance.GetText(ZDControlBarTexts.Jackpot2), -36, -20, 15, depth, ZDPanelKit.TextGold);
        Jp2 = counter(ZDPanelKit.Text(Qualified, "Jp2", "", 30, -20, 18, depth, Color32.White).SceneObject);
        NotQualified = ZDPanelKit.Text(SceneObject, "NotQualified", "-", 0, -10, 18, depth, new Color32(170, 160, 190)).SceneObject;
    }

    public void OnInit(ZDUIBetOptions panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        _panel = panel;
        if (_bSubscribed || panel.GameEvent is not { } hub) return;
        hub.Attach_UpdateJpInfo(onUpdateJpInfo);
        _bSubscribed = true;
    }

    public void OnQuit()
    {
        if (_bSubscribed) _panel?.GameEvent?.Remove_UpdateJpInfo(onUpdateJpInfo);
        _bSubscribed = false;
    }

    public void SetData(ZDProfileBetData? row)
    {
        _row = row;
        Refresh(false);
    }

    /// <summary>The row's share of both jackpots; counting to it with <paramref name="bProgress"/>, else at once.</summary>
    public void Refresh(bool bProgress)
    {
        if (_row is null || _panel is null) return;
        var factor = _row.JpFactor;
        Qualified?.SetActive(factor > 0);
        NotQualified?.SetActive(factor <= 0);
        if (factor <= 0 || _panel.GamePlayData is not { } data) return;
        show(Jp1, (long)(factor * data.Jackpot1.OriginalValue), bProgress);
        show(Jp2, (long)(factor * data.Jackpot2.OriginalValue), bProgress);
    }

    protected override void OnDestroy() => OnQuit();

    private void onUpdateJpInfo()
    {
        if (_panel?.IsActive() == true) Refresh(true);
    }

    private static void show(ZDProgressiveValue? value, long amount, bool bProgress)
    {
        if (value is null) return;
        value.SetValue(amount);
        if (!bProgress) value.Deal();
    }

    private static ZDProgressiveValue counter(SceneObject label)
    {
        var value = label.AddComponent<ZDProgressiveValue>();
        (value.Suffix, value.NumberDecimalDigits) = (true, 2);
        return value;
    }
}
