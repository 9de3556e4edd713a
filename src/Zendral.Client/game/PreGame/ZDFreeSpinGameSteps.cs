using Zendral.Utility;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// Steps of a pre-game that run after a wait, polled once per frame on the shared frame clock. A step is due on the
/// first frame on which strictly more than its wait has passed.
/// </summary>
public sealed class ZDFreeSpinGameSteps
{
    private readonly List<(int startTick, int waitMs, Action step)> _pending = [];

    public int Count => _pending.Count;

    public void After(float fSeconds, Action step) =>
        _pending.Add((ZDUtilityTimer.NowTick, Math.Max(0, (int)(fSeconds * 1000)), step));

    public void Clear() => _pending.Clear();

    public void Update()
    {
        var now = ZDUtilityTimer.NowTick;
        for (var i = 0; i < _pending.Count;)
        {
            var (startTick, waitMs, step) = _pending[i];
            if (now - startTick <= waitMs)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            step();
        }
    }
}
