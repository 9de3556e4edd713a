/*
 * Compares two views of one guest's progress on a machine: the record the server holds and the one
 * the client shows. The test spins through a round, settles it, starts the next one, then restarts
 * the servers and compares again. The helpers at the end read the client's side, and the waits
 * poll them, because server replies reach the client some frames after a spin. The second half
 * relies on the fixture keeping the same folders for servers and player, so that the login finds
 * the same account.
 */
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Rules;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A new guest plays machine 1 through a whole round by the built-in rules: after every spin the client shows the
/// experience and the round score the server keeps, the round's settlement shows the server's total and grade and
/// pays its gems once, and servers restarted in the middle of the next round keep the progress.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class RoundProgressTests : IDisposable
{
    private const ushort FishingSea = 1;

    private readonly SeededRoomClient _player = new("zendral-round-progress-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task A_whole_round_shows_the_servers_progress_after_each_spin_settles_once_and_a_restart_keeps_the_next_round()
    {
        ProgressRules rules = ServerRules.BuiltIn.Progress;
        // Declared outside the server scopes so that the values read before the shutdown can be
        // compared after the restart.
        MachineProgress kept;
        ushort totalStars;
        await using (ReferenceServers servers = await _player.StartServersAsync(3))
        {
            HeadlessRoom room = _player.Enter(servers, FishingSea, () => ZDTestGameMachine.UseForEveryMachine(2));
            WizardClient client = _player.Client;
            var account = new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0);
            var machine = Assert.IsType<ZDTestGameMachine>(room.Proc!.GameMachine);
            ushort roundMax = shown(client).RoundMax;
            Assert.Equal(rules.RoundMax(0, union: false), roundMax);
            uint gemsBefore = servers.Game.Core.Rooms.Unlocks.Read(account).Gems;

            ZDUIRoundScoreSettlement? settlement = null;
            // Stops one short of the round's length, since the last spin opens the settlement and
            // needs its own wait; a round of 10 would run spins 1 to 9 here.
            for (int spin = 1; spin < roundMax; spin++)
            {
                int before = machine.Spins;
                _player.Do(room.Spin);
                // The spin count must have grown first, or the Idle from before the spin would
                // satisfy the wait at once.
                _player.RunUntil(() => machine.Spins > before && room.IsWaitingForPlayer && agrees(client, servers, account), $"spin {spin} at Idle with the server's progress shown");
                Assert.Equal((ushort)spin, shown(client).RoundAccu);
            }

            // Taken before the last spin because settling sets the running score back to zero; the
            // settled total must exceed this value.
            MachineProgress lastOfRound = servers.Game.Core.Rooms.Progress.Machine(account, FishingSea);
            int spins = machine.Spins;
            _player.Do(room.Spin);
            // The condition also stores the pop-up it finds, and only once the last spin has
            // counted, so the checks below read the very settlement that was awaited.
            _player.RunUntil(() => machine.Spins > spins && (settlement = shownSettlement(client)) is { CurrentState: ZDUIRoundScoreSettlement.State.SocialRanking }, "the round's settlement at its ranking");

            MachineProgress settled = servers.Game.Core.Rooms.Progress.Machine(account, FishingSea);
            // The guest is new, so the best score after this first round is the round's total, and
            // the expected grade and gems can be worked out from it.
            RoundGrade grade = rules.Grades.Of(settled.RoundScoreBest);
            Assert.True(settled.RoundScoreBest > lastOfRound.RoundScoreAccu, $"the round's total {settled.RoundScoreBest} after {lastOfRound.RoundScoreAccu} before its last spin");
            Assert.Equal((0, 0u), ((int)settled.RoundAccu, settled.RoundScoreAccu));
            Assert.Equal((decimal)settled.RoundScoreBest, settlement!.Score!.Value);
            Assert.Equal((RoundScoreGrade)grade.Grade, settlement.UIGrade!.Grade);
            Assert.Equal((decimal)grade.Gems, settlement.GradeGem!.Value);
            // With a grade worth no gems, the balance checks below would pass even if nothing had
            // been paid.
            Assert.True(grade.Gems > 0, "the built-in lowest grade pays gems");

            // Nothing here presses a button; the wait ends when the pop-up is gone and the room
            // takes input again.
            _player.RunUntil(() => shownSettlement(client) is null && room.IsWaitingForPlayer, "the settlement closed by its countdown and Idle");
            uint gemsAfter = gemsBefore + grade.Gems;
            Assert.Equal(gemsAfter, servers.Game.Core.Rooms.Unlocks.Read(account).Gems);
            Assert.Equal(gemsAfter, client.Hub.GetMe()!.StateStatus!.Gem);
            Assert.Equal(settled.RoundScoreBest, shown(client).RoundScoreBest);

            // The next round's first spins, and the stale report of the settlement once more: nothing is paid again.
            _player.Do(() => ((ZDFunHandler__Common)room.Room!).SendCommon_GetNextState((byte)Zendral.FunProc.State.ZDFunStateID.RoundScoreSettlement));
            for (int spin = 1; spin <= 3; spin++)
            {
                int before = machine.Spins;
                _player.Do(room.Spin);
                _player.RunUntil(() => machine.Spins > before && room.IsWaitingForPlayer && agrees(client, servers, account), $"spin {spin} of the next round");
            }

            Assert.Equal(gemsAfter, servers.Game.Core.Rooms.Unlocks.Read(account).Gems);
            kept = servers.Game.Core.Rooms.Progress.Machine(account, FishingSea);
            totalStars = servers.Game.Core.Rooms.TotalStarsOf(account);
            Assert.Equal((ushort)3, kept.RoundAccu);
        }

        // The same guest on servers started again over the same accounts.
        await using (ReferenceServers servers = await _player.StartServersAsync(3))
        {
            // Must come before Enter, which replaces the fixture's client; the fixture disposes
            // only the one it currently holds.
            _player.Do(_player.Client.Dispose);
            HeadlessRoom room = _player.Enter(servers, FishingSea, () => ZDTestGameMachine.UseForEveryMachine(2));
            WizardClient client = _player.Client;
            var account = new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0);
            // Compared before any spin on the new servers, so the values must come from what the
            // first servers stored. Entering the room calls the star grant again, and the equal
            // totals show that it added nothing.
            Assert.Equal(kept, servers.Game.Core.Rooms.Progress.Machine(account, FishingSea));
            Assert.Equal(totalStars, servers.Game.Core.Rooms.TotalStarsOf(account));
            PLAYER_INGAMESTATE record = shown(client);
            Assert.Equal((kept.StarExp, kept.Star, kept.RoundAccu, kept.RoundScoreAccu, kept.RoundScoreBest),
                (record.StarExp, record.Star, record.RoundAccu, record.RoundScoreAccu, record.RoundScoreBest));
            Assert.NotNull(room.Proc);
        }
    }

    /// <summary>
    /// Copies the client's own values for this machine into one record, so that they can be
    /// compared with the server's field by field; it needs a logged-in player.
    /// </summary>
    private static PLAYER_INGAMESTATE shown(WizardClient client)
    {
        var inGame = client.Hub.GetMe()!.StateInGame;
        return new PLAYER_INGAMESTATE(FishingSea)
        {
            Star = inGame.GetStar(FishingSea), StarExp = inGame.GetStarExp(FishingSea), RoundAccu = inGame.GetRoundAccu(FishingSea),
            RoundMax = inGame.GetRoundMax(FishingSea), RoundScoreAccu = inGame.GetRoundScoreAccu(FishingSea), RoundScoreBest = inGame.GetRoundScoreBest(FishingSea),
        };
    }

    // The client's star experience, round spins and round score are the server's.
    private static bool agrees(WizardClient client, ReferenceServers servers, PlayerAccount account)
    {
        // Reads both sides anew on each call, so a reply still on its way only prolongs the wait.
        // The best score is left out and checked separately after the settlement.
        MachineProgress server = servers.Game.Core.Rooms.Progress.Machine(account, FishingSea);
        PLAYER_INGAMESTATE record = shown(client);
        return (record.StarExp, record.RoundAccu, record.RoundScoreAccu) == (server.StarExp, server.RoundAccu, server.RoundScoreAccu);
    }

    /// <summary>
    /// A destroyed pop-up that is still the manager's current one counts as none, so the wait for
    /// closing does not hang on it.
    /// </summary>
    private static ZDUIRoundScoreSettlement? shownSettlement(WizardClient client) =>
        client.Hub.PopupManager?.CurrentPopupUI?.GetComponent<ZDUIRoundScoreSettlement>() is { IsDestroyed: false } popup ? popup : null;
}
