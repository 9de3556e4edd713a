using System.Collections;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// One player's journey along the route of prize holders: who stands in each of the three battles (a character of
/// the player, a holder of the route), the bench, the characters out, the holders beaten. After every bout the
/// battles fill again: a battle without a holder takes the next of the route, and a battle whose holder has nobody to
/// face takes a character idle in a battle without a holder, else one from the bench; so a bout always has a fight
/// until the journey is over.
/// </summary>
internal sealed class HuntingJourney
{
    public const int Battles = 3;

    private readonly HuntingBattleRules _rules;
    private readonly HuntingPrizeRules[] _route;
    private readonly int[] _holder = [-1, -1, -1];
    private readonly short[] _character = new short[Battles];
    private readonly Queue<short> _bench = new();
    private readonly BitArray _out;
    private int _nextHolder;

    public HuntingJourney(HuntingBattleRules rules, HuntingPrizeRules[] route)
    {
        _rules = rules;
        _route = route;
        _out = new BitArray(rules.Characters.Count);
        for (int i = 0; i < rules.Characters.Count; i++)
        {
            if (i < Battles) _character[i] = rules.Characters[i];
            else _bench.Enqueue(rules.Characters[i]);
        }
        fill();
    }

    /// <summary>Holders beaten so far: the player's place on the route.</summary>
    public int Beaten { get; private set; }

    public bool Won => Beaten == _route.Length;

    /// <summary>The shapes the player played last; the server plays them again for a bout that timed out.</summary>
    public int[] LastShapes { get; private set; } = [1, 1, 1];

    public bool CanFight(int battle) => _character[battle] > 0 && _holder[battle] >= 0;

    public bool AnyFight => Enumerable.Range(0, Battles).Any(CanFight);

    public ZDBonusHuntingWorkflowOnceRoundForBout Record(byte round, int points, short teamMultiplier)
    {
        var holders = new short[Battles];
        var types = new byte[Battles];
        var values = new short[Battles];
        for (int i = 0; i < Battles; i++)
        {
            if (_holder[i] < 0) continue;
            HuntingPrizeRules prize = _route[_holder[i]];
            (holders[i], types[i], values[i]) = (prize.Holder, (byte)prize.Type, prize.Value);
        }
        return new ZDBonusHuntingWorkflowOnceRoundForBout
        {
            SceneID = _rules.SceneId, Round = round, Point = points, MultiplePercentage = teamMultiplier,
            PrizeHolderIDArray = holders, PrizeTypeArray = types, PrizeValueArray = values, LostCountOfPrizeHolder = Beaten,
            UserCharIDArray = [.. _character], IsLostForUserChar = new BitArray(_out),
        };
    }

    /// <summary>
    /// Fights every battle that can with the player's shapes (each 1 to 3) against the holders' shapes the server
    /// draws; the results and holders' shapes per battle (0 where nobody fought) and what the won prizes give.
    /// </summary>
    public (byte[] Results, byte[] HolderShapes, short Points, short Multiplier) Fight(int[] shapes, Random random)
    {
        LastShapes = [.. shapes];
        var results = new byte[Battles];
        var holderShapes = new byte[Battles];
        short points = 0, multiplier = 0;
        for (int i = 0; i < Battles; i++)
        {
            if (!CanFight(i)) continue;
            holderShapes[i] = (byte)random.Next(1, HuntingBattleRules.Shapes + 1);
            ZDBonusHuntingBattleResult result = _rules.Outcome(shapes[i], holderShapes[i]);
            results[i] = (byte)result;
            if (result == ZDBonusHuntingBattleResult.UserCharWin)
            {
                HuntingPrizeRules prize = _route[_holder[i]];
                if (prize.Type == HUNTING_PRIZE_TYPE.POINT) points = (short)Math.Min(short.MaxValue, points + prize.Value);
                else multiplier = (short)Math.Min(short.MaxValue, multiplier + prize.Value);
                Beaten++;
                _holder[i] = -1;
            }
            else if (result == ZDBonusHuntingBattleResult.UserCharLost)
            {
                int index = indexOf(_character[i]);
                if (index >= 0) _out[index] = true;
                _character[i] = 0;
            }
        }
        fill();
        return (results, holderShapes, points, multiplier);
    }

    private int indexOf(short character)
    {
        for (int i = 0; i < _rules.Characters.Count; i++)
        {
            if (_rules.Characters[i] == character) return i;
        }
        return -1;
    }

    private void fill()
    {
        for (int i = 0; i < Battles; i++)
        {
            if (_holder[i] < 0 && _nextHolder < _route.Length) _holder[i] = _nextHolder++;
        }
        for (int i = 0; i < Battles; i++)
        {
            if (_holder[i] < 0 || _character[i] > 0) continue;
            int idle = -1;
            for (int j = 0; j < Battles && idle < 0; j++)
            {
                if (_character[j] > 0 && _holder[j] < 0) idle = j;
            }
            if (idle >= 0) (_character[i], _character[idle]) = (_character[idle], 0);
            else if (_bench.Count > 0) _character[i] = _bench.Dequeue();
        }
    }
}
