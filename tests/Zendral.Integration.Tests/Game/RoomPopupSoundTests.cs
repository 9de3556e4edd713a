/*
 * Runs a logged-in client in a machine's room with a recording audio device set in its scene, and
 * checks which pop-up sounds were played, in what order and at what volume. The test raises the
 * new-star request, then the round-score settlement request, and steps the host until each pop-up
 * has got far enough. The device is not cleared in between, so the second check covers both
 * pop-ups.
 */
using Zendral.Engine.Audio;
using Zendral.Event;
using Zendral.Game;
using Zendral.Integration.Tests.Net;
using Zendral.Server;

namespace Zendral.Integration.Tests.Game;

/// <summary>
/// A whole client in a machine's room, on a recording audio device: the pop-ups the room opens sound the
/// machine's shared sounds from the content pack.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class RoomPopupSoundTests : IDisposable
{
    private const ushort GameId = (ushort)ZDSpaceGameID.VadAdav;

    /// <summary>
    /// The round_score_pass clips are watched but not expected below, so hearing one of them fails
    /// the exact comparison.
    /// </summary>
    private static readonly string[] s_popupSounds = ["new_star", "round_score_start", "score_counting", "round_score_credit", "round_score_gem",
        "round_score_grade", "round_score_pass_1", "round_score_pass_2", "round_score_pass_3", "round_score_pass_4", "round_score_pass_5"];

    private readonly SeededRoomClient _player = new("zendral-popup-sounds-");

    public void Dispose() => _player.Dispose();

    [Fact]
    public async Task The_new_star_and_the_settlement_over_a_machine_play_its_shared_sounds()
    {
        await using ReferenceServers servers = await _player.StartServersAsync(1);
        var device = new RecordingAudioDevice();
        _player.Enter(servers, GameId, () => _player.Client.Host.Runtime.Scene.Services.Set<IAudioDevice>(device));
        var hub = _player.Client.Hub;
        // Reads the device afresh on each call and drops clips outside the watched list; a clip at
        // volume 1 becomes "new_star@1".
        List<string> heard() => [.. device.Voices.Where(v => s_popupSounds.Contains(v.Clip)).Select(v => $"{v.Clip}@{v.Volume:0.##}")];

        _player.Do(() => ZDPlayerEvent.Instance.NotifyRequest_NewStarHint(3, 25_000, 5, 10));
        _player.RunUntil(() => heard().Count > 0, "the new star's fanfare");
        // Thirty further steps give a repeated fanfare time to show up before the exact
        // comparison.
        for (var i = 0; i < 30; i++) _player.Client.Host.Step();
        Assert.Equal(["new_star@1"], heard());
        _player.Do(() => hub.PopupManager!.CurrentPopupUI!.Destroy());

        var closed = 0;
        var data = new ZDRoundScoreSettlementData { GameID = GameId, TotalScore = 880, RoundScoreReward = 12_000, Grade = RoundScoreGrade.A, NewHighGrade = true, GradeGem = 3 };
        _player.Do(() => ZDUIPopupEvent.Instance.NotifyRequest_RoundScoreSettlement(data, () => closed++));
        _player.RunUntil(() => hub.PopupManager?.CurrentPopupUI?.GetComponent<Zendral.Game.Panels.ZDUIRoundScoreSettlement>()?.CurrentState
            == Zendral.Game.Panels.ZDUIRoundScoreSettlement.State.SocialRanking, "the settlement's ranking step");

        Assert.Equal(["new_star@1", "round_score_start@1", "score_counting@1", "round_score_credit@1", "round_score_gem@1", "round_score_grade@1"], heard());
        Assert.Equal(0, closed);
    }
}
