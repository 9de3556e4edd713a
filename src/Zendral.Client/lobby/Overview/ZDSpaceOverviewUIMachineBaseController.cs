using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Hallway;

/// <summary>The mini show of a taken cabinet.</summary>
public enum RUN_PLAY_MODE
{
    Idle = 0,
    ReadyForSpin = 1,
    SpinShow = 2,
    LostShow = 3,
    WinShow = 4,
}

/// <summary>
/// One cabinet of a machine floor. A cabinet someone plays runs a small fake spin, blurs flickering and now and
/// then win lights; an empty one can be tapped for its details; the player's own held one is entered by a tap.
/// Its parts are children found by name: "Select" (button), "Number" (label), "Retained", "Occupied",
/// "Blur1", "Blur2", "Light1", "Light2".
/// </summary>
public sealed class ZDSpaceOverviewUIMachineBaseController : Component
{
    public int _startDelayRandom = 30;
    public int _spinBlurInterval = 1;
    public int _spinBlurCounter = 10;
    public int _winShowInterval = 10;
    public int _winShowCounter = 4;
    public double _winRate = 0.2;

    private readonly ZDSceneTimer _timerRunPlay = new(0.1);
    private readonly Random _random = new();
    private ZDSpaceOverviewUIBaseController? _floor;
    private ZDSpaceOverviewMachineSingleData? _data;
    private RUN_PLAY_MODE _modeRunPlay;
    private int _nRunPlayCountDown = 10;
    private int _nSpinCountDown;
    private int _nWinShowCountDown;
    private Label? _number;
    private SceneObject? _retained, _occupied, _blur1, _blur2, _light1, _light2;

    public RUN_PLAY_MODE Mode => _modeRunPlay;
    public ZDSpaceOverviewMachineSingleData? Data => _data;

    public void OnInit(ZDSpaceOverviewUIBaseController floor)
    {
        _floor = floor;
        _number = find("Number")?.GetComponent<Label>();
        _retained = find("Retained");
        _occupied = find("Occupied");
        _blur1 = find("Blur1");
        _blur2 = find("Blur2");
        _light1 = find("Light1");
        _light2 = find("Light2");
        StopRunPlay();
        show(false, false, false, false);
        (find("Select") ?? SceneObject).GetComponent<Button>()?.AddClick(Tap);
    }

    public void SetData(ZDSpaceOverviewMachineSingleData data)
    {
        _data = data;
        if (_number is not null) _number.Text = data.VisibleMachineUniqueID.ToString("0000", CultureInfo.InvariantCulture);
        switch ((ZDSpaceOverviewDefine)data.SpaceOverviewDefine)
        {
            case ZDSpaceOverviewDefine.PlaceOccupy: _retained?.SetActive(false); _occupied?.SetActive(true); StartRunPlay(); break;
            case ZDSpaceOverviewDefine.PlaceEmpty: _retained?.SetActive(false); _occupied?.SetActive(false); StopRunPlay(); break;
            case ZDSpaceOverviewDefine.PlaceRetain: _retained?.SetActive(true); _occupied?.SetActive(false); StopRunPlay(); break;
            default: break;
        }
    }

    public void Tap()
    {
        if (_floor is null || _data is null) return;
        if (_data.SpaceOverviewDefine == (byte)ZDSpaceOverviewDefine.PlaceRetain)
        {
            if (_floor.RetainUniqueID != 0 && _floor.RetainUniqueID == _data.VisibleMachineUniqueID) _floor.EnterRetainMachine();
        }
        else if (_data.SpaceOverviewDefine == (byte)ZDSpaceOverviewDefine.PlaceEmpty)
        {
            _floor.ForSingleMachine_SelectMachine(_data.DataIndex);
        }
    }

    public void StartRunPlay()
    {
        if (_modeRunPlay != RUN_PLAY_MODE.Idle) return;
        _modeRunPlay = RUN_PLAY_MODE.ReadyForSpin;
        _nRunPlayCountDown = _random.Next(_startDelayRandom + 1);
    }

    public void StopRunPlay()
    {
        if (_modeRunPlay == RUN_PLAY_MODE.Idle) return;
        _modeRunPlay = RUN_PLAY_MODE.Idle;
        show(false, false, false, false);
    }

    protected override void Update()
    {
        if (!_timerRunPlay.Switch) _timerRunPlay.Start(Time.UnscaledTime);
        if (_modeRunPlay == RUN_PLAY_MODE.Idle || !_timerRunPlay.IsTimeout(Time.UnscaledTime)) return;
        _nRunPlayCountDown--;
        switch (_modeRunPlay)
        {
            case RUN_PLAY_MODE.ReadyForSpin:
                if (_nRunPlayCountDown > 0) return;
                show(false, false, false, false);
                _nSpinCountDown = _spinBlurCounter;
                _modeRunPlay = RUN_PLAY_MODE.SpinShow;
                _nRunPlayCountDown = 0;
                break;
            case RUN_PLAY_MODE.SpinShow:
                if (_nRunPlayCountDown > 0) return;
                if (_nSpinCountDown > 0)
                {
                    bool odd = _nSpinCountDown % 2 == 1;
                    _blur2?.SetActive(odd);
                    _blur1?.SetActive(!odd);
                    _nSpinCountDown--;
                    _nRunPlayCountDown = _spinBlurInterval;
                }
                else if (_random.NextDouble() <= _winRate)
                {
                    _nWinShowCountDown = _winShowCounter;
                    _modeRunPlay = RUN_PLAY_MODE.WinShow;
                    _nRunPlayCountDown = 0;
                }
                else
                {
                    _modeRunPlay = RUN_PLAY_MODE.LostShow;
                }
                break;
            case RUN_PLAY_MODE.LostShow:
                _nRunPlayCountDown = 20;
                _blur1?.SetActive(false);
                _blur2?.SetActive(false);
                _modeRunPlay = RUN_PLAY_MODE.ReadyForSpin;
                break;
            case RUN_PLAY_MODE.WinShow:
                if (_nRunPlayCountDown > 0) return;
                if (_nWinShowCountDown > 0)
                {
                    _blur1?.SetActive(false);
                    _blur2?.SetActive(false);
                    bool odd = _nWinShowCountDown % 2 == 1;
                    _light2?.SetActive(odd);
                    _light1?.SetActive(!odd);
                    _nWinShowCountDown--;
                    _nRunPlayCountDown = _winShowInterval;
                }
                else
                {
                    _modeRunPlay = RUN_PLAY_MODE.ReadyForSpin;
                    _nRunPlayCountDown = 0;
                }
                break;
            default: break;
        }
    }

    private void show(bool blur1, bool blur2, bool light1, bool light2)
    {
        _blur1?.SetActive(blur1);
        _blur2?.SetActive(blur2);
        _light1?.SetActive(light1);
        _light2?.SetActive(light2);
    }

    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;
}
