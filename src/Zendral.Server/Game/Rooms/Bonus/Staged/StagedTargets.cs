using Zendral.DataStruct;
using Zendral.FunHandler;
using System.Collections.Frozen;
using System.Globalization;
using Zendral.FunHandler.BonusController.Dovevozi.BaseballData;
using Zendral.FunHandler.BonusController.Vedor.SushiData;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Staged;

/// <summary>
/// What one staged machine's targets are: which a seat gets next (none once its game is spent), what the start
/// reply tells of them, which place a claim may name, what a got target pays and how a bot plays one.
/// </summary>
internal abstract class StagedTargets
{
    /// <summary>The machines whose targets are told here; a set nobody can change.</summary>
    public static FrozenSet<ushort> Machines { get; } =
        new[] { StagedRoomTargets.Machine, StagedGhostTargets.Machine, StagedBaseballTargets.Machine, StagedSushiTargets.Machine }.ToFrozenSet();

    public static StagedTargets For(ushort machine, StagedBonusRules rules) => machine switch
    {
        StagedBaseballTargets.Machine => new StagedBaseballTargets(rules),
        StagedGhostTargets.Machine => new StagedGhostTargets(rules),
        StagedSushiTargets.Machine => new StagedSushiTargets(rules),
        _ => new StagedRoomTargets(rules),
    };

    /// <summary>Reply 76's body for one seat.</summary>
    public abstract void WriteStart(ZDWrapComposite body, StagedSeat seat);

    /// <summary>The seat's next target id; null when it has none left.</summary>
    public abstract short? NextTarget(StagedSeat seat, Random random);

    /// <summary>Whether a claim's place ("p") is one this seat's target may be claimed at.</summary>
    public abstract bool IsPlace(StagedSeat seat, short place);

    /// <summary>A got claim sooner than this after its target was sent is not believed.</summary>
    public abstract TimeSpan ShortestFight(StagedTarget target);

    /// <summary>What a got target pays: points, or a team multiplier in hundredths.</summary>
    public abstract (short Points, short Multiplier) Prize(Random random, StagedTarget target);

    /// <summary>A bot's time at a target before it claims it, its claim, and its wait after.</summary>
    public abstract TimeSpan BotFight(BonusRound round, StagedTarget target);
    public abstract (int Outcome, short Place) BotClaim(Random random, StagedSeat seat);
    public abstract TimeSpan BotAfter(BonusRound round, bool got);

    /// <summary>A got target was settled at a place: what the game keeps of it.</summary>
    public virtual void Settled(StagedSeat seat, short place, short target, short points, short multiplier) { }

    /// <summary>What reply 80 adds to one seat's result.</summary>
    public virtual void WriteResult(ZDWrapComposite body, StagedSeat seat) { }
}

/// <summary>The tomb's rooms, one after another, the last repeating; a got room pays by the room's prize or raises the team multiplier.</summary>
internal sealed class StagedRoomTargets(StagedBonusRules rules) : StagedTargets
{
    public const ushort Machine = (ushort)ZDSpaceGameID.ZozeviRuVared;

    public override void WriteStart(ZDWrapComposite body, StagedSeat seat) => body.AddDataInt16(ZDWireKeys.StagedStartGame.Levels, (short)rules.Rooms.Count);

    public override short? NextTarget(StagedSeat seat, Random random) => (short)(Math.Min(seat.RoomsDone, rules.Rooms.Count - 1) + 1);

    public override bool IsPlace(StagedSeat seat, short place) => true;

    public override TimeSpan ShortestFight(StagedTarget target) => room(target).ShortestFight;

    public override (short Points, short Multiplier) Prize(Random random, StagedTarget target)
    {
        if (random.NextDouble() < rules.MultiplierChance) return (0, (short)random.Next(rules.MultiplierMin, rules.MultiplierMax + 1));
        StagedRoomRules prize = room(target);
        return ((short)random.Next(prize.PointsMin, prize.PointsMax + 1), 0);
    }

    public override TimeSpan BotFight(BonusRound round, StagedTarget target) =>
        TimeSpan.FromSeconds(room(target).ShortestFight.TotalSeconds + round.Random.NextDouble() * room(target).TimeLimitSeconds);

    public override (int Outcome, short Place) BotClaim(Random random, StagedSeat seat) => (random.NextDouble() < rules.BotClearChance ? ZDStagedCodes.Got : ZDStagedCodes.NotGot, 0);

    // A got room ends at the door vote and the walk through the chosen door; an escape walks straight on.
    public override TimeSpan BotAfter(BonusRound round, bool got) => got ? rules.BotDoorVote : round.Pace();

    private StagedRoomRules room(StagedTarget target) => rules.Rooms[target.Id - 1];
}

/// <summary>
/// Dovevozi's balls: target id = the ball's number, as many as the rules give each player; the claim names the box
/// picked (1 to 9), and what the box held is one answer cell of the board layouts the client shows, drawn at random:
/// points, or a multiplier cell as its multiplier with no points.
/// </summary>
internal sealed class StagedBaseballTargets(StagedBonusRules rules) : StagedTargets
{
    public const ushort Machine = (ushort)ZDSpaceGameID.Dovevozi;
    public const short FirstBox = 1, LastBox = 9;

    public override void WriteStart(ZDWrapComposite body, StagedSeat seat)
    {
        body.AddDataInt16(ZDWireKeys.StagedStartGame.Levels, (short)rules.Baseball.Balls);
        body.AddDataByte(ZDWireKeys.StagedStartGame.Balls, (byte)rules.Baseball.Balls);
    }

    public override short? NextTarget(StagedSeat seat, Random random) => seat.RoomsDone < rules.Baseball.Balls ? (short)(seat.RoomsDone + 1) : null;

    public override bool IsPlace(StagedSeat seat, short place) => place is >= FirstBox and <= LastBox;

    // The prize is the server's draw whatever the timing; the balls bound what a quick claim could win.
    public override TimeSpan ShortestFight(StagedTarget target) => TimeSpan.Zero;

    public override (short Points, short Multiplier) Prize(Random random, StagedTarget target) => Draw(random);

    /// <summary>One answer cell of the layouts, every cell alike.</summary>
    public static (short Points, short Multiplier) Draw(Random random)
    {
        ReadOnlySpan<int> table = ZDBaseballScoreBoardTable.Rows;
        Span<int> cells = stackalloc int[table.Length];
        int count = 0;
        for (int row = 0; row < ZDBaseballScoreBoardTable.RowCount(table); row++)
        {
            ReadOnlySpan<int> values = ZDBaseballScoreBoardTable.Row(table, row);
            for (int position = 0; position < values.Length; position++)
            {
                if (ZDBaseballScoreBoardTable.IsAnswerPosition(values, position)) cells[count++] = values[position];
            }
        }
        int value = cells[random.Next(count)];
        return ZDBaseballScoreBoardTable.IsMultiply(value) ? ((short)0, (short)(value - ZDBaseballScoreBoardTable.MULTIPLY_SCORE_MASK)) : ((short)value, (short)0);
    }

    public override TimeSpan BotFight(BonusRound round, StagedTarget target) =>
        rules.Baseball.BotPickMin + (rules.Baseball.BotPickMax - rules.Baseball.BotPickMin) * round.Random.NextDouble();

    public override (int Outcome, short Place) BotClaim(Random random, StagedSeat seat) => (ZDStagedCodes.Got, (short)random.Next(FirstBox, LastBox + 1));

    public override TimeSpan BotAfter(BonusRound round, bool got) => rules.Baseball.BotReveal;
}

/// <summary>
/// Viraruv Erareva's ghosts, one after another for the whole play: a gift ghost (ids 9 to 12) at the rules' share,
/// which pays a team multiplier, else a score ghost (ids 1 to 8) whose points rise with its id over the rules' range.
/// A hit sooner than the shortest after the ghost was sent is not believed: the ghost must drop in first.
/// </summary>
internal sealed class StagedGhostTargets(StagedBonusRules rules) : StagedTargets
{
    public const ushort Machine = (ushort)ZDSpaceGameID.ViraruvErareva;
    public const short ScoreGhostMax = 8, GiftGhostMax = 12;

    private StagedGhostRules ghosts => rules.Ghosts;

    public override void WriteStart(ZDWrapComposite body, StagedSeat seat) => body.AddDataInt16(ZDWireKeys.StagedStartGame.Levels, GiftGhostMax);

    public override short? NextTarget(StagedSeat seat, Random random) =>
        random.NextDouble() < ghosts.GiftChance ? (short)random.Next(ScoreGhostMax + 1, GiftGhostMax + 1) : (short)random.Next(1, ScoreGhostMax + 1);

    public override bool IsPlace(StagedSeat seat, short place) => place == 0;

    public override TimeSpan ShortestFight(StagedTarget target) => ghosts.ShortestHit;

    public override (short Points, short Multiplier) Prize(Random random, StagedTarget target)
    {
        if (target.Id > ScoreGhostMax) return (0, (short)random.Next(ghosts.MultiplierMin, ghosts.MultiplierMax + 1));
        return ((short)(ghosts.PointsMin + (ghosts.PointsMax - ghosts.PointsMin) * (target.Id - 1) / (ScoreGhostMax - 1)), 0);
    }

    public override TimeSpan BotFight(BonusRound round, StagedTarget target) => ghosts.BotHitMin + (ghosts.BotHitMax - ghosts.BotHitMin) * round.Random.NextDouble();

    public override (int Outcome, short Place) BotClaim(Random random, StagedSeat seat) => (random.NextDouble() < ghosts.BotHitChance ? ZDStagedCodes.Got : ZDStagedCodes.NotGot, 0);

    public override TimeSpan BotAfter(BonusRound round, bool got) => round.Pace();
}

/// <summary>
/// Ruvododu Ruvud's conveyor: each seat picks dishes of its own ten until its set meal is full. The server draws the
/// food of each pick when it sends the target (target id = food id, a multiplier food at the rules' share); the claim
/// names the dish picked, which must be one of the ten the seat has not opened. The start tells the set meal's size
/// and the dishes the seat already opened; the result lists the foods of its set meal.
/// </summary>
internal sealed class StagedSushiTargets(StagedBonusRules rules) : StagedTargets
{
    public const ushort Machine = (ushort)ZDSpaceGameID.RuvododuRuvud;

    private StagedSushiRules sushi => rules.Sushi;

    public override void WriteStart(ZDWrapComposite body, StagedSeat seat)
    {
        body.AddDataInt16(ZDWireKeys.StagedStartGame.Levels, ZDSushiFoodTable.Dishes);
        body.AddDataByte(ZDWireKeys.StagedSushiStart.SetMealDishes, (byte)sushi.SetMealDishes);
        if (seat.Opened.Count == 0) return;
        body.AddData(ZDWireKeys.StagedSushiStart.OpenedFoods, new ZDWrapInt16Array { Value = [.. seat.Opened.Select(d => d.Food)] });
        body.AddData(ZDWireKeys.StagedSushiStart.OpenedPlaces, new ZDWrapInt16Array { Value = [.. seat.Opened.Select(d => d.Place)] });
        body.AddData(ZDWireKeys.StagedSushiStart.OpenedPoints, new ZDWrapInt32Array { Value = [.. seat.Opened.Select(d => (int)d.Points)] });
        body.AddData(ZDWireKeys.StagedSushiStart.OpenedMultipliers, new ZDWrapInt16Array { Value = [.. seat.Opened.Select(d => d.Multiplier)] });
    }

    public override short? NextTarget(StagedSeat seat, Random random)
    {
        if (seat.Opened.Count >= sushi.SetMealDishes || seat.RoomsDone >= ZDSushiFoodTable.Dishes) return null;
        return random.NextDouble() < sushi.MultiplierChance
            ? (short)random.Next(ZDSushiFoodTable.FirstMultiplierFood, ZDSushiFoodTable.LastFood + 1)
            : (short)random.Next(ZDSushiFoodTable.FirstFood, ZDSushiFoodTable.FirstMultiplierFood);
    }

    public override bool IsPlace(StagedSeat seat, short place) => ZDSushiFoodTable.IsDish(place) && !seat.Opened.Exists(d => d.Place == place);

    // The food is drawn before the pick, so how quickly a dish is picked changes nothing.
    public override TimeSpan ShortestFight(StagedTarget target) => TimeSpan.Zero;

    public override (short Points, short Multiplier) Prize(Random random, StagedTarget target)
    {
        if (ZDSushiFoodTable.IsMultiplier(target.Id)) return (0, sushi.FoodMultipliers[target.Id - ZDSushiFoodTable.FirstMultiplierFood]);
        return ZDSushiFoodTable.IsFood(target.Id) ? (sushi.FoodPoints[target.Id - ZDSushiFoodTable.FirstFood], (short)0) : ((short)0, (short)0);
    }

    public override TimeSpan BotFight(BonusRound round, StagedTarget target) =>
        sushi.BotPickMin + (sushi.BotPickMax - sushi.BotPickMin) * round.Random.NextDouble();

    /// <summary>A dish the bot has not opened, at random.</summary>
    public override (int Outcome, short Place) BotClaim(Random random, StagedSeat seat)
    {
        Span<short> closed = stackalloc short[ZDSushiFoodTable.Dishes];
        int count = 0;
        for (short place = 1; place <= ZDSushiFoodTable.Dishes; place++)
        {
            if (IsPlace(seat, place)) closed[count++] = place;
        }
        return count == 0 ? (ZDStagedCodes.NotGot, (short)0) : (ZDStagedCodes.Got, closed[random.Next(count)]);
    }

    public override TimeSpan BotAfter(BonusRound round, bool got) => sushi.BotReveal;

    public override void Settled(StagedSeat seat, short place, short target, short points, short multiplier) =>
        seat.Opened.Add(new StagedOpenedDish(place, target, points, multiplier));

    /// <summary>The haul "H": the set meal's foods under "0", "1", ... with their points "p" and multipliers "m".</summary>
    public override void WriteResult(ZDWrapComposite body, StagedSeat seat)
    {
        var hauls = new ZDWrapComposite();
        for (int i = 0; i < seat.Opened.Count; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            hauls.AddDataInt16(index, seat.Opened[i].Food);
            hauls.AddDataInt16(ZDWireKeys.BonusFishLikeHauls.PointsPrefix + index, seat.Opened[i].Points);
            hauls.AddDataInt16(ZDWireKeys.BonusFishLikeHauls.MultiplierPrefix + index, seat.Opened[i].Multiplier);
        }
        body.AddDataComposite(ZDWireKeys.BonusFishLikeResult.Hauls, hauls);
    }
}
