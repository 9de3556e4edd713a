using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Hallway;

/// <summary>
/// The detail window of one empty cabinet: its number and four values with their maxima, and buttons to enter it or
/// go back. Parts by name: "Number", "Fever0".."Fever3", "FeverMax0".."FeverMax3", "Enter", "Cancel", "Close".
/// </summary>
public sealed class ZDSpaceOverviewUIMachineDetailController : Component
{
    public const int FeverCount = 4;

    private ZDSpaceOverviewUIBaseController? _floor;
    private ZDSpaceOverviewMachineSingleDetailData? _detail;
    private bool _bWired;

    public ZDSpaceOverviewMachineSingleDetailData? Detail => _detail;

    public void OnInit(ZDSpaceOverviewUIBaseController floor, ZDSpaceOverviewMachineSingleDetailData detail)
    {
        _floor = floor;
        _detail = detail;
        if (!_bWired)
        {
            _bWired = true;
            click("Enter", Enter);
            click("Cancel", Close);
            click("Close", Close);
        }
        if (label("Number") is { } number) number.Text = detail.uVisibleMachineUniqueID.ToString("0000", CultureInfo.InvariantCulture);
        for (int k = 0; k < FeverCount; k++)
        {
            if (k >= detail.arrayTinyInfo.Length || k >= detail.arrayTinyInfoMax.Length) continue;
            string key = k.ToString(CultureInfo.InvariantCulture);
            if (label("Fever" + key) is { } value) value.Text = detail.arrayTinyInfo[k].ToString(CultureInfo.InvariantCulture);
            if (label("FeverMax" + key) is { } max) max.Text = detail.arrayTinyInfoMax[k].ToString(CultureInfo.InvariantCulture);
        }
        SceneObject.SetActive(true);
    }

    public void Enter()
    {
        if (_floor is not null && _detail is not null) _floor.ForMachineDetail_TryEnterSpace((int)_detail.uVisibleMachineIndex, _detail.uVisibleMachineUniqueID);
    }

    public void Close() => _floor?.ForMachineDetail_CloseMachineDetail();

    public void Hide() => SceneObject.SetActive(false);

    private Label? label(string path) => Transform.Find(path)?.SceneObject.GetComponent<Label>();

    private void click(string path, Action action) => Transform.Find(path)?.SceneObject.GetComponent<Button>()?.AddClick(action);
}
