/*
 * Reads and writes the progress of accounts and their machines, and settles spins against it.
 * settleSpin is the centre: it holds the account's row, reads both progress rows into one record,
 * lets ProgressStep.Apply work out the next record and its rewards, and writes credits, progress
 * and gems before a single commit. The private helpers that run SQL use the caller's connection
 * and transaction, so their writes stand or fall with the caller's. A missing progress row reads
 * as default values and is created by the first write.
 */
using System.Data.Common;
using Zendral.Server.Game.Progress;

namespace Zendral.Server.Login;

/// <summary>
/// The accounts' progress: one row per account (experience, union, total stars, VIP points, the week's round scores)
/// and one per account and machine (stars, star experience, the round, the best round). A spin's credits, progress
/// and rewards are written in one transaction.
/// </summary>
public sealed partial class ZDLoginAccountStore
{
    /// <summary>
    /// The order is a contract: readPlayerProgress reads these columns by position, 0 to 6, and
    /// writeProgress lists its values in the same order. A column added or moved here must change
    /// in both, and in the update list of the upsert.
    /// </summary>
    private const string PlayerColumns = "exp, union_exp, union_level, total_stars, vip_points, week_score, week";
    /// <summary>
    /// machineOf reads these six by position and writeProgress supplies their values in this order,
    /// so the three must change together.
    /// </summary>
    private const string MachineColumns = "star, star_exp, round_accu, round_score_accu, round_score_best, best_grade";

    public PlayerProgress ReadPlayerProgress(long accountId)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // The helper is shared with settleSpin and needs a transaction. Nothing is written here,
        // so it is disposed without a commit.
        return readPlayerProgress(connection, transaction, accountId);
    }

    public MachineProgress ReadMachineProgress(long accountId, ushort gameId)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        return readMachineProgress(connection, transaction, accountId, gameId);
    }

    public IReadOnlyList<(ushort GameId, MachineProgress Progress)> ReadMachinesProgress(long accountId)
    {
        // Stays empty for an account that has no machine rows yet; the machines come in ascending
        // game id.
        var machines = new List<(ushort, MachineProgress)>();
        using DbConnection connection = _database.Open();
        using DbCommand command = connection.Command(
            $"SELECT game_id, {MachineColumns} FROM account_machine_progress WHERE account_id = @account ORDER BY game_id", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        // The game id is column 0 of this query, so the machine's own columns start at 1.
        while (reader.Read())
            machines.Add(((ushort)reader.GetInt64(0), machineOf(reader, 1)));
        return machines;
    }

    /// <summary>
    /// Takes <paramref name="charge"/> from the account's credits and adds <paramref name="pay"/>, applies the
    /// spin's progress at the machine and pays what it brings (credits, and gems on the account's unlock record), in
    /// one transaction. False, changing nothing, when the credits are below the charge or the account does not exist.
    /// </summary>
    public bool TrySettleSpin(long accountId, ushort gameId, long charge, long pay, ProgressRules rules, in ProgressGain gain, long startingGems, out SettledSpin settled) =>
        settleSpin(null, accountId, gameId, charge, pay, rules, gain, startingGems, out settled);

    /// <summary>
    /// Settles one spin, at most once per key when a key is given; a null key settles
    /// unconditionally. True means settled now or before, false that the charge was refused.
    /// </summary>
    private bool settleSpin(string? key, long accountId, ushort gameId, long charge, long pay, ProgressRules rules, in ProgressGain gain, long startingGems, out SettledSpin settled)
    {
        // A negative charge would raise the credits through the subtraction, and a negative pay
        // would take credits that the WHERE clause does not check for.
        ArgumentOutOfRangeException.ThrowIfNegative(charge);
        ArgumentOutOfRangeException.ThrowIfNegative(pay);
        ArgumentNullException.ThrowIfNull(rules);
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // The progress is read, stepped and written back: the account's row is held first, so a spin of another
        // connection of the account waits for this one instead of stepping the same progress.
        _database.HoldAccount(connection, transaction, accountId);
        var before = new ProgressRecord(readPlayerProgress(connection, transaction, accountId), readMachineProgress(connection, transaction, accountId, gameId));
        // The key is recorded in the same transaction as the payment, so neither can be stored
        // without the other.
        if (key is not null && !applyKey(connection, transaction, key))
        {
            // For a key applied before, the caller gets the current credits and stored progress
            // with an empty outcome: nothing is charged, paid or stepped again.
            settled = new SettledSpin(read(connection, transaction, accountId)?.Credits ?? 0, default, before);
            transaction.Commit();
            return true;
        }

        // Runs before the credits are updated because the credits it awards are part of the pay.
        // The new record exists only in memory until writeProgress.
        ProgressOutcome outcome = ProgressStep.Apply(rules, before, gain, out ProgressRecord after);
        long credits;
        using (DbCommand settle = connection.Command(transaction,
            "UPDATE accounts SET credits = CASE WHEN credits - @charge > @top - @pay THEN @top ELSE credits - @charge + @pay END " +
            "WHERE id = @account AND credits >= @charge RETURNING credits",
            ("@charge", charge), ("@pay", Saturating.Add(pay, outcome.Credits)), ("@top", long.MaxValue), ("@account", accountId)))
        {
            // No returned row means too few credits or no such account; both give the same
            // refusal.
            if (settle.ExecuteScalar() is not long value)
            {
                // A key written above goes with the refused step.
                transaction.Rollback();
                settled = new SettledSpin(0, default, before);
                return false;
            }

            credits = value;
        }

        // Written only once the charge has gone through, so a refused spin leaves the progress as
        // it was.
        writeProgress(connection, transaction, accountId, gameId, after);
        if (outcome.Gems > 0)
            grantGems(connection, transaction, accountId, startingGems, outcome.Gems);
        transaction.Commit();
        // Filled after the commit, so the caller is not told of a settlement that failed to
        // commit.
        settled = new SettledSpin(credits, outcome, after);
        return true;
    }

    /// <summary>Adds earned gems to the account's unlock record (made with <paramref name="startingGems"/> when it has none); null when the account does not exist.</summary>
    public (long Gems, long BetPerLine, long AutoSpin)? GrantGems(long accountId, long startingGems, uint gems)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        grantGems(connection, transaction, accountId, startingGems, gems);
        // Read again after the update, so the answer shows the capped total and not merely the
        // sum.
        var after = readUnlocks(connection, transaction, accountId, startingGems);
        transaction.Commit();
        return after;
    }

    /// <summary>Sets the account's gems, keeping its bought limits; null when the account does not exist.</summary>
    public (long Gems, long BetPerLine, long AutoSpin)? SetGems(long accountId, long startingGems, uint gems)
    {
        using DbConnection connection = _database.Open();
        using DbTransaction transaction = connection.BeginTransaction();
        // Called for its effect, with the result dropped: the UPDATE below needs an existing
        // unlock record to change.
        readUnlocks(connection, transaction, accountId, startingGems);
        using (DbCommand command = connection.Command(transaction,
            "UPDATE account_unlocks SET gems = @gems WHERE account_id = @account", ("@gems", (long)gems), ("@account", accountId)))
            command.ExecuteNonQuery();
        // For an account that does not exist the update matched no row, and this read gives the
        // null answer.
        var after = readUnlocks(connection, transaction, accountId, startingGems);
        transaction.Commit();
        return after;
    }

    private static void grantGems(DbConnection connection, DbTransaction transaction, long accountId, long startingGems, uint gems)
    {
        // Makes the record with the starting gems first, so a new account ends up with those plus
        // the grant.
        readUnlocks(connection, transaction, accountId, startingGems);
        using DbCommand command = connection.Command(transaction,
            "UPDATE account_unlocks SET gems = CASE WHEN gems > @top - @gems THEN @top ELSE gems + @gems END WHERE account_id = @account",
            ("@gems", (long)gems), ("@top", (long)uint.MaxValue), ("@account", accountId));
        // The total stops at uint.MaxValue, 4,294,967,295. With 4,294,967,290 gems and a grant of
        // 10, the held amount is above the limit less 10, so the total becomes 4,294,967,295.
        command.ExecuteNonQuery();
    }

    private static PlayerProgress readPlayerProgress(DbConnection connection, DbTransaction transaction, long accountId)
    {
        using DbCommand command = connection.Command(transaction, $"SELECT {PlayerColumns} FROM account_progress WHERE account_id = @account", ("@account", accountId));
        using DbDataReader reader = command.ExecuteReader();
        // The positions follow PlayerColumns. Values are stored as 64-bit integers and narrowed
        // here to the record's types.
        return reader.Read()
            ? new PlayerProgress(reader.GetInt64(0), reader.GetInt64(1), (ushort)reader.GetInt64(2), (ushort)reader.GetInt64(3), (uint)reader.GetInt64(4), (uint)reader.GetInt64(5), (int)reader.GetInt64(6))
            : default;
    }

    private static MachineProgress readMachineProgress(DbConnection connection, DbTransaction transaction, long accountId, ushort gameId)
    {
        using DbCommand command = connection.Command(transaction,
            $"SELECT {MachineColumns} FROM account_machine_progress WHERE account_id = @account AND game_id = @game", ("@account", accountId), ("@game", (long)gameId));
        using DbDataReader reader = command.ExecuteReader();
        // A machine the account has no row for starts from default progress; this query selects no
        // game id, so its columns begin at 0.
        return reader.Read() ? machineOf(reader, 0) : default;
    }

    /// <summary>
    /// The caller passes the position of the star column: 0 when only MachineColumns are selected,
    /// 1 when the game id comes before them. Star experience is then at 1 or 2.
    /// </summary>
    private static MachineProgress machineOf(DbDataReader reader, int first) => new(
        (ushort)reader.GetInt64(first), reader.GetInt64(first + 1), (ushort)reader.GetInt64(first + 2), (uint)reader.GetInt64(first + 3), (uint)reader.GetInt64(first + 4), (byte)reader.GetInt64(first + 5));

    /// <summary>
    /// Stores absolute values, not increments, so it overwrites whatever is there. The caller must
    /// hold the account's row from the read to this write, or a concurrent spin's progress would be
    /// lost.
    /// </summary>
    private static void writeProgress(DbConnection connection, DbTransaction transaction, long accountId, ushort gameId, in ProgressRecord after)
    {
        PlayerProgress player = after.Player;
        MachineProgress machine = after.Machine;
        // Inserts the account's first row or replaces the existing one; "excluded" names the
        // values the INSERT offered. A column missing from the update list would be stored once
        // and then never change.
        using (DbCommand command = connection.Command(transaction,
            $"INSERT INTO account_progress (account_id, {PlayerColumns}) VALUES (@account, @exp, @unionExp, @unionLevel, @stars, @vip, @weekScore, @week) " +
            "ON CONFLICT (account_id) DO UPDATE SET exp = excluded.exp, union_exp = excluded.union_exp, union_level = excluded.union_level, " +
            "total_stars = excluded.total_stars, vip_points = excluded.vip_points, week_score = excluded.week_score, week = excluded.week",
            ("@account", accountId), ("@exp", player.Exp), ("@unionExp", player.UnionExp), ("@unionLevel", (long)player.UnionLevel), ("@stars", (long)player.TotalStars),
            ("@vip", (long)player.VipPoints), ("@weekScore", (long)player.WeekScore), ("@week", (long)player.Week)))
            command.ExecuteNonQuery();
        // The conflict key includes the game, so only this machine's row is replaced and the
        // account's other machines keep theirs.
        using (DbCommand command = connection.Command(transaction,
            $"INSERT INTO account_machine_progress (account_id, game_id, {MachineColumns}) VALUES (@account, @game, @star, @starExp, @round, @score, @best, @grade) " +
            "ON CONFLICT (account_id, game_id) DO UPDATE SET star = excluded.star, star_exp = excluded.star_exp, round_accu = excluded.round_accu, " +
            "round_score_accu = excluded.round_score_accu, round_score_best = excluded.round_score_best, best_grade = excluded.best_grade",
            ("@account", accountId), ("@game", (long)gameId), ("@star", (long)machine.Star), ("@starExp", machine.StarExp), ("@round", (long)machine.RoundAccu),
            ("@score", (long)machine.RoundScoreAccu), ("@best", (long)machine.RoundScoreBest), ("@grade", (long)machine.BestGrade)))
            command.ExecuteNonQuery();
    }
}
