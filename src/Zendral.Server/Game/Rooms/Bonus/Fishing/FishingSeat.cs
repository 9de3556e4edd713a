using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Fishing;

/// <summary>Where a seated player of the fishing game stands on their own timeline.</summary>
internal enum FishingSeatStep
{
    /// <summary>The preparation screen waits for the take-rod button (request 71).</summary>
    Preparing,
    /// <summary>The start countdown runs.</summary>
    Counting,
    /// <summary>The player fishes; the end countdown runs.</summary>
    Playing,
    /// <summary>The end countdown reached 0; the game waits for the auto-play report (request 74).</summary>
    Reporting,
    /// <summary>The result went out; the seat stays for the others' ranks.</summary>
    Done,
}

/// <summary>A fish the game dealt and has not judged yet.</summary>
internal sealed record FishingCast(FishingFishRules Fish, int ScoreValue, DateTimeOffset CastAt, DateTimeOffset EarliestLanding);

/// <summary>One landed fish of a player's haul.</summary>
internal readonly record struct FishingCatch(short FishId, short Points, short Multiplier);

/// <summary>One seated player of the fishing game: place, rod, level, points, the fish on their line and their haul.</summary>
internal sealed class FishingSeat(BonusRoundMember member, short place, byte rod, DateTimeOffset readyAt)
{
    public BonusRoundMember Member { get; } = member;
    public short Place { get; } = place;
    public byte Rod { get; } = rod;
    public short Level { get; set; }
    public FishingSeatStep Step { get; set; }

    /// <summary>When the present step began: the seconds of its countdown are counted from it.</summary>
    public DateTimeOffset StepStartedAt { get; set; } = readyAt;

    /// <summary>The next second of the present step's countdown to send.</summary>
    public int NextSecond { get; set; }

    public int Points { get; set; }
    public short LastFish { get; set; }
    public short LastPoints { get; set; }
    public short LastMultiplier { get; set; }
    public List<FishingCatch> Haul { get; } = [];
    public FishingCast? Cast { get; set; }

    /// <summary>Whether auto-play was on at the end, as the player reported it.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>A bot's next move: take the rod, ask for a fish, or end the fish on its line.</summary>
    public DateTimeOffset BotActsAt { get; set; } = DateTimeOffset.MaxValue;

    /// <summary>Whether the bot lands the fish on its line when its fight is over.</summary>
    public bool BotLands { get; set; }
}
