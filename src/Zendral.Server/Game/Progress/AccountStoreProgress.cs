using Zendral.Server.Login;

namespace Zendral.Server.Game.Progress;

/// <summary>
/// The progress of the login service's accounts, kept in its database: a spin's credits, progress and rewards are
/// written in one transaction, so a restart keeps them and nothing is paid twice. An account whose first gems come
/// from a reward starts its gems at <c>startingGems</c>, as its purchases do.
/// </summary>
public sealed class AccountStoreProgress(ZDLoginAccountStore accounts, ProgressRules rules, uint startingGems) : IPlayerProgress
{
    public PlayerProgress Player(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.ReadPlayerProgress(player.PlayerId);
    }

    public MachineProgress Machine(PlayerAccount player, ushort gameId)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.ReadMachineProgress(player.PlayerId, gameId);
    }

    public IReadOnlyList<(ushort GameId, MachineProgress Progress)> Machines(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.ReadMachinesProgress(player.PlayerId);
    }

    public bool TrySettleSpin(PlayerAccount player, ushort gameId, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.TrySettleSpin(player.PlayerId, gameId, charge, pay, rules, gain, startingGems, out settled);
    }

    public bool TrySettleSpinOnce(PlayerAccount player, ushort gameId, string key, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.TrySettleSpinOnce(key, player.PlayerId, gameId, charge, pay, rules, gain, startingGems, out settled);
    }
}
