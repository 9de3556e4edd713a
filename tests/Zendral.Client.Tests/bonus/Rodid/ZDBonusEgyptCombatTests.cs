/*
 * Checks the damage rule and the shooting of the Egypt bonus on a bare scene. Helper methods build
 * an adventurer and mummies with colliders, the tests switch the adventurer between burst and idle
 * mode and step the host's clock, and hit points are then compared with the bullets spent. The
 * numbers rest on ten shots a second and 10 points a bullet. A burst has to be stopped and its
 * bullets given time to land before the two can be compared.
 */
using System.Numerics;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Rodid;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>The tomb's fight without its room: the mummies' hit points by part, the adventurer's shots and its bullet pool.</summary>
public sealed class ZDBonusEgyptCombatTests : IDisposable
{
    private readonly ui.UiHost _host = new();

    public void Dispose() => _host.Host.Dispose();

    /// <summary>
    /// The hit counts are 200 divided by the damage per hit, rounded up: a head hit takes 30, so
    /// six leave 20 and the seventh kills, while a hand hit takes 9, so 22 leave 2 and the 23rd
    /// kills.
    /// </summary>
    [Theory]
    // A mummy of 200 hit points and bullets of 10: body 100 %, head 300 %, hand and leg 90 %, untagged the base.
    [InlineData(ZDEnemyHitTags.Body, 20)]
    [InlineData(ZDEnemyHitTags.Head, 7)]
    [InlineData(ZDEnemyHitTags.Hand, 23)]
    [InlineData(ZDEnemyHitTags.Leg, 23)]
    [InlineData(null, 20)]
    public void A_mummy_falls_after_as_many_hits_as_its_part_takes(ZDEnemyHitTags? part, int hits)
    {
        var mummy = _host.Add("Mummy").AddComponent<ZDBonusEgyptEnemyController>();
        var generator = _host.Add("Room").AddComponent<ZDBonusEgyptRoomEnemyGenerateController>();
        mummy.Init(generator);

        // One hit fewer than the limit must leave the mummy alive, so a part that deals too much
        // damage fails here and one that deals too little fails after the next hit.
        for (int hit = 1; hit < hits; hit++) mummy.Hit(part, 10);
        Assert.False(mummy.IsDead());
        mummy.Hit(part, 10);

        Assert.True(mummy.IsDead());
        Assert.Equal(0, mummy.HealthBar);
        // A hit on a dead mummy must not push its hit points below zero.
        mummy.Hit(part, 10);
        Assert.Equal(0, mummy.HPNow);
    }

    private ZDBonusEgyptAdventurer adventurer()
    {
        SceneObject tomb = _host.Add("Tomb");
        var adventurer = _host.Scene.CreateObject("Adventurer", tomb.Transform).AddComponent<ZDBonusEgyptAdventurer>();
        // Height 1 and x 0 match the near and far targets, so an unaimed shot along +Z runs into
        // them.
        adventurer.Transform.LocalPosition = new Vector3(0, 1, -7.5f);
        return adventurer;
    }

    private ZDBonusEgyptEnemyController target(Vector3 at, string name = "Mummy")
    {
        SceneObject mummy = _host.Add(name);
        mummy.Transform.LocalPosition = at;
        // The collider sits on a child while the controller sits on the parent, so a bullet's hit
        // has to find its way up to the controller.
        var box = _host.Scene.CreateObject("Body", mummy.Transform).AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 1);
        var enemy = mummy.AddComponent<ZDBonusEgyptEnemyController>();
        enemy.Init(_host.Add("Room").AddComponent<ZDBonusEgyptRoomEnemyGenerateController>());
        return enemy;
    }

    [Fact]
    public void Shots_go_straight_ahead_to_the_nearer_mummy_until_the_player_aims()
    {
        var shooter = adventurer();
        var near = target(new Vector3(0, 1, 0), "near");
        var far = target(new Vector3(0, 1, 8), "far");
        var side = target(new Vector3(6, 1, 0), "side");
        shooter.InitBullet(1);
        shooter.ChangeToCombatBurstMode();

        _host.StepSeconds(0.5);
        // Firing stops here and the next 0.3 s let the bullets in flight land. Otherwise shots
        // already counted as spent would not yet show in the hit points.
        shooter.ChangeToIdleMode();
        _host.StepSeconds(0.3);
        // One second of bullets is ten, so ten minus the remainder is the number fired, at 10
        // points each.
        Assert.Equal(200 - 10 * (10 - shooter.GetRemainingBullet()), near.HPNow, 3);
        Assert.Equal(200, far.HPNow);

        shooter.ChangeToCombatBurstMode();
        shooter.Aim(side.Transform.Position - shooter.Transform.Position);
        _host.StepSeconds(0.8);
        Assert.True(side.HPNow < 200);
        Assert.Equal(0, shooter.GetRemainingBullet());
    }

    [Fact]
    public void The_eleventh_bullet_takes_the_first_from_the_pool_and_the_first_flight_deals_nothing()
    {
        var shooter = adventurer();
        var mummy = target(new Vector3(0, 1, 30));
        shooter.InitBullet(2);
        shooter.ChangeToCombatBurstMode();
        // At speed 1 the bullets cover about one unit of the 37.5 to the mummy during the burst,
        // so none lands and the pool runs out.
        foreach (var bullet in shooter.Bullets) bullet.Speed = 1;

        _host.StepSeconds(1.05);
        // Shots fall at 0, 0.1 and so on up to 1.0 s, which makes eleven within 1.05 s.
        Assert.Equal(11, 20 - shooter.GetRemainingBullet());
        Assert.All(shooter.Bullets, bullet => Assert.True(bullet.IsActive));
        // Idle mode comes before the speed-up, so no twelfth shot reuses another bullet while the
        // ten fly home.
        shooter.ChangeToIdleMode();
        foreach (var bullet in shooter.Bullets) bullet.Speed = 1000;
        _host.StepSeconds(0.2);

        // Eleven shots, ten bullets arrived: the first one's flight gave way to the eleventh.
        Assert.Equal(200 - 10 * 10, mummy.HPNow, 3);
    }
}
