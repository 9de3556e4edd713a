/*
 * Runs one client through a whole star unlock against reference servers whose game core the test
 * can reach directly. Stars and experience are granted on the server side, and everything asserted
 * is what the client then shows: message boxes, pop-up events, the lobby tile and the room it
 * enters. The steps build on each other: a refusal at 18 stars, a return to machine 1, a grant
 * that reaches 20, then entry to machine 16. The lists filled by the attached handlers span all
 * the steps, so a later assertion also counts what earlier ones left there.
 */
using Zendral.Event;
using Zendral.Game.Panels;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Game;
using Zendral.Server.Rules;
using Zendral.Stage;
using Zendral.Testing.Game;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// Total stars earned on the server open a machine: before, asking for it is refused with the text that names the
/// stars; the experience that reaches them brings the new-star and total-star pop-ups with the machine's unlock
/// picture, the lobby's tile opens, and the machine seats the player.
/// </summary>
public sealed class StarUnlockTests : IDisposable
{
    private const ushort FishingSea = 1;
    private const ushort Unlocked = 16;

    private readonly SeededRoomClient _player = new("zendral-star-unlock-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task Experience_for_the_stars_of_machine_16_brings_its_unlock_picture_opens_its_tile_and_seats_the_player()
    {
        await using ReferenceServers servers = await _player.StartServersAsync(5);
        HeadlessRoom room = _player.Enter(servers, FishingSea);
        WizardClient client = _player.Client;
        var account = new PlayerAccount(client.Hub.GetMeUID(), "", 0, 0, 0);
        var messages = new List<string>();
        var newStars = new List<ushort>();
        var totals = new List<(ushort, ushort)>();
        var unlockPictures = new List<ushort>();
        _player.Do(() =>
        {
            ZDMsgEvent.Instance.Attach_MessageBox((text, _) => messages.Add(text ?? ""));
            ZDUIPopupEvent.Instance.Attach_NewStar((star, _, _, _) => newStars.Add(star));
            ZDUIPopupEvent.Instance.Attach_NewTotalStar((previous, now) => totals.Add((previous, now)));
        });

        // 18 stars, two short of machine 16's 20, given outside play while the player is at machine 1.
        servers.Game.Core.GrantStarsFor(account, 17);
        // Granting 17 gives a total of 18, so the player already had one star. Waiting for exactly
        // one total-star event makes it entry 0, leaving entry 1 for the later grant.
        _player.RunUntil(() => client.Hub.GetMe()?.StateStatus?.TotalStar == 18 && totals.Count == 1 && room.IsWaitingForPlayer && !popupShown(), "18 total stars told and their pop-ups gone");
        _player.Do(room.Leave);
        _player.RunUntil(() => inLobby(client), "the lobby");
        string refusal = "", notAdmitted = "";
        _player.Do(() =>
        {
            // The expected texts come from the client's own text lookup, with 20 stars needed and
            // 18 owned, so the test does not depend on their wording.
            refusal = ZDGameAssist.Instance.GetText((uint)ZDMessageID.EnterGameFailedForTotalStarNotEnough, "20", "18");
            notAdmitted = ZDGameAssist.Instance.GetText((uint)ZDMessageID.EnterGameSpaceFailed);
        });
        _player.Do(() => client.Hub.INetGame!.SendTryEnterSpaceForGameID(Unlocked));
        // The server names the stars first; its enter-space answer that follows says the entry did not happen.
        _player.RunUntil(() => messages.Count >= 2, $"the refusal of machine 16 (\"{refusal}\"; shown: {string.Join(" | ", messages)})");
        // Compares the whole list, so a stray message box since the handlers were attached fails
        // here too, as does the reverse order.
        Assert.Equal([refusal, notAdmitted], messages);
        Assert.False(tile(client).IsUnlockedFor(18));

        room = new HeadlessRoom(client.Hub);
        _player.Do(() => client.Hub.INetGame!.SendTryEnterSpaceForGameID(FishingSea));
        _player.RunUntil(() => room.IsWaitingForPlayer, "machine 1 again");
        // Forgets the stars of the first grant, while totals and messages keep their entries for
        // the index and count checks below.
        newStars.Clear();
        var stars = ServerRules.BuiltIn.Progress.Stars;
        // Grants only the difference between star 20's experience and what machine 1 already
        // holds. The single grant crosses two stars, so one new-star event with 20 is expected and
        // none for 19.
        long missing = stars.ExpOf(20) - servers.Game.Core.Rooms.Progress.Machine(account, FishingSea).StarExp;
        servers.Game.Core.GrantExperience(account, FishingSea, missing);
        _player.RunUntil(() =>
        {
            // The condition also samples: each pass notes the machine pictured while an unlock
            // section is current. The same picture can be noted many times, hence the Distinct
            // below.
            if (shownTotalStar() is { Current: { Kind: ZDTotalStarSectionKind.UnlockGame } section }) unlockPictures.Add(section.GameID);
            return totals.Count == 2 && unlockPictures.Contains(Unlocked);
        }, "the total-star pop-up's unlock picture of machine 16");

        Assert.Equal([(ushort)20], newStars);
        Assert.Equal((18, 20), ((int)totals[1].Item1, (int)totals[1].Item2));
        // Must be read before the next wait, which ends only when the pop-ups are gone.
        Assert.Equal(Unlocked, shownTotalStar()!.UnlockGame!.GameID);
        _player.RunUntil(() => !popupShown() && room.IsWaitingForPlayer, "the pop-ups closed by themselves");
        Assert.Equal([Unlocked], unlockPictures.Distinct());

        _player.Do(room.Leave);
        _player.RunUntil(() => inLobby(client), "the lobby again");
        // Uses the star count the lobby itself holds, so a lobby left at 18 would fail.
        Assert.True(tile(client).IsUnlockedFor(Lobby(client).GameTheme!.OwnTotalStars));
        room = new HeadlessRoom(client.Hub);
        _player.Do(() => client.Hub.INetGame!.SendTryEnterSpaceForGameID(Unlocked));
        _player.RunUntil(() => room.IsWaitingForPlayer, "machine 16 at Idle");
        Assert.Equal(Unlocked, room.Proc!.GameID);
        Assert.True(messages.Count == 2, $"message boxes after the refusal: {string.Join(" | ", messages.Skip(2))}");

        bool popupShown() => client.Hub.PopupManager?.IsProcessing() == true;

        ZDUINewTotalStar? shownTotalStar() =>
            client.Host.Runtime.Scene.Roots.Select(root => root.GetComponentInChildren<ZDUINewTotalStar>()).FirstOrDefault(popup => popup is { IsDestroyed: false });
    }

    /// <summary>
    /// The cast throws on any other stage, so wait for inLobby first.
    /// </summary>
    private static ZDStageHallway Lobby(WizardClient client) => (ZDStageHallway)client.Hub.StageManager!.CurrentStage!;

    private static ZDHallwayGameThemeUIData tile(WizardClient client) => Lobby(client).GameTheme!.Tiles.Single(t => t.GameID == Unlocked);

    private static bool inLobby(WizardClient client) => client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage();
}
