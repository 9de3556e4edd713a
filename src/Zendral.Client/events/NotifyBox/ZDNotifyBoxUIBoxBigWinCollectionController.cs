/*
 * Fills the big-win toast from its record and animates one collection step. The base class calls
 * refreshUI once to set the texts and the step's start and end, then playIntroFinish when the
 * entrance is over, which restarts the countdown. Update runs that countdown each frame, moving
 * the bar from start to end and changing the count label only when time is up.
 */
using System.Globalization;
using Zendral.Engine.UI;
using Zendral.GameAssist;

namespace Zendral.UI;

/// <summary>The big-win collection toast: which win was collected, and a bar that fills from the count before to the count now.</summary>
public sealed class ZDNotifyBoxUIBoxBigWinCollectionController : ZDNotifyBoxUIBoxBaseController
{
    public const uint TextIDNewCollection = 1411;
    public const string NoProgress = "---";

    public Label? _labelCollectionDetail { get; set; }
    public ProgressBar? _spriteProgress { get; set; }
    public Label? _labelProgress { get; set; }
    public float _fProgressStart { get; set; }
    public float _fProgressEnd { get; set; }
    public ushort _uProgressDenominator { get; set; } = 1;
    public ushort _uCollectedStart { get; set; }
    public ushort _uCollectedEnd { get; set; } = 1;
    public float ProgressUpgradeShowTime { get; set; } = 1;
    public float _fDurationTime { get; set; } = 1;

    protected override bool refreshUI(ZDNotifyBoxDataBase notifyBoxData)
    {
        // Any other kind of record answers false, and the layer then removes the panel and frees
        // the slot.
        if (notifyBoxData is not ZDNotifyBoxDataBigWinCollection record) return false;
        var condition = record.SingleEventCondition;
        uint textID = 0;
        if (condition is not null) BigwinTextMiniDefine?.GetTextID(record.GroupConditionGameID, condition._winType, condition._winParam, out textID, out _);
        if (_labelCollectionDetail is not null)
            _labelCollectionDetail.Text = ZDGameAssist.Instance.GetText(TextIDNewCollection, ZDGameAssist.Instance.GetText(textID));

        var require = condition?._nRequireCount ?? 0;
        // Caps the count at the requirement: 7 collected of 5 shows as 5, so the bar ends at full.
        var collected = Math.Min((int)record.AccumulateCount, Math.Max((int)require, 0));
        if (require > 0 && collected != 0)
        {
            _uCollectedStart = (ushort)(collected - 1);
            _uCollectedEnd = (ushort)collected;
            // The step is always one win wide: 3 of 5 starts at 0.4 with "2/5" and ends at 0.6
            // with "3/5".
            _fProgressStart = (collected - 1) / (float)require;
            _fProgressEnd = collected / (float)require;
            _uProgressDenominator = (ushort)require;
            setBar(_fProgressStart);
            setLabel(_uCollectedStart, _uProgressDenominator);
        }
        else
        {
            _fProgressStart = _fProgressEnd = 0;
            _uProgressDenominator = 1;
            setBar(0);
            if (_labelProgress is not null) _labelProgress.Text = NoProgress;
        }
        return true;
    }

    protected override void playIntroFinish() => _fDurationTime = ProgressUpgradeShowTime;

    protected override void Update()
    {
        if (_fDurationTime <= 0) return;
        _fDurationTime -= Time.DeltaTime;
        if (_fDurationTime > 0)
        {
            // Subtracts the part of the step still to come. For 3 of 5 with half the time left:
            // 0.6 - 0.5 / 5 = 0.5.
            setBar(_fProgressEnd - _fDurationTime / ProgressUpgradeShowTime / _uProgressDenominator);
            return;
        }
        // The last frame may overshoot zero, so the bar is set to its exact end.
        setBar(_fProgressEnd);
        // The record that showed no progress keeps its "---".
        if (_fProgressEnd > 0) setLabel(_uCollectedEnd, _uProgressDenominator);
    }

    private void setBar(float value)
    {
        if (_spriteProgress is not null) _spriteProgress.Value = value;
    }

    private void setLabel(int collected, int denominator)
    {
        if (_labelProgress is not null) _labelProgress.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, denominator);
    }
}
