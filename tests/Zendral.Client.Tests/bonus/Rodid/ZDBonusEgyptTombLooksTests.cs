/*
 * Runs fights in the tomb and reads back what its view draws: which component a mummy carries,
 * which picture its sprite holds, and whether the muzzle flash object is active. The tests that
 * need a view start a room, target room 1 and wait for the fight, then reach the view through the
 * controller and the mummies through the generator. Looks are read after a driven frame, so a hit
 * shows on the picture only once the room has stepped.
 */
using Zendral.Client.Tests.ui.Popup;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>The tomb drawn from the desert machine's painted pictures, and in plain shapes, said once, when they are missing.</summary>
public sealed class ZDBonusEgyptTombLooksTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_tomb_is_painted_from_the_machines_pictures_and_drawn_in_plain_shapes_without_them(bool withPack, bool painted)
    {
        using var egypt = new EgyptRoom(withPanels: withPack);
        egypt.Start();
        egypt.Target(1);
        egypt.Until(() => egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        var view = egypt.Controller.TombView!;

        Assert.Equal(painted, view.Painted);
        var mummy = view.Transform.FindChild("Mummy0")!.SceneObject;
        // The pattern is false both for a missing sprite and for a sprite without a frame, so the
        // plain case passes only when no picture is drawn at all.
        Assert.Equal(painted, mummy.GetComponent<Sprite>() is { Frame: not null });
        Assert.Equal(!painted, mummy.GetComponent<ColorRect>() is not null);
    }

    [Fact]
    public void Missing_pictures_are_said_once_however_often_the_tomb_is_built()
    {
        var lines = new List<string>();
        // A bare host is given no content pack, so both lookups come back null and only the first
        // may log the room's name.
        var ui = new ui.UiHost();
        try
        {
            using (new RecordingMessenger(lines).Install())
            {
                Assert.Null(ZDBonusEgyptTombPictures.Find(ui.Scene));
                Assert.Null(ZDBonusEgyptTombPictures.Find(ui.Scene));
            }
        }
        finally
        {
            ui.Host.Dispose();
        }

        Assert.Single(lines, line => line.Contains(ZDBonusEgyptTombPictures.Room, StringComparison.Ordinal));
    }

    [Fact]
    public void A_struck_mummy_flashes_for_a_moment_and_a_fallen_one_shows_its_fall()
    {
        using var egypt = new EgyptRoom();
        egypt.Start();
        egypt.Target(1);
        egypt.Until(() => egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        var view = egypt.Controller.TombView!;
        var mummy = egypt.Director.EgyptRoomGroupCtrl!.GeneratorNow!.EnemyAt(0)!;
        var picture = view.Transform.FindChild("Mummy0")!.SceneObject.GetComponent<Sprite>()!;
        Assert.Equal(ZDBonusEgyptTombPictures.Mummy, picture.Frame!.Name);

        // Ten points leave a mummy of 200 alive, so the hit picture must give way to the standing
        // one; the 10000 below is more than it has and brings the fall.
        mummy.Hit(ZDEnemyHitTags.Body, 10);
        egypt.Frame();
        Assert.Equal(ZDBonusEgyptTombPictures.MummyHit, picture.Frame!.Name);
        egypt.Frames(6);
        Assert.Equal(ZDBonusEgyptTombPictures.Mummy, picture.Frame!.Name);

        mummy.Hit(ZDEnemyHitTags.Head, 10000);
        egypt.Frame();
        Assert.Equal(ZDBonusEgyptTombPictures.MummyDead, picture.Frame!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_muzzle_flashes_for_a_moment_with_shots_and_stays_dark_once_the_bullets_are_out(bool withPack)
    {
        using var egypt = new EgyptRoom(withPanels: withPack);
        egypt.Start();
        egypt.Target(1);
        egypt.Until(() => egypt.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the fight");
        var flash = egypt.Controller.TombView!.MuzzleFlash!.SceneObject;
        var (lit, dark) = (0, 0);
        for (int frame = 0; frame < 30; frame++)
        {
            egypt.Frame();
            if (flash.ActiveSelf) lit++;
            else dark++;
        }
        // A shot every 100 ms, each lit for 50 ms: it flickers.
        Assert.True(lit > 0 && dark > 0, $"lit {lit} and dark {dark} frames of 30");

        egypt.Until(() => egypt.Adventurer.GetRemainingBullet() == 0, 15, "the bullets' end");
        // The last shot's flash may still be lit when the count reaches 0, so three frames pass
        // before darkness is required.
        egypt.Frames(3);
        for (int frame = 0; frame < 10; frame++)
        {
            egypt.Frame();
            Assert.False(flash.ActiveSelf, "the muzzle flashed with no bullets left");
        }
    }
}
