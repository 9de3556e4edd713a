/*
 * Sets up a one-line machine whose pay rules depend on the game mode. The base Init calls
 * initSymbols, then initPayChecker, then ChangeGameMode with NormalSpin, so the mode switch exists
 * before it is first told a mode. Both modes read one shared rule object and differ in their
 * checkers and filler tables.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZSpinUntilYouLose.DURIZSpinUntilYouLoseSymbolID;

namespace Zendral.Slots.DURIZSpinUntilYouLose;

/// <summary>The configuration of DURIZSpinUntilYouLose (game id 24).</summary>
public sealed class ZDSlotsConfigDURIZSpinUntilYouLose : ZDSlotsOneLineConfigBase
{
    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin];

    /// <summary>
    /// Passes the mode on to the switch; if PayChecker is null or not switchable nothing happens,
    /// and the result is still true.
    /// </summary>
    public override bool ChangeGameMode(SlotsGameMode mode)
    {
        (PayChecker as ZDSlotsPayCheckerSwitchByGameModeInterface)?.OnGameModeChange(mode);
        return true;
    }

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        RegisterSymbols(symbols, None, Blue7, Red7, Green7, Bar3, Bar2, Bar1, Diamond, Star, Cherry, WildSpinUntilYouLose, Wild2x, Wild3x, Wild4x, Wild5x, Jackpot);
        symbols.SetSOC(SlotsGameMode.NormalSpin, createNormalSpinSOC());
        symbols.SetSOC(SlotsGameMode.FreeSpin, createFreeSpinSOC());
    }

    protected override void initPayChecker()
    {
        var rule = new ZDSlotsPayRuleDURIZSpinUntilYouLose(this);
        var modeSwitch = new ZDSlotsPayCheckerWithGameModeSwitch(this);
        modeSwitch.Bind(SlotsGameMode.NormalSpin, new ZDSlotsPayCheckerDURIZSpinUntilYouLoseInNormalSpinMode(this, rule));
        modeSwitch.Bind(SlotsGameMode.FreeSpin, new ZDSlotsPayCheckerDURIZSpinUntilYouLoseInFreeSpinMode(this, rule));
        PayChecker = modeSwitch;
    }

    /// <summary>
    /// A new array on each call, spread into three reel lists; its values add up to 0.41.
    /// </summary>
    private static ZDSlotsSOCData[] SevensToWilds() => Rows(false,
        (Blue7, 0.02f), (Red7, 0.03f), (Green7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Diamond, 0.1f), (Star, 0.015f), (Cherry, 0.025f));

    private static ZDSlotsSOCData[] MultiplierWilds() => Rows(false, (Wild2x, 0.01f), (Wild3x, 0.01f), (Wild4x, 0.01f), (Wild5x, 0.01f));

    /// <summary>
    /// Only the middle reel lists WildSpinUntilYouLose, which matches the combinations that expect
    /// it in the centre cell.
    /// </summary>
    private ZDSlotsSOC createNormalSpinSOC() => OuterAndMiddle(
        [.. SevensToWilds(), .. MultiplierWilds(), .. Rows(false, (Jackpot, 0.01f))],
        [.. SevensToWilds(), .. Rows(true, (WildSpinUntilYouLose, 0.01f)), .. MultiplierWilds(), .. Rows(false, (Jackpot, 0.01f))]);

    /// <summary>
    /// The middle list holds the special wild alone with value 1, and Jackpot is in neither list.
    /// </summary>
    private ZDSlotsSOC createFreeSpinSOC() => OuterAndMiddle(
        [.. SevensToWilds(), .. MultiplierWilds()],
        Rows(true, (WildSpinUntilYouLose, 1f)));
}
