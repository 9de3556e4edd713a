/*
 * Checks the VIP free credits in two parts: the rules by which a player's reward state changes,
 * and the stores that keep that state. In the first, a test puts a state in place with Given, lets
 * a desk act on it for a level, a letter and an action, and compares the outcome, the whole stored
 * state and the balance. Game A pays credits and stakes the amount, a chest turns its stake into
 * piggy bank credits, and a due bank is collected. In the second, a state is written through one
 * database object and read back through another.
 */
using Zendral.Profile;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Game.Vip;
using Zendral.Server.Login;

namespace Zendral.Server.Tests.Game.Vip;

/// <summary>The VIP free credits' state machine over a small VIP table: level 1 opens A, 2 opens B (200%) and C (100%), 3 opens D (300%).</summary>
public sealed class VipFreeCreditDeskTests
{
    private const long Now = 1_800_000_000;
    /// <summary>
    /// The tests below trace these numbers: 3600 seconds between two turns of A, chests of 50, 100
    /// or 200 percent, gifts of 10 or 50 percent, and countdowns of 600 seconds for B's bank and
    /// 800 for D's.
    /// </summary>
    private static readonly VipFreeCreditRules Rules = new(3600, [50, 100, 200], [10, 50], 600, 700, 800);

    /// <summary>
    /// A row's index is its level, which the tests rely on when they look up Rows()[level]. B's
    /// percentage sets its bank's capacity: at level 3 it is 4000 * 200 / 100 = 8000.
    /// </summary>
    private static ZDProfileVipData?[] Rows() =>
    [
        new ZDProfileVipData { ID = 0 },
        new ZDProfileVipData { ID = 1, FreeCreditA = 1000 },
        new ZDProfileVipData { ID = 2, FreeCreditA = 2000, FreeCreditB = 200, FreeCreditC = 100 },
        new ZDProfileVipData { ID = 3, FreeCreditA = 4000, FreeCreditB = 200, FreeCreditC = 100, FreeCreditD = 300 },
    ];

    private readonly ManualClock _clock = new() { Now = DateTimeOffset.FromUnixTimeSeconds(Now) };
    private readonly MemoryVipRewardStates _states = new();
    private readonly MemoryPlayerCredits _credits = new();
    private readonly PlayerAccount _ann = new(7, "Ann", 0, 0, 0);

    /// <summary>
    /// A desk is cheap to make anew because the player's state is in _states; two desks in one test
    /// go on from the same state.
    /// </summary>
    private VipFreeCreditDesk Desk(VipFreeCreditRules? rules = null) => new(rules ?? Rules, _states, _credits, Rows(), _clock, seed: 5);

    /// <summary>
    /// Replaces the whole state whatever it was; the 0 is only the result that Change hands back.
    /// </summary>
    private void Given(VipRewardState state) => _states.Change(_ann, _ => (state, 0));

    [Theory]
    [InlineData(VipLetter.A, (ushort)0)]
    [InlineData(VipLetter.A, (ushort)1)]
    [InlineData(VipLetter.B, (ushort)2)]
    [InlineData(VipLetter.D, (ushort)3)]
    public void Each_letter_unlocks_at_the_lowest_level_whose_row_gives_it(VipLetter letter, ushort level)
    {
        var desk = Desk();
        // Both A cases expect level 1, since row 0 gives nothing; the level argument counts for B
        // and D only.
        ushort expected = letter == VipLetter.A ? (ushort)1 : level;
        Assert.Equal(expected, desk.UnlockLevel(letter));
        Assert.True(desk.IsUnlocked(letter, (ushort)Math.Max(level, expected)));
        // One level lower must be locked, which proves that the unlock level is the lowest. With
        // the rules off even level 3 opens nothing.
        Assert.False(desk.IsUnlocked(letter, (ushort)(expected - 1)));
        Assert.False(Desk(VipFreeCreditRules.Off).IsUnlocked(letter, 3));
    }

    [Theory]
    [InlineData((ushort)1, new[] { false, false, false })]
    [InlineData((ushort)2, new[] { true, true, false })]
    [InlineData((ushort)3, new[] { true, true, true })]
    public void Game_a_pays_a_chest_of_the_levels_table_and_stakes_it_in_the_unlocked_chests(ushort level, bool[] stakes)
    {
        var desk = Desk();
        VipOutcome played = desk.Act(_ann, level, VipLetter.A, VipFreeCreditDesk.ActionAccumulate);

        // Level 2, for example, has 2000 credits, so its three chests hold 1000, 2000 and 4000.
        uint baseCredits = Rows()[level]!.FreeCreditA;
        Assert.Equal(VipOutcomeKind.Played, played.Kind);
        // Sorted on both sides because the desk shuffles the chests; the one at index 0 is the
        // player's, and its amount is what gets paid and staked.
        Assert.Equal(new[] { 50u, 100u, 200u }.Select(p => baseCredits * p / 100).Order(), played.Values.Order());
        VipRewardState state = _states.Read(_ann);
        Assert.Equal(played.Values[0], state.AmountA);
        Assert.Equal(played.Values[0], (ulong)_credits.Balance(_ann));
        Assert.Equal(Now + 3600, state.DueA);
        bool[] held = [state.HoldsStake(VipLetter.B), state.HoldsStake(VipLetter.C), state.HoldsStake(VipLetter.D)];
        Assert.Equal(stakes, held);

        // Not due again: a repeat of the same turn changes and pays nothing.
        Assert.Equal(VipOutcomeKind.Nothing, desk.Act(_ann, level, VipLetter.A, VipFreeCreditDesk.ActionAccumulate).Kind);
        Assert.Equal(state, _states.Read(_ann));
        Assert.Equal(played.Values[0], (ulong)_credits.Balance(_ann));
        // Now equals DueA exactly, and that already counts as due.
        _clock.Now = _clock.Now.AddSeconds(3600);
        Assert.Equal(VipOutcomeKind.Played, desk.Act(_ann, level, VipLetter.A, VipFreeCreditDesk.ActionAccumulate).Kind);
    }

    /// <summary>
    /// Each case breaks one condition of an otherwise fitting action. A full bank answers AtMaximum
    /// instead of Nothing: 8000 is B's capacity at level 3. A due time of 0 means that no countdown
    /// was started, so the bank never filled is refused although 0 lies far in the past.
    /// </summary>
    public static TheoryData<string, VipRewardState, ushort, VipLetter, byte, VipOutcomeKind> RefusedCases => new()
    {
        { "below the unlock level", VipRewardState.Empty, 0, VipLetter.A, VipFreeCreditDesk.ActionAccumulate, VipOutcomeKind.Nothing },
        { "A not due", new VipRewardState { DueA = Now + 1 }, 3, VipLetter.A, VipFreeCreditDesk.ActionAccumulate, VipOutcomeKind.Nothing },
        { "A collected", VipRewardState.Empty, 3, VipLetter.A, VipFreeCreditDesk.ActionCollect, VipOutcomeKind.Nothing },
        { "a chest without stake", new VipRewardState { AmountA = 1000 }, 3, VipLetter.B, VipFreeCreditDesk.ActionAccumulate, VipOutcomeKind.Nothing },
        { "D locked at level 2", new VipRewardState { AmountA = 1000, StakeFlags = 4 }, 2, VipLetter.D, VipFreeCreditDesk.ActionAccumulate, VipOutcomeKind.Nothing },
        { "a full piggy bank", new VipRewardState { AmountA = 1000, StakeFlags = 1, PiggyB = 8000 }, 3, VipLetter.B, VipFreeCreditDesk.ActionAccumulate, VipOutcomeKind.AtMaximum },
        { "an unknown action", new VipRewardState { AmountA = 1000, StakeFlags = 1 }, 3, VipLetter.B, 3, VipOutcomeKind.Nothing },
        { "a piggy bank not due", new VipRewardState { PiggyC = 500, DueC = Now + 1 }, 3, VipLetter.C, VipFreeCreditDesk.ActionCollect, VipOutcomeKind.Nothing },
        { "an empty piggy bank", new VipRewardState { DueC = Now - 1 }, 3, VipLetter.C, VipFreeCreditDesk.ActionCollect, VipOutcomeKind.Nothing },
        { "a piggy bank never filled", new VipRewardState { PiggyC = 500 }, 3, VipLetter.C, VipFreeCreditDesk.ActionCollect, VipOutcomeKind.Nothing },
    };

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void Actions_outside_their_state_change_and_pay_nothing(string why, VipRewardState given, ushort level, VipLetter letter, byte action, VipOutcomeKind kind)
    {
        Given(given);
        Assert.True(kind == Desk().Act(_ann, level, letter, action).Kind, why);
        // Compares every field at once. For the full bank this also means that the stake is kept.
        Assert.Equal(given, _states.Read(_ann));
        Assert.Equal(0, _credits.Balance(_ann));
    }

    [Theory]
    [InlineData(0ul, 0L, 8000ul)]
    [InlineData(7900ul, Now - 5, 8000ul)]
    public void A_chest_adds_its_gifts_percent_of_the_stake_to_its_piggy_bank_up_to_the_capacity(ulong piggy, long due, ulong capacity)
    {
        // The stake of 2000 gives 200 or 1000 credits. An empty bank takes either whole; one at
        // 7900 reaches 8000 with both, since even 7900 + 200 passes the capacity.
        Given(new VipRewardState { AmountA = 2000, StakeFlags = 1 | 2, PiggyB = piggy, DueB = due });
        VipOutcome played = Desk().Act(_ann, 3, VipLetter.B, VipFreeCreditDesk.ActionAccumulate);

        Assert.Equal(VipOutcomeKind.Played, played.Kind);
        Assert.Equal<uint>([10u, 50u], played.Values.Order());
        VipRewardState state = _states.Read(_ann);
        Assert.Equal(Math.Min(capacity, piggy + 2000ul * played.Values[0] / 100), state.PiggyB);
        // Playing B uses up its own stake and leaves C's, so each chest gets one turn for each
        // stake.
        Assert.False(state.HoldsStake(VipLetter.B));
        Assert.True(state.HoldsStake(VipLetter.C));
        // The first fill starts the bank's countdown; a running one is kept.
        Assert.Equal(due == 0 ? Now + 600 : due, state.DueB);
        Assert.Equal(0, _credits.Balance(_ann));
        // In the second case the bank is full by now, yet the answer is Nothing and not AtMaximum:
        // the missing stake is looked at first.
        Assert.Equal(VipOutcomeKind.Nothing, Desk().Act(_ann, 3, VipLetter.B, VipFreeCreditDesk.ActionAccumulate).Kind);
    }

    [Fact]
    public void A_due_piggy_bank_is_emptied_into_the_credits_once_and_its_countdown_restarts()
    {
        // Due at this very second, the earliest moment at which collecting works.
        Given(new VipRewardState { PiggyD = 1234, DueD = Now });
        var desk = Desk();

        VipOutcome collected = desk.Act(_ann, 3, VipLetter.D, VipFreeCreditDesk.ActionCollect);

        Assert.Equal((VipOutcomeKind.Collected, 1234ul), (collected.Kind, collected.Credits));
        Assert.Equal(1234, _credits.Balance(_ann));
        // Apart from the new countdown of 800 seconds the state is empty again, so the repeated
        // collect finds neither credits nor a due time reached.
        Assert.Equal(new VipRewardState { DueD = Now + 800 }, _states.Read(_ann));
        Assert.Equal(VipOutcomeKind.Nothing, desk.Act(_ann, 3, VipLetter.D, VipFreeCreditDesk.ActionCollect).Kind);
        Assert.Equal(1234, _credits.Balance(_ann));
    }
}

/// <summary>Every store of VIP states keeps each account's own, and the account store keeps them over a reopening.</summary>
public sealed class VipRewardStoreTests(AccountsDatabases databases) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-vip").FullName;
    private readonly List<IDisposable> _open = [];
    /// <summary>
    /// Chosen on the first Open and kept, so later calls within a test reach the same database.
    /// </summary>
    private string? _setting;

    public void Dispose()
    {
        // The databases close before the folder they were given is deleted.
        foreach (IDisposable open in _open) open.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Stores => new() { AccountsDatabases.Sqlite, AccountsDatabases.Postgres };

    private ZDLoginAccountStore Open(string dialect)
    {
        _setting ??= databases.NewSetting(dialect);
        var database = new ZDLoginDatabase(_folder, _setting, TimeProvider.System);
        // Stays open until Dispose, so a test may hold several database objects over the same
        // data.
        _open.Add(database);
        return new ZDLoginAccountStore(database, 1_000, TimeProvider.System);
    }

    /// <summary>
    /// No field is zero, because a lost zero would look the same as the default. PiggyC and
    /// VoucherSpentMs are beyond 32 bits, which shows a column or cast that is too narrow.
    /// </summary>
    private static readonly VipRewardState Busy = new()
    {
        AmountA = 450_000, PiggyB = 1, PiggyC = 2_000_000_000_000, PiggyD = 3, DueA = 1_800_000_001, DueB = 2, DueC = 3, DueD = 4,
        StakeFlags = 5, VideoDay = 20_500, VideoDayCount = 9, VideoHour = 492_000, VideoHourCount = 3, VoucherSpentMs = 1_800_000_000_123,
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Every_field_survives_a_reopening_and_stays_with_its_account(string dialect)
    {
        ZDLoginAccountStore accounts = Open(dialect);
        var ann = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Ann", 0, 0, 0);
        var bob = new PlayerAccount(accounts.CreateGuest().Account.AccountId, "Bob", 0, 0, 0);
        // Change saves the first item of the tuple and returns the second.
        Assert.Equal("kept", new AccountStoreVipRewardStates(accounts).Change(ann, _ => (Busy, "kept")));

        var reopened = new AccountStoreVipRewardStates(Open(dialect));
        Assert.Equal(Busy, reopened.Read(ann));
        Assert.Equal(VipRewardState.Empty, reopened.Read(bob));
        // Deleted through a third object, and the one opened before must see it: the reward state
        // goes with the account and is not answered from an older read.
        Assert.True(Open(dialect).DeleteAccount(ann.PlayerId));
        Assert.Equal(VipRewardState.Empty, reopened.Read(ann));
    }
}
