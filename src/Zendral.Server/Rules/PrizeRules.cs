using Zendral.Purchase;
using Zendral.Server.Game.LinkedAccounts;
using Zendral.Social.AccountConnections;

namespace Zendral.Server.Rules;

/// <summary>The welcome bonus, the promo codes the server redeems and the rewards for connecting an account.</summary>
public sealed record PrizeRules
{
    /// <summary>The credits each account collects once from the welcome banner's window; 0 offers none.</summary>
    public required long WelcomeBonus { get; init; }

    /// <summary>Each code and the credits it gives; each account redeems a code once.</summary>
    public required IReadOnlyDictionary<string, long> PromoCodes { get; init; }

    /// <summary>The account-connection rewards offered after every login.</summary>
    public required ConnectionRewardTable ConnectionRewards { get; init; }

    internal static PrizeRules Read(RulesReader section)
    {
        var codes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach ((string code, long credits) in section.Int64Map("promoCodes", min: 1))
        {
            if (code.Trim().Length is 0 or > Game.Account.PromoCodes.MaxCodeLength)
                throw new RulesFileException($"The rules file's \"{section.Path}.promoCodes\" names the code \"{code}\"; a code has 1 to {Game.Account.PromoCodes.MaxCodeLength} characters.");
            codes[code] = credits;
        }

        IReadOnlyList<RulesReader> rewardFields = section.Objects("connectionRewards");
        if (rewardFields.Count > ZDAccountConnectionRewardFlags.MaxRewards)
            throw new RulesFileException($"The rules file's \"{section.Path}.connectionRewards\" has {rewardFields.Count} rewards; at most {ZDAccountConnectionRewardFlags.MaxRewards} have claimed marks of their own.");
        var rewards = new List<ConnectionReward>(rewardFields.Count);
        foreach (RulesReader reward in rewardFields)
        {
            ZDGiftPackItemType gift = reward.Enum<ZDGiftPackItemType>("gift");
            if (gift is not (ZDGiftPackItemType.Credits or ZDGiftPackItemType.Gems))
                throw new RulesFileException($"The rules file's \"{reward.Path}.gift\" is \"{gift}\"; only Credits and Gems are paid.");
            rewards.Add(new ConnectionReward(
                reward.Enum<ZDAccountConnectionRewardRequirements>("requirement"),
                (ushort)reward.Int64("value", max: ushort.MaxValue),
                gift,
                (ulong)reward.Int64("amount", min: 1)));
        }

        return new PrizeRules { WelcomeBonus = section.Int64("welcomeBonus"), PromoCodes = codes, ConnectionRewards = new ConnectionRewardTable(rewards) };
    }
}
