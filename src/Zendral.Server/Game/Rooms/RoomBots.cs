using Zendral.FunProc.State;

namespace Zendral.Server.Game.Rooms;

/// <summary>How the server's bots play: how many sit in a room at most and how often each spins.</summary>
public sealed record ServerBotSettings
{
    /// <summary>Bots in one room at most; they only take places nobody else holds.</summary>
    public int PerRoom { get; init; } = 3;

    /// <summary>The shortest wait between two spins of one bot.</summary>
    public TimeSpan SpinEveryMin { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>The longest wait between two spins of one bot.</summary>
    public TimeSpan SpinEveryMax { get; init; } = TimeSpan.FromSeconds(9);

    /// <summary>The credits a bot starts with, and is given again when it runs out.</summary>
    public long StartingCredits { get; init; } = 5_000_000;
}

/// <summary>
/// The bots of one room: while people are in, up to <see cref="ServerBotSettings.PerRoom"/> bots take free places
/// and spin at a human pace, each at its own bet; they are players like any other to the clients, and they make way
/// when a person needs their place. One timer of the room's host gives them their turns.
/// </summary>
internal sealed class RoomBots
{
    private static readonly string[] Names = ["Lucky Lin", "Bea", "Captain Reel", "Mo", "Sunny", "Old Tom", "Ivy", "Rex", "Nana Jo", "Kit"];

    private readonly IRoomHost _room;
    private readonly RoomGame _game;
    private readonly ServerBotSettings _settings;
    private readonly RoomHub _hub;
    private readonly Random _random;
    private readonly List<(RoomPlayer Bot, DateTimeOffset NextSpin)> _bots = [];
    private IDisposable? _turns;

    public RoomBots(IRoomHost room, RoomGame game, ServerBotSettings settings, RoomHub hub, Random random)
    {
        _room = room;
        _game = game;
        _settings = settings;
        _hub = hub;
        _random = random;
    }

    /// <summary>Seats bots at free places up to the limit, and starts their turns.</summary>
    public void Fill()
    {
        int place;
        while (_bots.Count < _settings.PerRoom && (place = _room.FreePlace()) >= 0)
        {
            long id = _hub.NextBotId();
            string name = Names[(int)(id % Names.Length)];
            var wallet = new BotWallet(_hub.Credits, _hub.Progress, _room.GameId, _hub.BotAccounts.Of(name), _settings.StartingCredits);
            var bot = new RoomPlayer(id, name, 0, wallet, null)
            {
                BetPerLine = _hub.Bets.Bets[_random.Next(Math.Min(4, _hub.Bets.Bets.Count))],
                State = ZDFunStateID.Idle,
            };
            bot.Credits = bot.Wallet.Balance();
            _room.Seat(bot, place);
            _bots.Add((bot, nextSpin()));
        }

        if (_bots.Count > 0 && _turns is null)
        {
            TimeSpan period = _settings.SpinEveryMin / 4;
            _turns = _room.Every(period, turn);
        }
    }

    /// <summary>The newest bot leaves, freeing its place for a person; like anyone leaving, it leaves a bonus round it holds a ticket of.</summary>
    public void MakeWay()
    {
        (RoomPlayer bot, _) = _bots[^1];
        _bots.RemoveAt(_bots.Count - 1);
        _game.Abandon(bot);
        _room.Unseat(bot);
    }

    /// <summary>All bots leave (the last person left or the room closed), their turns stop and a round of bots alone ends with them.</summary>
    public void Clear()
    {
        _turns?.Dispose();
        _turns = null;
        while (_bots.Count > 0)
        {
            MakeWay();
        }
    }

    private void turn()
    {
        if (!_room.HasPeople)
        {
            return;
        }

        DateTimeOffset now = _hub.Clock.GetUtcNow();
        for (int i = 0; i < _bots.Count; i++)
        {
            // A bot in a bonus round plays the round, not the reels.
            if (_bots[i].NextSpin <= now && _bots[i].Bot.State == ZDFunStateID.Idle)
            {
                _game.BotSpin(_bots[i].Bot);
                _bots[i] = (_bots[i].Bot, nextSpin());
            }
        }
    }

    private DateTimeOffset nextSpin()
    {
        double spread = (_settings.SpinEveryMax - _settings.SpinEveryMin).TotalMilliseconds;
        return _hub.Clock.GetUtcNow() + _settings.SpinEveryMin + TimeSpan.FromMilliseconds(_random.NextDouble() * Math.Max(0, spread));
    }
}
