using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Rooms;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// The server's text commands of the developer console (its "$" lines, sent without the "$"): set the own credit,
/// gems or total stars, or have the own next spin at the machine played now dealt as a kind of outcome. Only
/// developer accounts are served; every command, served or refused, is logged with the account that sent it. Each
/// answers with console lines; a change of the player's holdings also sends their own update.
/// </summary>
public static partial class DeveloperCommands
{
    public const string Refused = "Server command refused: this account is not a developer.";
    public const string Unknown = "Server command not known: ";
    public const string NotAtMachine = "Not at a machine: sit down at one first.";

    /// <summary>The commands and what they take, as the console's help and the server's README list them.</summary>
    public static readonly IReadOnlyList<string> Usage =
    [
        "credit <amount>: sets your credit",
        "gems <count>: sets your gems",
        "stars <count>: sets your total stars (the next machine you enter plays by them)",
        "next freespins|bonus|bigwin|jackpot: deals your next spin at this machine as that",
    ];

    private static readonly Dictionary<string, ForcedOutcomeKind> Kinds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["freespins"] = ForcedOutcomeKind.FreeSpins,
        ["bonus"] = ForcedOutcomeKind.Bonus,
        ["bigwin"] = ForcedOutcomeKind.BigWin,
        ["jackpot"] = ForcedOutcomeKind.Jackpot,
    };

    /// <summary>Runs one command line of the session's player.</summary>
    public static void Run(GameSession session, string? line)
    {
        ArgumentNullException.ThrowIfNull(session);
        PlayerAccount player = session.Player!;
        string text = (line ?? "").Trim();
        if (!player.IsDeveloper)
        {
            LogRefused(session.Log, session.SessionId, player.PlayerId, ZDLogText.Escape(text));
            session.Send(ConsoleLine(Refused));
            return;
        }

        LogCommand(session.Log, session.SessionId, player.PlayerId, ZDLogText.Escape(text));
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string verb = words.Length > 0 ? words[0].ToLowerInvariant() : "";
        string? argument = words.Length == 2 ? words[1] : null;
        switch (verb)
        {
            case "credit" when tryAmount(argument, long.MaxValue, out ulong credit):
                setCredit(session, player, (long)credit);
                break;
            case "gems" when tryAmount(argument, uint.MaxValue, out ulong gems):
                session.Core.Rooms.Unlocks.SetGems(player, (uint)gems, out PlayerUnlocks after);
                answerWithUpdate(session, $"Gems set to {after.Gems.ToString(CultureInfo.InvariantCulture)}.");
                break;
            case "stars" when tryAmount(argument, ushort.MaxValue, out ulong stars):
                session.Player = player with { TotalStars = (ushort)stars };
                answerWithUpdate(session, $"Total stars set to {stars.ToString(CultureInfo.InvariantCulture)}; the next machine you enter plays by them.");
                break;
            case "next" when argument is not null && Kinds.TryGetValue(argument, out ForcedOutcomeKind kind):
                if (session.Room is { } room) room.ForceNextSpin(session, kind, answer => session.Send(ConsoleLine(answer)));
                else session.Send(ConsoleLine(NotAtMachine));
                break;
            default:
                session.Send(ConsoleLine(Unknown + text + "\n" + string.Join("\n", Usage)));
                break;
        }
    }

    /// <summary>Reply 16: lines for the developer console.</summary>
    public static ZDNetPackage ConsoleLine(string text)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMessage);
        answer.Wrap.AddDataString(ZDWireKeys.ConsoleMessageReply.Prefix, "");
        answer.Wrap.AddDataString(ZDWireKeys.ConsoleMessageReply.Lines, text);
        return answer;
    }

    private static void setCredit(GameSession session, PlayerAccount player, long credit)
    {
        IPlayerCredits credits = session.Core.Rooms.Credits;
        long now = credits.Balance(player);
        // One settlement moves the credits by the difference, as any other change of them.
        bool set = credits.TrySettle(player, Math.Max(0, now - credit), Math.Max(0, credit - now), out long after);
        if (!set)
        {
            session.Send(ConsoleLine("Credit not changed: the account is gone."));
            return;
        }

        session.Send(PlayerUpdates.UpdateMyCredit(player.PlayerId, after));
        session.Send(ConsoleLine($"Credit set to {after.ToString(CultureInfo.InvariantCulture)}."));
    }

    private static void answerWithUpdate(GameSession session, string text)
    {
        PlayerAccount player = session.Player!;
        session.Send(PlayerUpdates.UpdateMe(GameRequestTable.WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, vipStakes: session.VipStakeFlags));
        session.Send(ConsoleLine(text));
    }

    private static bool tryAmount(string? text, ulong most, out ulong amount) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out amount) && amount <= most;

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: developer {PlayerId} sent server command \"{Command}\"")]
    private static partial void LogCommand(ILogger logger, long sessionId, long playerId, string command);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: server command from player {PlayerId}, who is not a developer, refused: \"{Command}\"")]
    private static partial void LogRefused(ILogger logger, long sessionId, long playerId, string command);
}
