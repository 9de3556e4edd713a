using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.Effects;

/// <summary>
/// Flies coins from a start point to a collect point along two steps each, with a little spread and randomness so
/// that they arrive one after another. Coins come from a pool that only grows and are moved by the shooter itself,
/// so a shower in flight allocates nothing per frame.
/// </summary>
public abstract class ZDGoldShooterAbstract : Component
{
    private readonly List<Coin> _pool = [];
    private int _nLastIndex = -1;
    private int _nToStart;

    /// <summary>The coin object copied into the pool; inactive itself.</summary>
    public SceneObject? _StepTweenerPrototype { get; set; }

    /// <summary>
    /// Where the coins start and where they are collected, in the shooter's space; a coin takes the collect point as
    /// it is when its collect step begins, so that coins already out follow a new layout.
    /// </summary>
    public Vector3 StartPosition { get; set; }
    public Vector3 EndPosition { get; set; }

    /// <summary>Start the coins over several frames instead of all at once.</summary>
    public bool _StartRunRandomDelay { get; set; } = true;
    public int _StartRunRandomHowManyFrame { get; set; } = 10;

    /// <summary>The random source of the spreads and delays (a seeded one in tests).</summary>
    public Random Random { get; set; } = new();

    public int PoolSize => _pool.Count;
    public int FlyingCount { get; private set; }

    /// <summary>The coin objects of the pool, in pool order.</summary>
    public IEnumerable<SceneObject> PooledCoins => _pool.Select(static c => c.Object);

    /// <summary>Called each time a coin arrives at the collect point; users set it here or through <see cref="SetSingleTweenerFinishCallback"/>.</summary>
    public Action? callbackOnSingleMSPositionTweenerFinish { get; set; }

    public void SetSingleTweenerFinishCallback(Action? callback) => callbackOnSingleMSPositionTweenerFinish = callback;

    /// <summary>Starts <paramref name="nCount"/> coins; coins of an earlier fire still in flight vanish.</summary>
    public void FireGold(int nCount)
    {
        if (_StepTweenerPrototype is null || nCount <= 0) return;
        _nToStart = 0;
        while (_pool.Count < nCount)
        {
            var copy = SceneObjectCloner.Clone(_StepTweenerPrototype, Transform);
            copy.SetActive(false);
            _pool.Add(new Coin(copy));
        }
        foreach (var coin in _pool) coin.Stop();
        FlyingCount = 0;
        _nLastIndex = -1;
        _nToStart = nCount;
        if (!_StartRunRandomDelay) startCoins(nCount);
    }

    /// <summary>How many coins start in one frame: about the whole fire over the configured number of frames.</summary>
    public static int CoinsPerFrame(int nCount, int nFrames) => nFrames <= 0 ? 1 : Math.Max(1, nCount / nFrames);

    protected override void Start() => _StepTweenerPrototype?.SetActive(false);

    protected override void Update()
    {
        if (_nToStart > 0) startCoins(CoinsPerFrame(_nToStart + _nLastIndex + 1, _StartRunRandomHowManyFrame));
        var dt = Time.DeltaTime;
        foreach (var coin in _pool)
        {
            if (!coin.IsFlying || !coin.Advance(dt, EndPosition)) continue;
            FlyingCount--;
            callbackOnSingleMSPositionTweenerFinish?.Invoke();
        }
    }

    /// <summary>Fills a coin's start and its two steps.</summary>
    protected abstract void initializeCoinSteps(ref CoinPath path, Vector3 start, Vector3 end);

    /// <summary>A point around a centre, even in angle and radius, inside an ellipse of the given radii.</summary>
    protected Vector3 randomAround(Vector3 centre, float fRadiusX, float fRadiusY, float fRadiusZ)
    {
        var r1 = (float)Random.NextDouble();
        var r2 = (float)Random.NextDouble();
        var r3 = (float)Random.NextDouble();
        var angle = r2 * MathF.Tau;
        var x = r1 * fRadiusX * MathF.Cos(angle);
        var y = fRadiusX == 0 ? 0 : fRadiusY / fRadiusX * (r1 * fRadiusX * MathF.Sin(angle));
        return new Vector3(centre.X + x, centre.Y + y, centre.Z + (2 * r3 - 1) * fRadiusZ);
    }

    private void startCoins(int nCount)
    {
        for (var i = 0; i < nCount && _nToStart > 0; i++)
        {
            _nToStart--;
            var coin = _pool[++_nLastIndex];
            var path = default(CoinPath);
            initializeCoinSteps(ref path, StartPosition, EndPosition);
            coin.Begin(path);
            FlyingCount++;
        }
    }

    /// <summary>A coin's start and its two steps (each a delay, a duration, a destination and a curve).</summary>
    protected struct CoinPath
    {
        public Vector3 Start, To1, To2;
        public float Delay1, Duration1, Delay2, Duration2;
        public AnimationCurve? Curve1, Curve2;
    }

    private sealed class Coin(SceneObject coinObject)
    {
        private CoinPath _path;
        private float _time;

        public SceneObject Object => coinObject;
        public bool IsFlying { get; private set; }

        public void Begin(in CoinPath path)
        {
            _path = path;
            _time = 0;
            IsFlying = true;
            coinObject.Transform.LocalPosition = path.Start;
            coinObject.SetActive(true);
        }

        public void Stop()
        {
            IsFlying = false;
            if (coinObject.ActiveSelf) coinObject.SetActive(false);
        }

        /// <summary>Moves the coin on towards the collect point; true when it has just arrived.</summary>
        public bool Advance(float dt, Vector3 collectPoint)
        {
            _time += dt;
            var first = _path.Delay1 + _path.Duration1;
            if (_time < first + _path.Delay2) _path.To2 = collectPoint;
            Vector3 at;
            if (_time < first) at = Vector3.Lerp(_path.Start, _path.To1, share(_time - _path.Delay1, _path.Duration1, _path.Curve1));
            else at = Vector3.Lerp(_path.To1, _path.To2, share(_time - first - _path.Delay2, _path.Duration2, _path.Curve2));
            var transform = coinObject.Transform;
            transform.LocalPosition = at;
            // A flying coin turns about its upright axis.
            transform.LocalScale = new Vector3(0.35f + 0.65f * MathF.Abs(MathF.Cos(_time * 9f)), 1, 1);
            if (_time < first + _path.Delay2 + _path.Duration2) return false;
            Stop();
            return true;
        }

        private static float share(float t, float duration, AnimationCurve? curve)
        {
            var x = duration <= 0 ? 1 : Math.Clamp(t / duration, 0, 1);
            return curve?.Evaluate(x) ?? x;
        }
    }
}

/// <summary>Coins appear around the start point, drop a little, then fly to the collect point (the small wins' coins).</summary>
public sealed class ZDGoldShooterCreateAtRangeThenDropThenCollect : ZDGoldShooterAbstract
{
    public float _CreateCenterRadiusX { get; set; } = 400;
    public float _CreateCenterRadiusY { get; set; } = 200;
    public float _CreateCenterRadiusZ { get; set; }
    public AnimationCurve? _AnimCurveDrop { get; set; }
    public float _DropDiffX { get; set; }
    public float _DropDiffY { get; set; } = -50;
    public float _SpreadOutStartDelay { get; set; }
    public float _SpreadOutTweenDuration { get; set; } = 0.2f;
    public AnimationCurve? _AnimCurveCollect { get; set; }
    public bool _CollectRandomStartDelay { get; set; } = true;
    public float _CollectStartDelay { get; set; }
    public float _CollectTweenDuration { get; set; } = 1;

    protected override void initializeCoinSteps(ref CoinPath path, Vector3 start, Vector3 end)
    {
        path.Start = randomAround(start, _CreateCenterRadiusX, _CreateCenterRadiusY, _CreateCenterRadiusZ);
        path.Delay1 = _SpreadOutStartDelay;
        path.Duration1 = _SpreadOutTweenDuration;
        path.Curve1 = _AnimCurveDrop;
        path.To1 = path.Start + new Vector3(_DropDiffX, _DropDiffY, 0);
        path.Delay2 = _CollectRandomStartDelay ? _CollectStartDelay * (float)Random.NextDouble() : _CollectStartDelay;
        path.Duration2 = _CollectTweenDuration;
        path.Curve2 = _AnimCurveCollect;
        path.To2 = end;
    }
}

/// <summary>Coins burst out of the start point, then fly to the collect point (the larger wins' coins).</summary>
public sealed class ZDGoldShooterSpreadOutThenCollect : ZDGoldShooterAbstract
{
    public AnimationCurve? _AnimCurveSpreadOut { get; set; }
    public float _SpreadOutRadiusX { get; set; } = 400;
    public float _SpreadOutRadiusY { get; set; } = 200;
    public float _SpreadOutRadiusZ { get; set; }
    public float _SpreadOutStartDelay { get; set; }
    public float _SpreadOutTweenDuration { get; set; } = 0.5f;
    public AnimationCurve? _AnimCurveCollect { get; set; }
    public bool _CollectRandomStartDelay { get; set; } = true;
    public float _CollectStartDelay { get; set; } = 1;
    public float _CollectTweenDuration { get; set; } = 1;

    protected override void initializeCoinSteps(ref CoinPath path, Vector3 start, Vector3 end)
    {
        path.Start = start;
        path.Delay1 = _SpreadOutStartDelay;
        path.Duration1 = _SpreadOutTweenDuration;
        path.Curve1 = _AnimCurveSpreadOut;
        path.To1 = randomAround(start, _SpreadOutRadiusX, _SpreadOutRadiusY, _SpreadOutRadiusZ);
        path.Delay2 = _CollectRandomStartDelay ? _CollectStartDelay * (float)Random.NextDouble() : _CollectStartDelay;
        path.Duration2 = _CollectTweenDuration;
        path.Curve2 = _AnimCurveCollect;
        path.To2 = end;
    }
}
