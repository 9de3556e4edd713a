/*
 * Shows loading progress in two halves that meet only in shared fields. SetProgressValue just
 * stores the value and the index of the leading ball; each timer tick in Update moves the wave and
 * pulse counters once and passes every ball through refreshBall. Below full progress a ball is
 * styled by its place relative to the leading ball. At full progress the states None, Running and
 * Finish follow each other, and the wave counter serves as the step number of the show.
 */
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>
/// The loading screens' progress bar: 21 balls ("Sprite0" to "Sprite20"), lit up to the progress, with a wave
/// running over the lit part and a pulsing leading ball; at full progress a finishing show replaces the balls
/// by the line "SpriteBallToLine". It steps every 99 ms.
/// </summary>
public sealed class ZDGoingToGameLoadingBarController : Component
{
    public const int DIVIDE_COUNT = 20;
    public const float DURATION_LOADING = 0.033f;
    public const float DURATION_FINISH_A = 0.5f;
    public const int WIDTH_XL = 28;
    public const int WIDTH_L = 24;
    public const int WIDTH_M = 18;
    public const int WIDTH_S = 12;
    public const int WIDTH_XS = 8;

    public enum FINISH_SHOW_STATE
    {
        None = 0,
        Running = 1,
        Finish = 2,
    }

    /// <summary>
    /// One pulse of the leading ball, one width per tick: up from 8 to 28, down to 12, then the
    /// index wraps to 8 again, about 0.8 seconds in all.
    /// </summary>
    private static readonly int[] ArrayShockWidth = [8, 12, 18, 24, 28, 24, 18, 12];
    private static readonly Color32 s_grey = ZDLoadingColors.FromFloats(0.5f, 0.5f, 0.5f);

    public Color32 _colorLoadingPoint = ZDLoadingColors.FromFloats(0.133f, 0.768f, 1f);
    public Color32 _colorCloseToLoading1 = ZDLoadingColors.FromFloats(0f, 0.894f, 0.96f);
    public Color32 _colorCloseToLoading2 = ZDLoadingColors.FromFloats(0.639f, 1f, 1f);
    public Color32 _colorFinish = Color32.White;

    /// <summary>
    /// Indexes 0 to 20 are all used, hence the extra entry. An entry is null when the child or its
    /// Sprite is missing, and refreshBall skips it.
    /// </summary>
    private readonly ZDLoadingBall?[] _balls = new ZDLoadingBall?[DIVIDE_COUNT + 1];
    private TweenWidth? _tweenWidthBallToLine;
    private TweenHeight? _tweenHeightBallToLine;
    private SceneObject? _ballToLine;
    private readonly FrameCountdown _timerShow = new(99);
    private float _fProgressValue;
    private int _nActivityMaxIndexForProgress;
    private int _nActivityShowRunnerIndex;
    private int _nActivityShockCount;
    private FINISH_SHOW_STATE _stateFinishShow = FINISH_SHOW_STATE.None;

    public float ProgressValue => _fProgressValue;
    public int LeadingBall => _nActivityMaxIndexForProgress;
    public FINISH_SHOW_STATE FinishState => _stateFinishShow;

    protected override void Awake()
    {
        for (var i = 0; i <= DIVIDE_COUNT; i++) _balls[i] = ZDLoadingBall.From(Transform.Find("Sprite" + i)?.SceneObject, DURATION_LOADING);
        _ballToLine = Transform.Find("SpriteBallToLine")?.SceneObject;
        if (_ballToLine is not null)
        {
            _tweenWidthBallToLine = _ballToLine.GetComponent<TweenWidth>();
            _tweenHeightBallToLine = _ballToLine.GetComponent<TweenHeight>();
            _ballToLine.SetActive(false);
        }
        _timerShow.Start(Time, 99);
    }

    public void SetProgressValue(float fValue)
    {
        // The cast drops the fraction, so 0.5 lights up to ball 10 and 0.97 up to ball 19; ball
        // 20, and with it the finishing show, needs full progress.
        if (fValue < 0) { _fProgressValue = 0; _nActivityMaxIndexForProgress = 0; }
        else if (fValue > 1) { _fProgressValue = 1; _nActivityMaxIndexForProgress = DIVIDE_COUNT; }
        else { _fProgressValue = fValue; _nActivityMaxIndexForProgress = (int)(fValue * DIVIDE_COUNT); }
    }

    protected override void Update()
    {
        if (!_timerShow.IsTimeout(Time)) return;
        // The counters move before the loop, so one pass draws all balls from the same step. A
        // runner left beyond the leading ball by a drop in progress goes back to 0 here.
        _nActivityShowRunnerIndex = _nActivityShowRunnerIndex + 1 > _nActivityMaxIndexForProgress ? 0 : _nActivityShowRunnerIndex + 1;
        _nActivityShockCount = (_nActivityShockCount + 1) % ArrayShockWidth.Length;
        for (var i = 0; i <= DIVIDE_COUNT; i++) refreshBall(i);
    }

    private void refreshBall(int index)
    {
        if (_balls[index] is not { } ball) return;
        var lead = _nActivityMaxIndexForProgress;
        if (lead < DIVIDE_COUNT)
        {
            // Leaving full progress undoes the show: ball back, line hidden, state None, short
            // duration restored. A later return to full progress then plays it from the start.
            ball.Show(true);
            _ballToLine?.SetActive(false);
            _stateFinishShow = FINISH_SHOW_STATE.None;
            ball.Tween.Duration = DURATION_LOADING;
            if (index > lead)
            {
                ball.SetColor(s_grey);
                ball.TweenToWidth(WIDTH_XS);
                return;
            }
            if (index == lead)
            {
                ball.SetColor(_colorLoadingPoint);
                ball.TweenToWidth(ArrayShockWidth[_nActivityShockCount]);
                return;
            }
            ball.SetColor(index == lead - 1 ? _colorCloseToLoading1 : index == lead - 2 ? _colorCloseToLoading2 : _colorFinish);
            ball.TweenToWidth(waveWidth(index));
            return;
        }
        switch (_stateFinishShow)
        {
            case FINISH_SHOW_STATE.None:
                ball.SetColor(_colorLoadingPoint);
                ball.Tween.Duration = DURATION_FINISH_A;
                ball.TweenToWidth(WIDTH_L);
                // The last ball moves the state on, so the balls before it have started the same
                // growth in this pass. With the counter at 0, the next tick enters runFinishTick
                // at step 1.
                if (index == DIVIDE_COUNT)
                {
                    _nActivityShowRunnerIndex = 0;
                    _stateFinishShow = FINISH_SHOW_STATE.Running;
                }
                break;
            case FINISH_SHOW_STATE.Running:
                runFinishTick(ball);
                break;
            case FINISH_SHOW_STATE.Finish:
                ball.SetColor(Color32.White);
                ball.TweenToWidth(WIDTH_XL);
                break;
        }
    }

    private void runFinishTick(ZDLoadingBall ball)
    {
        switch (_nActivityShowRunnerIndex)
        {
            case 1: ball.SetColor(_colorLoadingPoint); break;
            case 2: ball.SetColor(_colorCloseToLoading1); break;
            case 3: ball.SetColor(_colorCloseToLoading2); break;
            case 4: ball.SetColor(_colorFinish); break;
            case 5:
                // All balls reach this step in the same tick; the ActiveSelf check lets only the
                // first of them start the line's tweens.
                if (_ballToLine is not null && !_ballToLine.ActiveSelf)
                {
                    _ballToLine.SetActive(true);
                    restart(_tweenWidthBallToLine);
                    restart(_tweenHeightBallToLine);
                }
                break;
            case 7: ball.Show(false); break;
            default:
                // Steps 6 and 8 to 19 only pass time. At step 20 the first ball sets Finish, and
                // the balls after it in the same pass already take the Finish branch.
                if (_nActivityShowRunnerIndex >= _nActivityMaxIndexForProgress) _stateFinishShow = FINISH_SHOW_STATE.Finish;
                break;
        }
    }

    private static void restart(Tweener? tweener)
    {
        if (tweener is null) return;
        tweener.PlayForward();
        tweener.ResetToBeginning();
    }

    private int waveWidth(int index)
    {
        // The offset wraps over 21 balls: with the runner at 19, ball 0 has -19, which becomes 2
        // and gives WIDTH_M. An offset of -5 becomes 16, then -5 again, and gives WIDTH_S.
        var d = index - _nActivityShowRunnerIndex;
        if (d < -2) d += DIVIDE_COUNT + 1;
        if (d > 2) d -= DIVIDE_COUNT + 1;
        return d switch
        {
            0 => WIDTH_XL,
            1 or -1 => WIDTH_L,
            2 or -2 => WIDTH_M,
            _ => WIDTH_S,
        };
    }
}
