using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>The player's haul on the result screen: its slots show the first catches in order; slots beyond the haul stay empty.</summary>
public sealed class ZDBonusGameFishingUIGameResultHaulsListController : Component
{
    private readonly List<ZDBonusGameFishingUIGameResultHaulsListSingleController> _slots = [];
    private List<ZDBonusGameFishingFishIconData>? _arrayFishIconData;

    public int GetDataCount() => _arrayFishIconData?.Count ?? 0;

    /// <summary>The catch at <paramref name="nID"/>, or null outside the haul.</summary>
    public object? GetData(int nID) => _arrayFishIconData is { } hauls && nID >= 0 && nID < hauls.Count ? hauls[nID] : null;

    public void OnInit(List<ZDBonusGameFishingFishIconData> hauls)
    {
        _arrayFishIconData = hauls;
        if (_slots.Count == 0) SceneObject.GetComponentsInChildren(_slots, includeInactive: true);
        for (int i = 0; i < _slots.Count; i++)
        {
            _slots[i].OnInit();
            if (GetData(i) is { } haul) _slots[i].SetData(haul);
        }
    }
}

/// <summary>One catch of the haul: its icon with the points, or the whole multiplier and "x" for a multiplier fish.</summary>
public sealed class ZDBonusGameFishingUIGameResultHaulsListSingleController : Component
{
    public Sprite? _spriteFishIcon { get; set; }
    public Sprite? _spriteLevelFlag { get; set; }
    public Label? _labelFishScoreOrMultiplier { get; set; }

    public ZDBonusGameFishingFishIconData? Shown { get; private set; }

    public void OnInit()
    {
        Shown = null;
        _spriteFishIcon?.SceneObject.SetActive(false);
        _spriteLevelFlag?.SceneObject.SetActive(false);
        _labelFishScoreOrMultiplier?.SceneObject.SetActive(false);
    }

    /// <summary>Only a catch is shown; anything else leaves the slot as it is.</summary>
    public void SetData(object data)
    {
        if (data is not ZDBonusGameFishingFishIconData haul) return;
        Shown = haul;
        if (_spriteFishIcon is { } icon)
        {
            icon.SceneObject.SetActive(true);
            icon.SpriteName = haul.IconName ?? "";
        }
        bool high = ZDBonusGameFishingUIFishIconController.IsHighScore(haul.p, haul.m);
        if (_spriteLevelFlag is { } flag)
        {
            flag.SceneObject.SetActive(true);
            flag.SpriteName = high ? ZDBonusGameFishingUIFishIconController.RibbonHigh : ZDBonusGameFishingUIFishIconController.RibbonLow;
        }
        if (_labelFishScoreOrMultiplier is { } label)
        {
            label.SceneObject.SetActive(true);
            label.Text = ZDBonusGameFishingUIFishIconController.ScoreText(haul.p, haul.m);
        }
    }
}
