using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;

namespace Zendral.GameCustom.Zuzav8;

/// <summary>The fever games of the Zuzav8 machines; the id travels as the free-spin type and indexes every per-fever array.</summary>
public enum FeverGameID
{
    None = -1,
    FeverGame01 = 0,
    FeverGame02 = 1,
    FeverGame03 = 2,
    FeverGame04 = 3,
}

/// <summary>The fever-game ids the machines know.</summary>
public static class ZDFeverGames
{
    public const int Count = 4;

    /// <summary>Whether the id names one of the four fever games.</summary>
    public static bool IsKnown(int nFeverGameID) => nFeverGameID is >= 0 and < Count;
}

/// <summary>
/// The Zuzav8 room hub of one machine: the common-wins show asks the room process for an all-of-a-kind celebration.
/// A raise without subscribers does nothing, and a completion passed along is then never called.
/// </summary>
public sealed class ZDGameEventZuzav8
{
    private readonly ZDEventCallbackList<Action<ushort, ulong, Action<ZDBigWinShowState>?>> _onDoAllOfAKindWinShow = new("ZDGameEventZuzav8.DoAllOfAKindWinShow");

    public void Attach_DoAllOfAKindWinShow(Action<ushort, ulong, Action<ZDBigWinShowState>?>? callback) => _onDoAllOfAKindWinShow.Attach(callback);
    public void Remove_DoAllOfAKindWinShow(Action<ushort, ulong, Action<ZDBigWinShowState>?>? callback) => _onDoAllOfAKindWinShow.Remove(callback);
    public void NotifyRequest_DoAllOfAKindWinShow(ushort u16SymbolID, ulong uWinCredit, Action<ZDBigWinShowState>? onComplete) =>
        _onDoAllOfAKindWinShow.Raise(u16SymbolID, uWinCredit, onComplete);

    /// <summary>Whether a subscriber listens: the room process, while the room lasts.</summary>
    public bool HasAllOfAKindWinShowListener => _onDoAllOfAKindWinShow.Count > 0;
}

/// <summary>
/// The Zuzav8 effect hub of one machine: the fever states, the fever game mode and the win shows ask the machine's
/// effect manager for the family's effects here. A raise without subscribers does nothing, and a completion passed
/// along is then never called.
/// </summary>
public sealed class ZDEffectEventZuzav8
{
    private readonly ZDEventCallbackList<Action<bool, byte[]?>> _onWinSpecialSymbol = new("ZDEffectEventZuzav8.WinSpecialSymbol");
    private readonly ZDEventCallbackList<Action<int, byte[]?, Transform?, Action?>> _onAddFeverProgress = new("ZDEffectEventZuzav8.AddFeverProgress");
    private readonly ZDEventCallbackList<Action<int, Action?>> _onFeverGameTriggered = new("ZDEffectEventZuzav8.FeverGameTriggered");
    private readonly ZDEventCallbackList<Action<bool, int, bool>> _onFeverGameMode = new("ZDEffectEventZuzav8.FeverGameMode");
    private readonly ZDEventCallbackList<Action<int, int, Action?>> _onFeverGameSpinHint = new("ZDEffectEventZuzav8.FeverGameSpinHint");

    public void Attach_WinSpecialSymbol(Action<bool, byte[]?>? callback) => _onWinSpecialSymbol.Attach(callback);
    public void Remove_WinSpecialSymbol(Action<bool, byte[]?>? callback) => _onWinSpecialSymbol.Remove(callback);
    public void NotifyRequest_WinSpecialSymbol(bool bEnable, byte[]? aLocIDs) => _onWinSpecialSymbol.Raise(bEnable, aLocIDs);

    public void Attach_AddFeverProgress(Action<int, byte[]?, Transform?, Action?>? callback) => _onAddFeverProgress.Attach(callback);
    public void Remove_AddFeverProgress(Action<int, byte[]?, Transform?, Action?>? callback) => _onAddFeverProgress.Remove(callback);
    public void NotifyRequest_AddFeverProgress(int nFeverGameID, byte[]? aLocIDs, Transform? destination, Action? onComplete) =>
        _onAddFeverProgress.Raise(nFeverGameID, aLocIDs, destination, onComplete);

    public void Attach_FeverGameTriggered(Action<int, Action?>? callback) => _onFeverGameTriggered.Attach(callback);
    public void Remove_FeverGameTriggered(Action<int, Action?>? callback) => _onFeverGameTriggered.Remove(callback);
    public void NotifyRequest_FeverGameTriggered(int nFeverGameID, Action? onComplete) => _onFeverGameTriggered.Raise(nFeverGameID, onComplete);

    public void Attach_FeverGameMode(Action<bool, int, bool>? callback) => _onFeverGameMode.Attach(callback);
    public void Remove_FeverGameMode(Action<bool, int, bool>? callback) => _onFeverGameMode.Remove(callback);
    public void NotifyRequest_FeverGameMode(bool bEnable, int nFeverGameID, bool bPlayIntroOrOutro) => _onFeverGameMode.Raise(bEnable, nFeverGameID, bPlayIntroOrOutro);

    public void Attach_FeverGameSpinHint(Action<int, int, Action?>? callback) => _onFeverGameSpinHint.Attach(callback);
    public void Remove_FeverGameSpinHint(Action<int, int, Action?>? callback) => _onFeverGameSpinHint.Remove(callback);
    public void NotifyRequest_FeverGameSpinHint(int nFeverGameID, int nSpinNumber, Action? onComplete) => _onFeverGameSpinHint.Raise(nFeverGameID, nSpinNumber, onComplete);

    /// <summary>Whether the effect manager listens for the fever-game start; without it the start goes on at once.</summary>
    public bool HasFeverGameTriggeredListener => _onFeverGameTriggered.Count > 0;

    /// <summary>Whether the effect manager listens for the spin hint; without it the spin starts at once.</summary>
    public bool HasFeverGameSpinHintListener => _onFeverGameSpinHint.Count > 0;

    /// <summary>Whether the effect manager listens for flying fever symbols; without it the counter rises at once.</summary>
    public bool HasAddFeverProgressListener => _onAddFeverProgress.Count > 0;
}
