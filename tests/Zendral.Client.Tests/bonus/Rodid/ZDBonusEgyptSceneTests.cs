using Zendral.Client.Tests.ui.Popup;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// The tomb's scene as the desert machine's bundle lays it out: its rooms' time limits, mummies and points, and the
/// scene built in code, said once, only for a pack without the template; a room id the scene has no room for.
/// </summary>
public sealed class ZDBonusEgyptSceneTests
{
    private const ushort Catch = 73;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_comes_from_the_packs_template_and_is_built_in_code_only_without_it(bool withPack)
    {
        using var egypt = new EgyptRoom(withPanels: withPack);
        egypt.Start();
        egypt.Target(1);
        egypt.Until(() => egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");

        Assert.NotNull(egypt.Controller.TombView);
        Assert.Equal(3, egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow!.Enemies.Count());
        Assert.Equal(!withPack, ZDBonusEgyptOnceLog.For(egypt.Room.Host!.Scene).HasSaid(ZDBonusCtrl_EgyptForces.ManagerTemplate));
    }

    [Theory]
    // Room id, its fight's seconds (the server's rules give the same), the mummies that come, those of the first wave.
    [InlineData((short)1, 10, 3, 3)]
    [InlineData((short)2, 10, 4, 3)]
    [InlineData((short)3, 12, 5, 3)]
    [InlineData((short)5, 14, 7, 3)]
    [InlineData((short)6, 15, 8, 3)]
    public void Each_room_of_the_pack_gives_its_bullets_and_brings_its_mummies(short room, int seconds, int mummies, int firstWave)
    {
        using var egypt = new EgyptRoom();
        egypt.Start();
        egypt.Target(room);
        egypt.Until(() => egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");

        var generator = egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow!;
        Assert.Equal(seconds * egypt.Adventurer.AttacksPerSecond, egypt.Manager.BulletsShown);
        Assert.Equal(mummies, generator.ArrayTemplateEnemy.Length);
        Assert.Equal(firstWave, generator.Enemies.Count());
        // Each mummy stands at its own point, with the hit parts shots can strike.
        for (int point = 0; point < firstWave; point++)
        {
            var mummy = generator.EnemyAt(point)!;
            Assert.Equal(generator.ArrayGeneratePoint[point]!.Position, mummy.Transform.Position);
            Assert.Equal(200, mummy.HPNow);
            Assert.NotNull(mummy.Transform.FindChild("Head"));
        }
    }

    [Theory]
    [InlineData((short)7)]
    [InlineData((short)300)]
    public void A_room_the_scene_has_none_for_is_logged_stands_empty_and_is_claimed_lost(short room)
    {
        var lines = new List<string>();
        using var egypt = new EgyptRoom();
        egypt.Start();
        using (new RecordingMessenger(lines).Install())
        {
            egypt.Target(room);
            egypt.Until(() => egypt.Room.Server.Requests.Any(r => r.ID == Catch), 5, "the claim");
        }

        Assert.Null(egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow);
        Assert.Contains(lines, line => line.Contains($"no room {room}", StringComparison.Ordinal));
        var claim = egypt.Room.Server.Requests.Single(r => r.ID == Catch).Body!;
        Assert.Equal((ZDStagedCodes.NotGot, room), (claim.GetDataInt32("s"), claim.GetDataInt16("F")));
    }
}
