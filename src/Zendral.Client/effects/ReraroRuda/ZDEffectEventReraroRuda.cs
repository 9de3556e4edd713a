/*
 * Passes free-spin effect requests to listeners, so that the side raising them needs no reference
 * to the effects. Each request has its own callback list: a listener joins with Attach,
 * NotifyRequest raises the list with its arguments, and Remove needs a delegate equal to the
 * attached one, which a lambda written anew is not. ZDEffectEmitter_AnimalFreeSpin attaches when
 * it is made for a machine and removes the same callbacks at teardown.
 */
namespace Zendral.Event.Effect.ReraroRuda;

/// <summary>The animal machines' effect hub: the animal reel of their free spins, the animal that won and the cells it matched.</summary>
public sealed class ZDEffectEventReraroRuda
{
    private readonly ZDEventCallbackList<Action<int, ulong, Action?>> _onFreeSpinWinAnimal = new("ZDEffectEventReraroRuda.FreeSpinWinAnimal");
    private readonly ZDEventCallbackList<Action> _onFreeSpinDecideAnimal = new("ZDEffectEventReraroRuda.FreeSpinDecideAnimal");
    private readonly ZDEventCallbackList<Action<bool>> _onFreeSpinShowAnimalReel = new("ZDEffectEventReraroRuda.FreeSpinShowAnimalReel");
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onFreeSpinFocusItem = new("ZDEffectEventReraroRuda.FreeSpinFocusItem");
    private readonly ZDEventCallbackList<Action<string, int>> _onFreeSpinWinFreeSpinCount = new("ZDEffectEventReraroRuda.FreeSpinWinFreeSpinCount");
    private readonly ZDEventCallbackList<Action<string, ulong>> _onFreeSpinWinTotalPayMultiplier = new("ZDEffectEventReraroRuda.FreeSpinWinTotalPayMultiplier");

    /// <summary>The animal of a free spin and its win; animal 0 clears it. The completion, when given, runs when the show is over.</summary>
    public void Attach_FreeSpinWinAnimal(Action<int, ulong, Action?>? callback) => _onFreeSpinWinAnimal.Attach(callback);
    public void Remove_FreeSpinWinAnimal(Action<int, ulong, Action?>? callback) => _onFreeSpinWinAnimal.Remove(callback);
    /// <summary>
    /// The emitter tests nAnimal only for 0 and plays the animal it reads from the machine's first
    /// cell. With 0, or no animal there, it runs onComplete at once.
    /// </summary>
    public void NotifyRequest_FreeSpinWinAnimal(int nAnimal, ulong u64Win, Action? onComplete) => _onFreeSpinWinAnimal.Raise(nAnimal, u64Win, onComplete);

    public void Attach_FreeSpinDecideAnimal(Action? callback) => _onFreeSpinDecideAnimal.Attach(callback);
    public void Remove_FreeSpinDecideAnimal(Action? callback) => _onFreeSpinDecideAnimal.Remove(callback);
    public void NotifyRequest_FreeSpinDecideAnimal() => _onFreeSpinDecideAnimal.Raise();

    public void Attach_FreeSpinShowAnimalReel(Action<bool>? callback) => _onFreeSpinShowAnimalReel.Attach(callback);
    public void Remove_FreeSpinShowAnimalReel(Action<bool>? callback) => _onFreeSpinShowAnimalReel.Remove(callback);
    public void NotifyRequest_FreeSpinShowAnimalReel(bool bShow) => _onFreeSpinShowAnimalReel.Raise(bShow);

    public void Attach_FreeSpinFocusItem(Action<bool, byte[]?>? callback) => _onFreeSpinFocusItem.Attach(callback);
    public void Remove_FreeSpinFocusItem(Action<bool, byte[]?>? callback) => _onFreeSpinFocusItem.Remove(callback);
    /// <summary>
    /// With bEnable false the emitter clears its frames and ignores aLocID. With true it adds to
    /// those already up: cells 1 and 4, then 4 and 7, leave frames at 1, 4 and 7.
    /// </summary>
    public void NotifyRequest_FreeSpinFocusItem(bool bEnable, byte[]? aLocID) => _onFreeSpinFocusItem.Raise(bEnable, aLocID);

    public void Attach_FreeSpinWinFreeSpinCount(Action<string, int>? callback) => _onFreeSpinWinFreeSpinCount.Attach(callback);
    public void Remove_FreeSpinWinFreeSpinCount(Action<string, int>? callback) => _onFreeSpinWinFreeSpinCount.Remove(callback);
    /// <summary>
    /// The text is only shown; the number is the final count, not the amount added. With "+5" and
    /// 12, the emitter flies the label and reports 12 about 2.3 s after the request.
    /// </summary>
    public void NotifyRequest_FreeSpinWinFreeSpinCount(string sValue, int nFinalSpinCount) => _onFreeSpinWinFreeSpinCount.Raise(sValue, nFinalSpinCount);

    public void Attach_FreeSpinWinTotalPayMultiplier(Action<string, ulong>? callback) => _onFreeSpinWinTotalPayMultiplier.Attach(callback);
    public void Remove_FreeSpinWinTotalPayMultiplier(Action<string, ulong>? callback) => _onFreeSpinWinTotalPayMultiplier.Remove(callback);
    public void NotifyRequest_FreeSpinWinTotalPayMultiplier(string sValue, ulong uFinalWinCreditSum) => _onFreeSpinWinTotalPayMultiplier.Raise(sValue, uFinalWinCreditSum);
}
