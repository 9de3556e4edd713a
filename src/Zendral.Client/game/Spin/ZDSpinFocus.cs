using Zendral.Slots;

namespace Zendral.Game.Spin;

/// <summary>Decides which reels spin on in anticipation before they stop.</summary>
public interface ISpinFocus
{
    /// <summary>A spin to this pattern starts.</summary>
    void Begin(ZDSlotsSymbolPattern pattern);

    /// <summary>Whether this reel is to be focused before it stops.</summary>
    bool IsFocusReel(int nReelID);

    /// <summary>A reel has stopped.</summary>
    void OnReelStopped(int nReelID);

    /// <summary>Whether the focus has nothing left to show.</summary>
    bool IsFinished { get; }
}

/// <summary>The focus of machines without anticipation: no reel is ever focused.</summary>
public sealed class ZDSpinFocusNone : ISpinFocus
{
    public bool IsFinished => true;

    public void Begin(ZDSlotsSymbolPattern pattern)
    {
    }

    public bool IsFocusReel(int nReelID) => false;

    public void OnReelStopped(int nReelID)
    {
    }
}

/// <summary>One reason to focus a reel, asked with the final pattern when a spin starts.</summary>
public interface ISpinFocusSubject
{
    bool IsFocusReel(ZDSlotsSymbolPattern pattern, int nRowCount, int nReelID);
}

/// <summary>
/// Counts the symbols of one main type on the valid reels in stop order; a later valid reel is focused once the
/// required number of them has landed on the reels before it.
/// </summary>
public class ZDSpinFocusSymbolCount(SlotsSymbolMainType mainType, int[] validReels, int nRequiredSymbolCount) : ISpinFocusSubject
{
    public bool IsFocusReel(ZDSlotsSymbolPattern pattern, int nRowCount, int nReelID)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (Array.IndexOf(validReels, nReelID) < 0) return false;
        var landed = 0;
        foreach (var reel in validReels)
        {
            if (reel >= nReelID) continue;
            for (var row = 0; row < nRowCount; row++)
            {
                var loc = reel * nRowCount + row;
                if (loc < pattern.SymbolID.Length && (SlotsSymbolMainType)(pattern.SymbolID[loc] >> 8) == mainType) landed++;
            }
        }
        return landed >= nRequiredSymbolCount;
    }
}

/// <summary>Anticipation of the free-spin scatters.</summary>
public sealed class ZDSpinFocusFreeSpin(int[] validReels, int nRequiredSymbolCount)
    : ZDSpinFocusSymbolCount(SlotsSymbolMainType.Scatter, validReels, nRequiredSymbolCount);

/// <summary>Anticipation of the bonus-game symbols.</summary>
public sealed class ZDSpinFocusBonusGame(int[] validReels, int nRequiredSymbolCount)
    : ZDSpinFocusSymbolCount(SlotsSymbolMainType.Bonus, validReels, nRequiredSymbolCount);

/// <summary>Decides the focused reels from the final pattern when the spin starts, asking its subjects in order.</summary>
public sealed class ZDPrearrangedSpinFocusHandler(int nRowCount, int nReelCount) : ISpinFocus
{
    private readonly List<ISpinFocusSubject> _subjects = [];
    private readonly bool[] _focused = new bool[nReelCount];

    public const int FocusSymbolOpenPromisedShowMSec = 1000;

    public bool IsFinished => true;

    public void AddSubject(ISpinFocusSubject subject) => _subjects.Add(subject);

    public void Begin(ZDSlotsSymbolPattern pattern)
    {
        for (var reel = 0; reel < _focused.Length; reel++)
        {
            _focused[reel] = false;
            foreach (var subject in _subjects)
                if (subject.IsFocusReel(pattern, nRowCount, reel)) _focused[reel] = true;
        }
    }

    public bool IsFocusReel(int nReelID) => (uint)nReelID < (uint)_focused.Length && _focused[nReelID];

    public void OnReelStopped(int nReelID)
    {
    }
}
