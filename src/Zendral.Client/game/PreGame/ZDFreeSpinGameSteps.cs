using Zendral.Engine.Scene;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// Steps of a pre-game that run after a wait, polled once per frame on the running game's clock. A step is due on
/// the first frame on which strictly more than its wait has passed.
/// </summary>
public sealed class ZDFreeSpinGameSteps
{
    private readonly List<(double start, double wait, Action step)> _pending = [];
    private Scene? _scene;

    public int Count => _pending.Count;

    public void After(float fSeconds, Action step) => _pending.Add((now(), Math.Max(0, fSeconds), step));

    public void Clear() => _pending.Clear();

    public void Update()
    {
        if (_pending.Count == 0) return;
        var time = now();
        for (var i = 0; i < _pending.Count;)
        {
            var (start, wait, step) = _pending[i];
            if (time - start <= wait)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            step();
        }
    }

    private double now() => (_scene ??= RunningScene.Current)?.Time.Time ?? 0;
}
