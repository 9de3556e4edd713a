using System.Collections;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// The pick-objects board everyone in a game shares: each place's prize, drawn by weight when the board is made, and
/// the places opened so far in the order they opened. Only the server knows a closed place's prize.
/// </summary>
internal sealed class HuntingBoard
{
    private readonly HuntingPrizeRules[] _prizes;
    private readonly List<short> _opened = [];

    public HuntingBoard(HuntingPickRules rules, Random random)
    {
        _prizes = new HuntingPrizeRules[rules.Places + 1];
        for (int place = 1; place <= rules.Places; place++) _prizes[place] = HuntingPrizeRules.Draw(rules.Prizes, random);
        SceneId = rules.SceneId;
    }

    public ushort SceneId { get; }

    public int Places => _prizes.Length - 1;

    public bool AllOpen => _opened.Count == Places;

    /// <summary>A place of the board (1 to the last) that nobody opened yet.</summary>
    public bool IsClosed(int place) => place >= 1 && place <= Places && !_opened.Contains((short)place);

    /// <summary>The pick the server makes for a player: the first closed place; 0 when none is left.</summary>
    public short FirstClosed()
    {
        for (short place = 1; place <= Places; place++)
        {
            if (!_opened.Contains(place)) return place;
        }
        return 0;
    }

    /// <summary>Opens a closed place; its entry index in the round records and its prize.</summary>
    public (short Index, HuntingPrizeRules Prize) Open(short place)
    {
        if (!IsClosed(place)) throw new InvalidOperationException($"Place {place} is not a closed place of the board.");
        _opened.Add(place);
        return ((short)(_opened.Count - 1), _prizes[place]);
    }

    /// <summary>The round record of one player: every opened place, their points, the team multiplier.</summary>
    public ZDBonusHuntingWorkflowOnceRoundForSequence Record(byte round, int points, short teamMultiplier, short readyForShow)
    {
        int n = _opened.Count;
        var holders = new short[n];
        var places = new short[n];
        var types = new byte[n];
        var values = new short[n];
        var got = new BitArray(n);
        for (int i = 0; i < n; i++)
        {
            HuntingPrizeRules prize = _prizes[_opened[i]];
            (holders[i], places[i], types[i], values[i], got[i]) = (prize.Holder, _opened[i], (byte)prize.Type, prize.Value, prize.Got);
        }
        return new ZDBonusHuntingWorkflowOnceRoundForSequence
        {
            SceneID = SceneId, Round = round, Point = points, MultiplePercentage = teamMultiplier,
            PrizeHolderIDArray = holders, PlaceIndexArray = places, PrizeTypeArray = types, PrizeValueArray = values, IsGotArray = got,
            ReadyForShowIndex = readyForShow,
        };
    }

    /// <summary>A random closed place, as a bot picks; 0 when none is left.</summary>
    public short RandomClosed(Random random)
    {
        int left = Places - _opened.Count;
        if (left == 0) return 0;
        int pick = random.Next(left);
        for (short place = 1; place <= Places; place++)
        {
            if (!_opened.Contains(place) && pick-- == 0) return place;
        }
        return 0;
    }

    /// <summary>What a got prize adds to the player's points and to the team multiplier.</summary>
    public static (short Points, short Multiplier) Gain(HuntingPrizeRules prize) =>
        !prize.Got ? ((short)0, (short)0) : prize.Type == HUNTING_PRIZE_TYPE.POINT ? (prize.Value, (short)0) : ((short)0, prize.Value);
}
