using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// A player's free spins from the spin that won them to their pay: played at the bet of that spin, retriggers
/// added, at most <see cref="MaxSpins"/> in all.
/// </summary>
internal sealed class FreeSpinSeries
{
    /// <summary>The most free spins one series plays, retriggers included.</summary>
    public const int MaxSpins = 500;

    public FreeSpinSeries(long name, int won, uint betPerLine, ushort betCoins, ZDSlotsCaughtFish? fish = null, int feverGame = NoFeverGame, IZDSlotsFreeSpinHold? hold = null, byte[]? multipliers = null)
    {
        FeverGame = feverGame;
        Fish = fish;
        Hold = hold;
        Multipliers = multipliers;
        Name = name;
        Won = Math.Min(won, MaxSpins);
        BetPerLine = betPerLine;
        BetCoins = betCoins;
    }

    /// <summary>
    /// A series as it was when its room last kept it: the room moved on to another host in the middle of it. The new
    /// host's fresh fish and hold take up what the kept series held; its multipliers go on from the next spin's.
    /// </summary>
    public static FreeSpinSeries Resumed(KeptSeries kept, ZDSlotsCaughtFish? fish, IZDSlotsFreeSpinHold? hold)
    {
        ArgumentNullException.ThrowIfNull(kept);
        if (fish is not null)
        {
            kept.Fish.AsSpan(0, Math.Min(kept.Fish.Length, fish.Held.Length)).CopyTo(fish.Held);
        }

        hold?.Carry(kept.Hold);
        return new(kept.Name, kept.Won, kept.BetPerLine, kept.BetCoins, fish, kept.FeverGame, hold, kept.Multipliers)
        {
            Played = Math.Clamp(kept.Played, 0, Math.Min(kept.Won, MaxSpins)),
            WinSum = kept.WinSum,
            Last = kept.Last?.Shown(),
        };
    }

    /// <summary>The series as its room keeps it between turns.</summary>
    public KeptSeries Kept() => new(Name, Won, Played, WinSum, BetPerLine, BetCoins, FeverGame, Fish is { } fish ? [.. fish.Held] : [], Hold?.Carried() ?? [], Multipliers,
        Last is { } last ? KeptShownSpin.Of(last.Win, last.Result, last.ShownWinSum, last.ShownRemaining) : null);

    /// <summary>The <see cref="FeverGame"/> of a series that is no fever game.</summary>
    public const int NoFeverGame = -1;

    /// <summary>The Zuzav8 fever game (0-3) this series plays, or <see cref="NoFeverGame"/> for common free spins.</summary>
    public int FeverGame { get; }

    /// <summary>The mode the series' spins are dealt in: the fever game's own reels, or the free spins'.</summary>
    public SlotsGameMode Mode => FeverGame == NoFeverGame ? SlotsGameMode.FreeSpin : SlotsGameMode.Zuzav8_FeverGame01 + FeverGame;

    /// <summary>The series' id, sent as the free-spin name.</summary>
    public long Name { get; }

    public uint BetPerLine { get; }

    /// <summary>The fish the series has caught, on a machine that catches fish.</summary>
    public ZDSlotsCaughtFish? Fish { get; }

    /// <summary>The wild locks or respins the series keeps between its spins, on a machine that has them.</summary>
    public IZDSlotsFreeSpinHold? Hold { get; }

    /// <summary>
    /// The buffers an animal machine's free spins are dealt in, made for the series' first: the series shows its last
    /// spin again after other players' spins, so it is dealt in buffers of the series' own, not the room's.
    /// </summary>
    public ZDSlotsSpinWork? AnimalWork { get; set; }

    /// <summary>Whether the next free spin is the series' last (unless it wins more).</summary>
    public bool IsLastSpinNext => Remaining <= 1;

    public ushort BetCoins { get; }

    /// <summary>One multiplier per free spin, on a machine whose free spins are multiplied; none on the others.</summary>
    public byte[]? Multipliers { get; }

    /// <summary>The multiplier of the next free spin; none without multipliers or past their list.</summary>
    public byte? NextMultiplier => Multipliers is { } list && Played < list.Length ? list[Played] : null;

    /// <summary>Free spins won so far, retriggers included.</summary>
    public int Won { get; private set; }

    public int Played { get; private set; }

    public int Remaining => Won - Played;

    public ulong WinSum { get; private set; }

    /// <summary>
    /// The free spin played last, for a machine that shows the win in a reply of its own: its win, and the series' win
    /// sum and free spins left as its show starts from them (before its total-pay multiplier and added free spins).
    /// </summary>
    public (ulong Win, ZDSlotsSpinResult Result, ulong ShownWinSum, int ShownRemaining)? Last { get; private set; }

    /// <summary>
    /// Counts an animal machine's free spin: its matched items' win, then its total-pay multiplier (in percent, 0 for
    /// none) on the series' wins so far with this one, and the free spins it added; kept as <see cref="Last"/>.
    /// </summary>
    /// <returns>The spin's whole win, the multiplier's part included.</returns>
    public ulong CountAnimal(ulong win, byte totalPayPercent, int added, ZDSlotsSpinResult result)
    {
        ulong shownSum = WinSum + win;
        ulong whole = win + (totalPayPercent > 0 ? ZDSlotsAnimalFreeSpins.MultipliedExtra(shownSum, totalPayPercent) : 0);
        Count(whole, added);
        Last = (whole, result, shownSum, Remaining - added);
        return whole;
    }

    /// <summary>Counts one played free spin with its win and the free spins it won again.</summary>
    public void Count(ulong win, int retriggered)
    {
        Played++;
        WinSum += win;
        Won = Math.Min(Won + retriggered, MaxSpins);
    }
}

/// <summary>
/// A free-spin series between two of its spins, as a room keeps it for another host: its count and sum, the fish it
/// caught and what its hold carries (symbol ids by cell, empty for none) and its multipliers.
/// </summary>
internal sealed record KeptSeries(long Name, int Won, int Played, ulong WinSum, uint BetPerLine, ushort BetCoins, int FeverGame, ushort[] Fish, ushort[] Hold, byte[]? Multipliers,
    KeptShownSpin? Last);

/// <summary>
/// The free spin an animal machine played last, whose win show is still to be sent or was sent: its win, its pattern
/// and its awards as a spin reply carries them, and the sum and spins left its show starts from.
/// </summary>
internal sealed record KeptShownSpin(ulong Win, ushort[] Pattern, byte[] Awards, ulong ShownWinSum, int ShownRemaining)
{
    public static KeptShownSpin Of(ulong win, ZDSlotsSpinResult result, ulong shownWinSum, int shownRemaining)
    {
        ArgumentNullException.ThrowIfNull(result);
        var awards = new ZDSlotsWireWriter();
        result.Awards.Encode(awards);
        return new(win, [.. result.Pattern.SymbolID], awards.ToArray(), shownWinSum, shownRemaining);
    }

    /// <summary>The spin as the series shows it; none where its awards cannot be read (a state kept by another build).</summary>
    public (ulong Win, ZDSlotsSpinResult Result, ulong ShownWinSum, int ShownRemaining)? Shown()
    {
        var awards = new ZDSlotsAwardContainer();
        if (!awards.Decode(Awards, 0, out _)) return null;
        return (Win, new ZDSlotsSpinResult { Pattern = new ZDSlotsSymbolPattern { SymbolID = [.. Pattern] }, Awards = awards }, ShownWinSum, ShownRemaining);
    }
}
