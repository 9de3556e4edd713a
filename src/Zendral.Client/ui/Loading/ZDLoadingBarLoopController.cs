/*
 * Runs two waiting indicators that differ in where their balls come from: one collects the sprites
 * set on it, the other clones a prototype round a circle. Both fill _balls once in Awake, so later
 * changes to the sprite array, ball number or radius have no effect. On each timer tick Update
 * moves the runner one ball on, back to 0 after the last, and sizes each ball by its distance from
 * the runner, which ZDLoadingRing works out for both.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>An endless waiting indicator over balls placed by the screen author: a wave runs round them every 99 ms.</summary>
public sealed class ZDLoadingBarLoopController : Component
{
    public const float DURATION_LOADING = 0.033f;
    public const int WIDTH_XL = 28;
    public const int WIDTH_L = 24;
    public const int WIDTH_M = 18;
    public const int WIDTH_S = 12;

    public Sprite?[] _arraySpriteBall = [];

    private ZDLoadingBall[] _balls = [];
    private int _nDivideCount;
    private readonly FrameCountdown _timerShow = new(99);
    private int _nActivityShowRunnerIndex;

    protected override void Awake()
    {
        var balls = new List<ZDLoadingBall>();
        foreach (var sprite in _arraySpriteBall)
        {
            // Null entries and objects without a Sprite are left out, so the remaining balls close
            // up and the wave meets no gap.
            if (ZDLoadingBall.From(sprite?.SceneObject, DURATION_LOADING) is { } ball) balls.Add(ball);
        }
        _balls = [.. balls];
        _nDivideCount = _balls.Length - 1;
        _timerShow.Start(Time, 99);
    }

    protected override void Update()
    {
        if (_balls.Length == 0 || !_timerShow.IsTimeout(Time)) return;
        _nActivityShowRunnerIndex = _nActivityShowRunnerIndex + 1 > _nDivideCount ? 0 : _nActivityShowRunnerIndex + 1;
        for (var i = 0; i < _balls.Length; i++)
        {
            var ball = _balls[i];
            ball.Show(true);
            ball.Tween.Duration = DURATION_LOADING;
            switch (ZDLoadingRing.Distance(i, _nActivityShowRunnerIndex, _balls.Length))
            {
                case 0: ball.TweenToWidth(WIDTH_XL); break;
                case 1: ball.TweenToWidth(WIDTH_L); break;
                case 2: ball.TweenToWidth(WIDTH_M); break;
                default:
                    // Only this branch sets a colour; a ball within two steps of the runner keeps
                    // the one it has.
                    ball.SetColor(Color32.White);
                    ball.TweenToWidth(WIDTH_S);
                    break;
            }
        }
    }
}

/// <summary>An endless waiting indicator that makes its balls on a ring from a template.</summary>
public sealed class ZDLoadingBarLoopAutoGenCircleController : Component
{
    public const float DURATION_LOADING = 0.033f;

    public SceneObject? _ObjPrototypeBall;
    public int _ballNumber = 12;
    public float _radio = 200;
    public int WIDTH_XL = 28;
    public int WIDTH_L = 24;
    public int WIDTH_M = 18;
    public int WIDTH_S = 12;

    private static readonly Color32 s_near = ZDLoadingColors.FromFloats(0.133f, 0.768f, 1f);
    private static readonly Color32 s_second = ZDLoadingColors.FromFloats(0.639f, 1f, 1f);
    private ZDLoadingBall[] _balls = [];
    private readonly FrameCountdown _timerShow = new(99);
    private int _nActivityShowRunnerIndex;

    /// <summary>
    /// Builds a new array on each read, and is empty until Awake has run.
    /// </summary>
    public IReadOnlyList<Sprite> Balls => Array.ConvertAll(_balls, b => b.Sprite);

    protected override void Awake()
    {
        var balls = new List<ZDLoadingBall>();
        if (_ObjPrototypeBall is not null && _ballNumber > 0)
        {
            for (var i = 0; i < _ballNumber; i++)
            {
                var copy = SceneObjectCloner.Clone(_ObjPrototypeBall, Transform);
                // With 12 balls each step is -30 degrees: at radius 200, ball 0 lies at (200, 0)
                // and ball 3, at -90 degrees, at about (0, -200). The copy is also turned by the
                // same angle, in degrees.
                var angle = -360f / _ballNumber * i * MathF.PI / 180f;
                copy.Transform.LocalPosition = new Vector3(_radio * MathF.Cos(angle), _radio * MathF.Sin(angle), 0);
                copy.Transform.LocalEulerAngles = new Vector3(0, 0, -360f / _ballNumber * i);
                copy.SetActive(true);
                if (ZDLoadingBall.From(copy, DURATION_LOADING) is { } ball) balls.Add(ball);
            }
            // The prototype is hidden only after the copies are made; with a ball number of 0 it
            // is left as it was.
            _ObjPrototypeBall.SetActive(false);
        }
        _balls = [.. balls];
        _timerShow.Start(Time, 99);
    }

    protected override void Update()
    {
        if (_balls.Length == 0 || !_timerShow.IsTimeout(Time)) return;
        _nActivityShowRunnerIndex = _nActivityShowRunnerIndex + 1 > _balls.Length - 1 ? 0 : _nActivityShowRunnerIndex + 1;
        for (var i = 0; i < _balls.Length; i++)
        {
            var ball = _balls[i];
            ball.Show(true);
            ball.Tween.Duration = DURATION_LOADING;
            var distance = ZDLoadingRing.Distance(i, _nActivityShowRunnerIndex, _balls.Length);
            ball.SetColor(distance <= 1 ? s_near : distance == 2 ? s_second : Color32.White);
            ball.TweenToWidth(distance switch { 0 => WIDTH_XL, 1 => WIDTH_L, 2 => WIDTH_M, _ => WIDTH_S });
        }
    }
}

internal static class ZDLoadingRing
{
    /// <summary>The distance of a ball from the runner, taken around the ring (0, 1, 2, or more).</summary>
    public static int Distance(int ball, int runner, int count)
    {
        var d = ball - runner;
        // Offsets past 2 wrap round the ring: of 12 balls, ball 0 with the runner at 11 has -11,
        // which becomes 1. A result above 2 only means far and need not be the shorter way round:
        // with the runner at 8 it is 8, not 4. The callers treat all such values alike.
        if (d < -2) d += count;
        if (d > 2) d -= count;
        return Math.Abs(d);
    }
}
