/*
 * Runs RankedBoard and a simple Model side by side through the same changes and compares them.
 * Apply sends each add or raise to both, and AssertSame then checks every way of reading the board
 * against the model's freshly sorted order. Fixed steps cover the known edge cases, and a long
 * seeded run covers mixtures of them. The model stays deliberately slow and plain, so that it does
 * not share the board's way of keeping order.
 */
using Zendral.Server.Game.HitParade;

namespace Zendral.Server.Tests.Game.HitParade;

/// <summary>
/// A board's ranks, rows and top rows after every change, against a plain model that sorts all players anew: highest
/// value first, of equal values the one reached first.
/// </summary>
public sealed class RankedBoardTests
{
    /// <summary>Each step: a player, whether it is a raise (else an add) and the amount or value.</summary>
    public static TheoryData<string, (long Player, bool Raise, long Amount)[]> Steps => new()
    {
        { "an equal value reached later ranks below", [(1, false, 50), (2, false, 30), (2, false, 20), (3, false, 50)] },
        { "the last player jumps to the top", [(1, false, 40), (2, false, 30), (3, false, 20), (4, false, 10), (4, false, 100)] },
        { "a step past one player only", [(1, false, 40), (2, false, 30), (3, false, 20), (3, false, 15)] },
        { "nothing moves for a zero, a negative or a lower raise", [(1, false, 40), (2, false, 30), (2, false, 0), (2, false, -5), (1, true, 10), (3, true, 0)] },
        { "raises keep the best and tie like adds", [(1, true, 40), (2, true, 30), (2, true, 40), (1, true, 35), (3, true, 41)] },
        { "a value held at the top by saturation moves below one that got there first", [(1, false, long.MaxValue), (2, false, long.MaxValue), (1, false, 5)] },
        { "the top player climbs again", [(1, false, 10), (2, false, 5), (1, false, 10)] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Ranks_follow_every_change(string why, (long Player, bool Raise, long Amount)[] steps)
    {
        var board = new RankedBoard();
        var model = new Model();
        foreach ((long player, bool raise, long amount) in steps)
        {
            // Comparing after each step, not only at the end, catches a wrong order that a later
            // step would happen to put right.
            Apply(board, model, player, raise, amount);
            AssertSame(board, model, why);
        }
    }

    [Fact]
    public void Ranks_follow_a_long_mixed_run()
    {
        var board = new RankedBoard();
        var model = new Model();
        // The fixed seed repeats the same run, so the step number in a failure message can be
        // reached again.
        var random = new Random(40);
        for (int step = 0; step < 3_000; step++)
        {
            // Small amounts over few players give many ties; now and then a large win jumps far.
            long amount = random.Next(10) == 0 ? random.Next(1, 10_000) : random.Next(-2, 20);
            // Players run from 1 to 59, and about one change in four is a raise. Amounts of 0 and
            // below are included, and both sides must ignore them.
            Apply(board, model, random.Next(1, 60), random.Next(4) == 0, amount);
            // A comparison reads the whole board several times, so it is done at every fiftieth
            // step and then at each step after 2,950.
            if (step % 50 == 0 || step > 2_950)
            {
                AssertSame(board, model, $"step {step}");
            }
        }
    }

    [Fact]
    public void A_list_taken_before_a_change_keeps_its_rows()
    {
        var board = new RankedBoard();
        board.Add(1, "Ann", 10);
        board.Add(2, "Bob", 5);
        IReadOnlyList<BoardRow> before = board.Ranked();
        // Bob goes from 5 to 15 and passes Ann's 10. The list taken earlier must not see this, so
        // the board may not hand out rows that it later reorders in place.
        board.Add(2, "Bob", 10);

        Assert.Equal([1L, 2L], before.Select(r => r.PlayerId));
        Assert.Equal([2L, 1L], board.Ranked().Select(r => r.PlayerId));
        Assert.Equal(new BoardRow(2, "Bob", 15), board.At(1));
    }

    /// <summary>
    /// The name is built from the id alone, which lets AssertSame work out the expected names
    /// without the model storing them.
    /// </summary>
    private static void Apply(RankedBoard board, Model model, long player, bool raise, long amount)
    {
        string name = "P" + player;
        if (raise)
        {
            board.Raise(player, name, amount);
            model.Raise(player, amount);
        }
        else
        {
            board.Add(player, name, amount);
            model.Add(player, amount);
        }
    }

    private static void AssertSame(RankedBoard board, Model model, string why)
    {
        long[] expected = model.Order();
        Assert.True(expected.SequenceEqual(board.Ranked().Select(r => r.PlayerId)), why);
        Assert.Equal(expected.Length, board.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Ranks start at 1, so index i of the model's order must have rank i + 1, and At must
            // lead back from that rank to the same player.
            Assert.True(board.RankOf(expected[i]) == i + 1, $"{why}: player {expected[i]} should rank {i + 1}, ranks {board.RankOf(expected[i])}");
            Assert.Equal(expected[i], board.At(i + 1)?.PlayerId);
            Assert.Equal(model.ValueOf(expected[i]), board.ValueOf(expected[i]));
        }

        // The top rows written out: a window shorter than the board, and one longer.
        foreach (int window in new[] { 3, expected.Length + 2 })
        {
            // WriteTop gets no count, so the length of the arrays is the limit. Slots beyond the
            // returned number are not compared.
            var ids = new long[window];
            var names = new string[window];
            var values = new long[window];
            int written = board.WriteTop(ids, names, values);
            Assert.Equal(Math.Min(window, expected.Length), written);
            Assert.True(expected.Take(written).SequenceEqual(ids.Take(written)), $"{why}: top {window}");
            Assert.Equal(expected.Take(written).Select(id => "P" + id), names.Take(written));
            Assert.Equal(expected.Take(written).Select(model.ValueOf), values.Take(written));
        }

        // Ranks outside 1 to Count give null, and an unknown player has rank 0. Ids in these tests
        // are positive, so -1 is never on the board.
        Assert.Null(board.At(0));
        Assert.Null(board.At(expected.Length + 1));
        Assert.Equal(0, board.RankOf(-1));
    }

    /// <summary>The rules written out plainly: every player's value and when it last changed, sorted on demand.</summary>
    private sealed class Model
    {
        /// <summary>
        /// Changed holds the number of the change that last set the value. The numbers are unique,
        /// so two players never tie completely.
        /// </summary>
        private readonly Dictionary<long, (long Value, long Changed)> _players = [];
        private long _changes;

        public void Add(long player, long amount)
        {
            // An ignored amount must not renew the stamp either, or adding 0 would drop a player
            // below others with the same value.
            if (amount <= 0) return;
            long value = _players.GetValueOrDefault(player).Value;
            // The room left is compared before adding, because the sum could wrap to a negative
            // number. At long.MaxValue an add of 5 keeps the value but still takes a new stamp, so
            // the player falls below another who reached the maximum earlier.
            long sum = value > long.MaxValue - amount ? long.MaxValue : value + amount;
            _players[player] = (sum, ++_changes);
        }

        public void Raise(long player, long value)
        {
            // An equal value is refused as well, so the player keeps the earlier stamp and the
            // place among ties. With a best of 40, a raise to 35 or to 40 changes nothing.
            if (value <= 0 || value <= _players.GetValueOrDefault(player).Value) return;
            _players[player] = (value, ++_changes);
        }

        /// <summary>
        /// A player who was never counted has the value 0, the default of the tuple.
        /// </summary>
        public long ValueOf(long player) => _players.GetValueOrDefault(player).Value;

        /// <summary>
        /// Sorting anew on each call leaves no stored order that could go stale.
        /// </summary>
        public long[] Order() => [.. _players.OrderByDescending(p => p.Value.Value).ThenBy(p => p.Value.Changed).Select(p => p.Key)];
    }
}
