using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Utility;

namespace Zendral.SpecialEvents.BigWinCollection.UI;

/// <summary>How a task row looks: collected, not finished yet, or finished and waiting for its collect.</summary>
public enum ZDBigWinCollectionTaskLook
{
    Collected,
    Incomplete,
    Collectable,
}

/// <summary>
/// One task of the shown group: what to win and how often, the progress bar, the reward and the collect button. A
/// tap turns the row collected at once; the server's progress update confirms it or turns it back.
/// </summary>
public sealed class ZDBigWinCollectionUIListSingleController : Component
{
    public const string NoRequirement = "---";

    public Label? _labelCollectionDetail { get; set; }
    public ProgressBar? _spriteProgress { get; set; }
    public Label? _labelProgress { get; set; }
    public Sprite? _spriteWinType { get; set; }
    public Button? _buttonCollectReward { get; set; }
    public Sprite? _spriteRewardType { get; set; }
    public string _spriteName_Credit { get; set; } = "icon_coin";
    public string _spriteName_Gem { get; set; } = "icon_gem";
    public Label? _labelRewardValue { get; set; }
    public Label? _labelCollectedTitle { get; set; }
    public SceneObject? _objectCollectedHint { get; set; }

    private int _nEventIndex = -1;
    private Action<int>? _onClickSingleEventCollectReward;

    public ZDBigWinCollectionTaskLook Look { get; private set; } = ZDBigWinCollectionTaskLook.Incomplete;

    /// <summary>
    /// The count shown (the requirement once reached or collected, compared as the unsigned 16-bit values they are
    /// sent as), the bar's fill and its label; a requirement of 0 or less shows "---" on an empty bar.
    /// </summary>
    public static (ushort Shown, float Fill, string Label, ZDBigWinCollectionTaskLook Look) Progress(short nRequireCount, ushort uCount, bool bCollected)
    {
        ushort shown = uCount > (ushort)nRequireCount || bCollected ? (ushort)nRequireCount : uCount;
        (float fill, string label) = nRequireCount <= 0
            ? (0f, NoRequirement)
            : (shown / (float)nRequireCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, nRequireCount));
        var look = bCollected ? ZDBigWinCollectionTaskLook.Collected : shown < nRequireCount ? ZDBigWinCollectionTaskLook.Incomplete : ZDBigWinCollectionTaskLook.Collectable;
        return (shown, fill, label, look);
    }

    /// <summary>Wires the collect button once; a row that has a callback keeps it.</summary>
    public void OnInit(Action<int> onCollect)
    {
        if (_onClickSingleEventCollectReward is not null) return;
        _onClickSingleEventCollectReward = onCollect;
        _buttonCollectReward?.AddClick(onClickCollect);
    }

    public void RefreshUI(ZDBigwinTextMiniDefine texts, ZDBigwinIconMiniDefine icons, int nEventIndex, ZDSpecialEventBigWinCollectionSingleCondition condition, ushort uGameID, ushort uCount, bool bCollected)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(condition);
        _nEventIndex = nEventIndex;
        if (_spriteWinType is not null)
        {
            icons.GetIconSpriteName(uGameID, condition._winType, condition._winParam, out string icon);
            _spriteWinType.SpriteName = icon;
            _spriteWinType.SceneObject.SetActive(icon.Length > 0);
        }

        texts.GetTextID(uGameID, condition._winType, condition._winParam, out uint winText, out _);
        ZDGameAssist assist = ZDGameAssist.Instance;
        if (_labelCollectionDetail is not null)
            _labelCollectionDetail.Text = assist.GetText((uint)ZDMessageID.BigWinCollection_CollectionDetail, condition._nRequireCount, assist.GetText(winText));
        (_, float fill, string label, ZDBigWinCollectionTaskLook look) = Progress(condition._nRequireCount, uCount, bCollected);
        if (_spriteProgress is not null) _spriteProgress.Value = fill;
        if (_labelProgress is not null) _labelProgress.Text = label;
        if (_spriteRewardType is not null)
            _spriteRewardType.SpriteName = (ZDBigWinCollectionRewardType)condition._byteRewardType switch
            {
                ZDBigWinCollectionRewardType.Gem => _spriteName_Gem,
                ZDBigWinCollectionRewardType.Credit => _spriteName_Credit,
                _ => "",
            };
        if (_labelRewardValue is not null) _labelRewardValue.Text = ZDUtilityNumberFormat.ConvertSuffix(condition._uRewardValue, 2);
        show(look);
    }

    private void onClickCollect()
    {
        if (_onClickSingleEventCollectReward is null || Look != ZDBigWinCollectionTaskLook.Collectable) return;
        show(ZDBigWinCollectionTaskLook.Collected);
        _onClickSingleEventCollectReward(_nEventIndex);
    }

    private void show(ZDBigWinCollectionTaskLook look)
    {
        Look = look;
        if (_buttonCollectReward is not null)
        {
            _buttonCollectReward.IsEnabled = look == ZDBigWinCollectionTaskLook.Collectable;
            _buttonCollectReward.SceneObject.SetActive(look != ZDBigWinCollectionTaskLook.Collected);
        }

        bool mark = look == ZDBigWinCollectionTaskLook.Collected;
        _objectCollectedHint?.SetActive(mark);
        _spriteRewardType?.SceneObject.SetActive(!mark);
        _labelRewardValue?.SceneObject.SetActive(!mark);
        _labelCollectedTitle?.SceneObject.SetActive(mark);
    }
}
