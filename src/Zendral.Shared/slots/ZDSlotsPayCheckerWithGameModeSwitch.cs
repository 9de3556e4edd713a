/*
 * Keeps one checker per game mode and forwards GetRules to the one in force. Bind must register a
 * mode's checker before OnGameModeChange selects that mode, or the change throws.
 */
namespace Zendral.Slots;

public interface ZDSlotsPayCheckerSwitchByGameModeInterface
{
    void OnGameModeChange(SlotsGameMode mode);
}

/// <summary>One checker per game mode; the mode in force selects the checker in force.</summary>
public class ZDSlotsPayCheckerWithGameModeSwitch(ZDSlotsGameConfigBase config)
    : ZDSlotsPayCheckerBase(config), ZDSlotsPayCheckerSwitchByGameModeInterface
{
    private readonly Dictionary<SlotsGameMode, ZDSlotsPayCheckerBase> _checkers = [];

    public SlotsGameMode GameMode { get; private set; }

    public ZDSlotsPayCheckerBase? Current { get; private set; }

    /// <summary>
    /// A mode binds once; a second checker for it throws and the first stays.
    /// </summary>
    public void Bind(SlotsGameMode mode, ZDSlotsPayCheckerBase checker)
    {
        if (!_checkers.TryAdd(mode, checker))
        {
            throw new InvalidOperationException($"binding conflict (GMode={mode})");
        }
    }

    public virtual void OnGameModeChange(SlotsGameMode mode)
    {
        GameMode = mode;
        Current = _checkers.GetValueOrDefault(mode);
        if (Current is null)
        {
            throw new InvalidOperationException($"Undefined pay checker (GMode={mode})");
        }
    }

    /// <summary>
    /// Empty until a mode is selected. The checker is picked at the call, so ask again after a mode
    /// change.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Current?.GetRules() ?? [];
}
