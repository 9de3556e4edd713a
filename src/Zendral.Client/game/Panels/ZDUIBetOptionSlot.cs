using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Profile;
using Zendral.Utility;

namespace Zendral.Game.Panels;

/// <summary>
/// One bet of the bet panel's page: a live button to choose it, or a locked one that asks to unlock it, one shown
/// at a time; the bet as its title; a gold mark behind the current bet.
/// </summary>
public sealed class ZDUIBetOptionSlot : Component
{
    public const float Width = 150, Height = 92;

    private ZDUIBetOptions? _panel;
    private ZDProfileBetData? _row;

    public Button? ButtonLocked { get; private set; }
    public Button? ButtonUnlocked { get; private set; }
    public Label? Title { get; private set; }
    public SceneObject? ToggleSprite { get; private set; }
    /// <summary>The jackpots this bet would win, in the jackpot variant of the panel; none in the plain one.</summary>
    public ZDUIBetOptionJpInfo? JpInfo { get; private set; }

    public bool IsLocked => ButtonLocked?.SceneObject.ActiveSelf == true;
    public bool IsToggled => ToggleSprite?.ActiveSelf == true;

    public void OnInit(ZDUIBetOptions panel, int depth)
    {
        _panel = panel;
        ToggleSprite = ZDPanelKit.Picture(SceneObject, "Toggle", ZDPanelKit.Atlas, "button_gold", 0, 0, Width + 16, Height + 14, depth).SceneObject;
        ButtonUnlocked = ZDPanelKit.Button(SceneObject, "Unlocked", "button_blue", "", 0, 0, Width, Height, depth + 1, onSelect);
        ButtonLocked = ZDPanelKit.Button(SceneObject, "Locked", ZDPanelArtNames.LockedButton, "", 0, 0, Width, Height, depth + 1, onUnlock, ZDPanelKit.PanelAtlas);
        ZDPanelKit.Picture(ButtonLocked.SceneObject, "Lock", ZDPanelKit.PanelAtlas, ZDPanelArtNames.Lock, Width / 2 - 14, Height / 2 - 12, 40, 40, depth + 4);
        Title = ZDPanelKit.Text(SceneObject, "Title", "", 0, 2, 34, depth + 3, ZDPanelKit.TextGold);
        SetData(null, false, false);
    }

    /// <summary>Under the button, the two jackpots the slot's bet would win.</summary>
    public void AddJpInfo(ZDUIBetOptions panel, int depth)
    {
        var holder = Scene.CreateObject("JpInfo", Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, -Height / 2 - 18, 0);
        JpInfo = holder.AddComponent<ZDUIBetOptionJpInfo>();
        JpInfo.Build(depth);
        JpInfo.OnInit(panel);
        JpInfo.SetData(_row);
    }

    public uint GetBetPerLine() => _row?.BetPerLine ?? 0;

    /// <summary>Fills the slot with a bet row (none empties and hides it).</summary>
    public void SetData(ZDProfileBetData? row, bool bCurrent, bool bAvailable)
    {
        _row = row;
        SceneObject.SetActive(row is not null);
        if (Title is not null) Title.Text = row is null || row.BetPerLine == 0 ? "" : ZDUtilityNumberFormat.ConvertSuffix(row.BetPerLine, 0);
        Toggle(bCurrent);
        SetLock(!bAvailable);
        JpInfo?.SetData(row);
    }

    public void Toggle(bool bToggle) => ToggleSprite?.SetActive(bToggle && _row is not null);

    public void SetLock(bool bLock)
    {
        ButtonLocked?.SceneObject.SetActive(bLock);
        ButtonUnlocked?.SceneObject.SetActive(!bLock);
    }

    private void onSelect() => _panel?.OnSelectBetRequest(_row);

    private void onUnlock() => _panel?.OnUnlockBetRequest(_row);
}
