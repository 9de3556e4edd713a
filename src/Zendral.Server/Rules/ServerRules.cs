using System.Text.Json;

namespace Zendral.Server.Rules;

/// <summary>
/// The rules the reference servers play by: what they pay, award and count, one section per game or feature. The
/// built-in rules are the rules file embedded in the server; a host may hand in another file of the same shape.
/// A file is read whole at start and every field checked, so a server never starts on rules it cannot follow.
/// </summary>
public sealed record ServerRules
{
    private const string BuiltInResource = "Zendral.Server.Rules.rules.json";

    private static readonly Lazy<ServerRules> builtIn = new(readBuiltIn);

    /// <summary>The rules file embedded in the server.</summary>
    public static ServerRules BuiltIn => builtIn.Value;

    /// <summary>Promo codes and the rewards for connecting an account.</summary>
    public required PrizeRules Prizes { get; init; }

    /// <summary>Experience, stars, union levels, round scores with their grades, and VIP points.</summary>
    public required Game.Progress.ProgressRules Progress { get; init; }
    /// <summary>The rooms' bonus rounds.</summary>
    public required BonusRules Bonus { get; init; }

    /// <summary>What the store sells: the package name and each store type's products.</summary>
    public required Store.StoreRules Store { get; init; }

    /// <summary>The flash sales, the general sale, the low-credit mark and the monthly premiums; a file without their section has none.</summary>
    public Zendral.Server.Store.SalesRules Sales { get; init; } = Zendral.Server.Store.SalesRules.None;

    /// <summary>The VIP free credits' pick games and piggy banks; a file without their section plays none.</summary>
    public Game.Vip.VipFreeCreditRules VipFreeCredit { get; init; } = Game.Vip.VipFreeCreditRules.Off;

    /// <summary>What rewarded videos pay and how often; a file without their section pays none.</summary>
    public Game.Videos.RewardedVideoRules RewardedVideos { get; init; } = Game.Videos.RewardedVideoRules.Off;

    /// <summary>The fishing machines' caught fish, by game id; a machine without a rule catches none.</summary>
    public required IReadOnlyDictionary<ushort, Slots.ZDSlotsCaughtFishRule> CaughtFish { get; init; }

    /// <summary>The free wilds some machines' free spins add, by game id; a file without their section, or a machine without a rule, adds none.</summary>
    public IReadOnlyDictionary<ushort, Slots.ZDSlotsFreeWildRule> FreeWilds { get; init; } = new Dictionary<ushort, Slots.ZDSlotsFreeWildRule>();

    /// <summary>The one-line machines' free-spin wild locks, by game id; a file without their section, or a machine without a rule, locks none.</summary>
    public IReadOnlyDictionary<ushort, Slots.ZDSlotsWildLockRule> WildLocks { get; init; } = new Dictionary<ushort, Slots.ZDSlotsWildLockRule>();

    /// <summary>The one-line respin machines' free-spin respins, by game id; a file without their section, or a machine without a rule, respins none.</summary>
    public IReadOnlyDictionary<ushort, Slots.ZDSlotsRespinRule> Respins { get; init; } = new Dictionary<ushort, Slots.ZDSlotsRespinRule>();

    /// <summary>The multipliers some machines' free spins are played at, by game id; a file without their section, or a machine without a rule, multiplies none.</summary>
    public IReadOnlyDictionary<ushort, Slots.ZDSlotsFreeSpinMultiplierRule> FreeSpinMultipliers { get; init; } = new Dictionary<ushort, Slots.ZDSlotsFreeSpinMultiplierRule>();

    /// <summary>How the animal machines deal their free spins, by game id; a file without their section, or a machine without a rule, plays them on its normal reels.</summary>
    public IReadOnlyDictionary<ushort, Slots.ZDSlotsAnimalFreeSpinRule> AnimalFreeSpins { get; init; } = new Dictionary<ushort, Slots.ZDSlotsAnimalFreeSpinRule>();

    /// <summary>Vir Ezizud Irer's free-spin wilds; a file without their section has none.</summary>
    public required VirEzizudIrerRules VirEzizudIrer { get; init; }

    /// <summary>Dizarod's free-spin lamp and free wilds; a file without their section turns no cells.</summary>
    public DizarodRules Dizarod { get; init; } = DizarodRules.Off;

    /// <summary>Dor av Areduv's free-spin wilds; a file without their section turns no cells.</summary>
    public FreeSpinEventChance DorAvAreduv { get; init; } = FreeSpinEventChance.Off;

    /// <summary>Zavav Irezure's free-spin plates and multipliers; a file without their section serves none.</summary>
    public ZavavIrezureRules ZavavIrezure { get; init; } = ZavavIrezureRules.Off;

    /// <summary>The gashapon machine's free-spin eggs; a file without their section drops none.</summary>
    public GashaponEggRules ZazirezEdoru02 { get; init; } = GashaponEggRules.Off;

    /// <summary>Dovevozi's free symbols, which stay for the rest of their series; a file without their section brings none.</summary>
    public FreeSpinEventChance Dovevozi { get; init; } = FreeSpinEventChance.Off;

    /// <summary>Zozevi ru Vared's free-spin extra wilds from the centre; a file without their section spreads none.</summary>
    public FreeSpinEventChance ZozeviRuVared { get; init; } = FreeSpinEventChance.Off;

    /// <summary>The sushi Ruvododu Ruvud's chef serves in free spins; a file without their section serves none.</summary>
    public FreeSpinEventChance RuvododuRuvud { get; init; } = FreeSpinEventChance.Off;

    /// <summary>Zavuv ez Avazuzodor's free-spin growths; a file without their section grows no reel.</summary>
    public FreeSpinEventChance ZavuvEzAvazuzodor { get; init; } = FreeSpinEventChance.Off;

    /// <summary>The fever games of the Zuzav8 machines by game id; a machine without an entry plays none.</summary>
    public IReadOnlyDictionary<ushort, IReadOnlyList<FeverGameRule>> FeverGames { get; init; } = new Dictionary<ushort, IReadOnlyList<FeverGameRule>>();

    /// <summary>Vivoz's free-spin events; a file without their section has none.</summary>
    public VivozRules Vivoz { get; init; } = VivozRules.Off;

    /// <summary>The live events; a file without their section runs none.</summary>
    public required EventRules Events { get; init; }

    /// <summary>The daily bonus wheel and the sign-in calendar; a file without their section pays neither.</summary>
    public DailyRewardRules? Daily { get; init; }

    /// <summary>The leaderboards' weekly rewards and the competitions (the events section's "hitParade"); without it none are paid or run.</summary>
    public HitParadeRules HitParade { get; init; } = HitParadeRules.None;

    /// <summary>The big-win collection and the fight for the top (the events section's "bigWinCollection" and "fightForTheTop"); without them neither runs.</summary>
    public EventGoalRules EventGoals { get; init; } = EventGoalRules.None;

    /// <summary>Reads a rules file; a file that cannot be read or has a field out of place is refused, naming it.</summary>
    public static ServerRules Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RulesFileException($"The rules file \"{path}\" cannot be read: {e.Message}", e);
        }

        return Parse(text);
    }

    public static ServerRules Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new RulesFileException($"The rules file is not JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        using (document)
        {
            RulesReader root = RulesReader.Root(document.RootElement);
            // In the file's order, so a file missing several sections is told of its first.
            PrizeRules prizes = PrizeRules.Read(root.Object("prizes"));
            Game.Progress.ProgressRules progress = Game.Progress.ProgressRules.Read(root.Object("progress"));
            BonusRules bonus = BonusRules.Read(root.Object("bonus"));
            Store.StoreRules store = Zendral.Server.Store.StoreRules.Read(root.Object("store"));
            return new ServerRules
            {
                Prizes = prizes,
                Progress = progress,
                Bonus = bonus,
                Store = store,
                Sales = root.Has("sales") ? Zendral.Server.Store.SalesRules.Read(root.Object("sales"), store) : Zendral.Server.Store.SalesRules.None,
                VipFreeCredit = root.Has("vipFreeCredit") ? Game.Vip.VipFreeCreditRules.Read(root.Object("vipFreeCredit")) : Game.Vip.VipFreeCreditRules.Off,
                RewardedVideos = root.Has("rewardedVideos") ? Game.Videos.RewardedVideoRules.Read(root.Object("rewardedVideos")) : Game.Videos.RewardedVideoRules.Off,
                CaughtFish = CaughtFishRules.Read(root.Objects("caughtFish")),
                FreeWilds = root.Has("freeWilds") ? FreeWildRules.Read(root.Objects("freeWilds")) : new Dictionary<ushort, Slots.ZDSlotsFreeWildRule>(),
                WildLocks = root.Has("wildLocks") ? OneLineFreeSpinRules.ReadWildLocks(root.Objects("wildLocks")) : new Dictionary<ushort, Slots.ZDSlotsWildLockRule>(),
                Respins = root.Has("respins") ? OneLineFreeSpinRules.ReadRespins(root.Objects("respins")) : new Dictionary<ushort, Slots.ZDSlotsRespinRule>(),
                FreeSpinMultipliers = root.Has("freeSpinMultipliers") ? FreeSpinMultiplierRules.Read(root.Objects("freeSpinMultipliers")) : new Dictionary<ushort, Slots.ZDSlotsFreeSpinMultiplierRule>(),
                AnimalFreeSpins = root.Has("animalFreeSpins") ? AnimalFreeSpinRules.Read(root.Objects("animalFreeSpins")) : new Dictionary<ushort, Slots.ZDSlotsAnimalFreeSpinRule>(),
                VirEzizudIrer = root.Has("virEzizudIrer") ? VirEzizudIrerRules.Read(root.Object("virEzizudIrer")) : VirEzizudIrerRules.Off,
                Dizarod = root.Has("dizarod") ? DizarodRules.Read(root.Object("dizarod")) : DizarodRules.Off,
                DorAvAreduv = root.Has("dorAvAreduv") ? FreeSpinEventChance.Read(root.Object("dorAvAreduv"), 15) : FreeSpinEventChance.Off,
                ZavavIrezure = root.Has("zavavIrezure") ? ZavavIrezureRules.Read(root.Object("zavavIrezure")) : ZavavIrezureRules.Off,
                ZazirezEdoru02 = root.Has("zazirezEdoru02") ? GashaponEggRules.Read(root.Object("zazirezEdoru02")) : GashaponEggRules.Off,
                Dovevozi = root.Has("dovevozi") ? FreeSpinEventChance.Read(root.Object("dovevozi"), 15) : FreeSpinEventChance.Off,
                ZozeviRuVared = root.Has("zozeviRuVared") ? FreeSpinEventChance.Read(root.Object("zozeviRuVared"), 12) : FreeSpinEventChance.Off,
                RuvododuRuvud = root.Has("ruvododuRuvud") ? FreeSpinEventChance.Read(root.Object("ruvododuRuvud"), 9) : FreeSpinEventChance.Off,
                ZavuvEzAvazuzodor = root.Has("zavuvEzAvazuzodor") ? FreeSpinEventChance.Read(root.Object("zavuvEzAvazuzodor"), 5) : FreeSpinEventChance.Off,
                FeverGames = root.Has("feverGames") ? FeverGameRules.Read(root.Objects("feverGames")) : new Dictionary<ushort, IReadOnlyList<FeverGameRule>>(),
                Vivoz = root.Has("vivoz") ? VivozRules.Read(root.Object("vivoz")) : VivozRules.Off,
                Events = root.Has("events") ? EventRules.Read(root.Object("events")) : EventRules.None,
                Daily = root.Has("daily") ? DailyRewardRules.Read(root.Object("daily")) : null,
                HitParade = root.Has("events") && root.Object("events").Has("hitParade") ? HitParadeRules.Read(root.Object("events").Object("hitParade")) : HitParadeRules.None,
                EventGoals = root.Has("events") ? EventGoalRules.Read(root.Object("events")) : EventGoalRules.None,
            };
        }
    }

    private static ServerRules readBuiltIn()
    {
        using Stream stream = typeof(ServerRules).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException($"The server is built without its rules file ({BuiltInResource}).");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
