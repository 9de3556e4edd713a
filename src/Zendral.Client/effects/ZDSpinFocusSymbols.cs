using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.Slots;

namespace Zendral.Effects;

/// <summary>
/// The anticipation on the symbols: the scatters (and the bonus symbols) that count towards free spins (or the bonus
/// game) open one after another as their reels land, each with the sound of its place, while the combination still has
/// a chance; a landing that ends the chance closes them again. The reels' own focus runs stay with the handler it
/// wraps. A spin never completes sooner than <see cref="FocusSymbolOpenPromisedShowMSec"/> after the last symbol opened.
/// </summary>
public sealed class ZDSpinFocusSymbols : ISpinFocus
{
    /// <summary>How long an opened symbol is promised to be seen before the spin may complete.</summary>
    public const int FocusSymbolOpenPromisedShowMSec = 1000;

    private readonly ISpinFocus _reelFocus;
    private readonly ZDGameReelManager _reels;
    private readonly Func<double> _nowSec;
    private readonly Subject[] _subjects;
    private double _finishSec = double.MinValue;
    private bool _bOpen;

    /// <param name="reelFocus">The handler that decides the reels' focus runs.</param>
    /// <param name="nowSec">The clock the promise is kept on, in seconds.</param>
    public ZDSpinFocusSymbols(ISpinFocus reelFocus, ZDGameReelManager reels, Func<double> nowSec, int nRequiredSymbolCount = 2)
    {
        ArgumentNullException.ThrowIfNull(reelFocus);
        ArgumentNullException.ThrowIfNull(reels);
        _reelFocus = reelFocus;
        _reels = reels;
        _nowSec = nowSec;
        _subjects = [new Subject(SlotsSymbolMainType.Scatter, reelsHolding(reels, SlotsSymbolMainType.Scatter), nRequiredSymbolCount),
            new Subject(SlotsSymbolMainType.Bonus, reelsHolding(reels, SlotsSymbolMainType.Bonus), nRequiredSymbolCount)];
    }

    /// <summary>The spin may complete once the reels' handler agrees and every opened symbol had its promised time.</summary>
    public bool IsFinished
    {
        get
        {
            if (!_reelFocus.IsFinished || _nowSec() < _finishSec) return false;
            if (_bOpen)
            {
                _bOpen = false;
                _reels.IEffect.StopAllFocusSymbols();
            }
            return true;
        }
    }

    public void Begin(ZDSlotsSymbolPattern pattern)
    {
        _reelFocus.Begin(pattern);
        _reels.IEffect.StopAllFocusSymbols();
        _bOpen = false;
        foreach (var subject in _subjects) subject.Parse(pattern, _reels.RowCount);
    }

    public bool IsFocusReel(int nReelID) => _reelFocus.IsFocusReel(nReelID);

    public void OnReelStopped(int nReelID)
    {
        _reelFocus.OnReelStopped(nReelID);
        foreach (var subject in _subjects)
        {
            var symbols = subject.Symbols;
            if (subject.IsTerminated(nReelID))
            {
                for (var i = 0; i < symbols.Count; i++) _reels.IEffect.StopFocusSymbol(symbols[i].Loc);
                continue;
            }
            // By index: a reel lands every few frames of a spin, and a query or a boxed enumerator would allocate each time.
            for (var i = 0; i < symbols.Count; i++)
            {
                var (loc, order) = symbols[i];
                if (loc / _reels.RowCount != nReelID) continue;
                _reels.IEffect.PlayFocusSymbolOpen(loc, order);
                _reels.IAudio.PlayFocusSymbolSound(order);
                _finishSec = Math.Max(_finishSec, _nowSec() + FocusSymbolOpenPromisedShowMSec / 1000.0);
                _bOpen = true;
            }
        }
    }

    private static int[] reelsHolding(ZDGameReelManager reels, SlotsSymbolMainType mainType)
    {
        var ids = new List<int>();
        foreach (var reel in reels.GetReels())
            if (reel.CurrentStrip.GetItemDatas().Any(i => i.MainType == mainType)) ids.Add(reel.ID);
        return [.. ids];
    }

    /// <summary>One combination: its symbols of this spin with their places, and the reels at whose landing its chance is gone.</summary>
    private sealed class Subject(SlotsSymbolMainType mainType, int[] validReels, int nRequired)
    {
        private readonly List<(int Loc, int Order)> _symbols = [];
        private readonly HashSet<int> _terminated = [];

        public List<(int Loc, int Order)> Symbols => _symbols;

        public bool IsTerminated(int nReelID) => _terminated.Contains(nReelID);

        /// <summary>Walks the valid reels in order while the combination (one more than required) can still be made.</summary>
        public void Parse(ZDSlotsSymbolPattern pattern, int nRows)
        {
            _symbols.Clear();
            _terminated.Clear();
            var collected = 0;
            var chance = validReels.Length >= nRequired + 1;
            for (var i = 0; i < validReels.Length; i++)
            {
                var reel = validReels[i];
                if (!chance)
                {
                    _terminated.Add(reel);
                    continue;
                }
                for (var row = 0; row < nRows; row++)
                {
                    var loc = reel * nRows + row;
                    if (loc < pattern.SymbolID.Length && (SlotsSymbolMainType)(pattern.SymbolID[loc] >> 8) == mainType) _symbols.Add((loc, collected++));
                }
                if (validReels.Length - i - 1 + collected < nRequired + 1)
                {
                    _terminated.Add(reel);
                    chance = false;
                }
            }
        }
    }
}
