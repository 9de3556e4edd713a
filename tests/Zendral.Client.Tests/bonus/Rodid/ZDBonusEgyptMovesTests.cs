/*
 * Steps mummies and adventurer through time and compares animator states, poses and played sounds
 * with scripted chance. The constructor puts a recording audio device and a random source with
 * queued values into the scene's services, then builds a room with one spawn point. The mummy
 * helper lets that room's generator place a mummy, and the tests hit it, move it or put colliders
 * near it. Queued draws are used up in the order the code asks for them, so a new or moved draw in
 * the game shifts the values that follow.
 */
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Physics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Testing;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>
/// How the tomb's figures move on the driven clock: the mummies' animator and their choice to dodge, their calls, and
/// the adventurer's rifle clips with the ricochets and the empty click of its fire.
/// </summary>
public sealed class ZDBonusEgyptMovesTests : IDisposable
{
    private readonly ui.UiHost _host = new();
    private readonly RecordingAudioDevice _sound = new(voicesLast: true);
    /// <summary>
    /// Shared by all that draws through the scene's random service, so a test must queue values
    /// before the step that uses them.
    /// </summary>
    private readonly ScriptedDraws _draws = new();
    private readonly ZDBonusEgyptRoomEnemyGenerateController _room;

    public ZDBonusEgyptMovesTests()
    {
        // Both services are registered before any component is added, so that components find
        // these and not others when they look them up.
        _host.Scene.Services.Set<IAudioDevice>(_sound);
        _host.Scene.Services.Set(new ZDUtilityRandom(_draws));
        var audio = _host.Add("Audio").AddComponent<ZDAudioManager>();
        _room = _host.Add("Room").AddComponent<ZDBonusEgyptRoomEnemyGenerateController>();
        // With a single point the mummy's place is certain, and EnemyAt(0) is the one to ask for.
        _room.ArrayGeneratePoint = [_host.Add("Point", _room.SceneObject).Transform];
        // Each clip has its own name, by which the tests look sounds up in the recording device's
        // list.
        _room.Sounds = new ZDBonusEgyptSounds(audio, new ZDGameBonusEgyptForcesAudioMiniDefine
        {
            BonusGameEnemyLittleWaiting = clip("call"),
            BonusGameEnemyLittleDead = clip("dead"),
            BonusGameShoot = clip("shot"),
            BonusGameShootStrayBullet = clip("ricochet"),
            BonusGameBulletEmpty = clip("empty"),
        });
    }

    public void Dispose() => _host.Host.Dispose();

    /// <summary>
    /// The tests go by the name, so two bytes of sample data are enough.
    /// </summary>
    private static AudioClip clip(string name) => new(name, 8000, 1, new byte[2]);

    /// <summary>A mummy standing in the room, placed as its generator places one.</summary>
    private ZDBonusEgyptEnemyController mummy(bool withAI = false)
    {
        SceneObject template = _host.Add("Template", _room.SceneObject);
        var body = _host.Scene.CreateObject("Body", template.Transform);
        // The box is 0.8 high around height 1 and so spans 0.6 to 1.4, which leaves the feet at 0
        // free of it.
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.8f, 0.5f);
        template.AddComponent<ZDBonusEgyptEnemyController>();
        // The AI is optional because it draws from the queue of doubles and may start a dodge,
        // which would disturb tests of other moves.
        if (withAI) template.AddComponent<ZDBonusEgyptEnemyAI>();
        // The template is switched off before the generator starts, so it does not act as a mummy
        // of its own.
        template.SetActive(false);
        _room.ArrayTemplateEnemy = [template];
        _room.GenerateStart();
        return _room.EnemyAt(0)!;
    }

    private string stateOf(ZDBonusEgyptEnemyController mummy) => mummy.Animator!.CurrentState!.Name;

    [Fact]
    public void A_struck_mummy_starts_back_and_stands_again_and_a_killed_one_falls_for_a_second_before_it_leaves_its_point()
    {
        var target = mummy();
        // The first frame brings the animator into its opening state.
        _host.Step();
        Assert.Equal(ZDBonusEgyptMummyMoves.Idle, stateOf(target));

        target.Hit(ZDEnemyHitTags.Body, 10);
        _host.Step();
        Assert.Equal(ZDBonusEgyptMummyMoves.Struck, stateOf(target));
        // Being struck pushes the mummy along +Z, away from what it faces. About 0.3 s later it
        // must be back at 0.
        _host.StepSeconds(0.1);
        Assert.True(target.Transform.LocalPosition.Z > 0.05f, "the struck mummy did not start back");
        _host.StepSeconds(0.3);
        Assert.Equal(ZDBonusEgyptMummyMoves.Idle, stateOf(target));
        Assert.Equal(0, target.Transform.LocalPosition.Z, 3);

        // A head hit triples the 1000, far beyond the 190 points left.
        target.Hit(ZDEnemyHitTags.Head, 1000);
        _host.Step();
        Assert.Equal(ZDBonusEgyptMummyMoves.Die, stateOf(target));
        // Just before the fall ends the dead mummy still holds its point. The next step passes the
        // end, and then the point is free and the object destroyed.
        _host.StepSeconds(ZDBonusEgyptMummyMoves.DeathSeconds - 0.15);
        Assert.Same(target, _room.EnemyAt(0));
        _host.StepSeconds(0.3);
        Assert.Null(_room.EnemyAt(0));
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void A_standing_mummy_calls_every_one_to_three_seconds_and_falls_silent_once_dead()
    {
        // The shuffle of the room's one point draws first (two swaps of it with itself). Each pause is drawn in
        // whole milliseconds: 1000 and 3000 are both possible.
        foreach (int swap in (int[])[0, 0, 0, 0]) _draws.Ints.Enqueue(swap);
        // The first call is due at 1.0 s, so nothing is heard at 0.9 s and one call at 1.1 s.
        _draws.Ints.Enqueue(1000);
        // Counted from the first call, this puts the second at 4.0 s: the checks stand at 3.9 s
        // with one call and at 4.2 s with two.
        _draws.Ints.Enqueue(3000);
        _draws.Ints.Enqueue(1500);
        var target = mummy();
        _host.StepSeconds(0.9);
        Assert.DoesNotContain("call", _sound.Played);
        _host.StepSeconds(0.2);
        Assert.Single(_sound.Played, "call");
        _host.StepSeconds(2.8);
        Assert.Single(_sound.Played, "call");
        _host.StepSeconds(0.3);
        Assert.Equal(2, _sound.Played.Count(played => played == "call"));

        // A null part takes the base damage, and 1000 is enough to kill at once.
        target.Hit(null, 1000);
        _host.StepSeconds(0.5);
        Assert.Equal(2, _sound.Played.Count(played => played == "call"));
        Assert.Contains("dead", _sound.Played);
    }

    [Fact]
    public void A_mummy_moving_with_nothing_under_it_is_falling_and_one_on_the_ground_or_at_rest_is_not()
    {
        var target = mummy();
        var body = target.SceneObject.AddComponent<RigidBody>();
        // The controller reads the velocity from this reference, so it has to be set as well as
        // the component added.
        target.Rigidbody = body;
        // Its own body collider lies above its feet, so a ray down from them meets nothing but a floor.
        body.Velocity = new Vector3(0, -1, 0);
        _host.Step(2);
        Assert.Equal(ZDBonusEgyptMummyMoves.Fall, stateOf(target));

        var floor = _host.Add("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(20, 0.2f, 20);
        // Placed from the mummy's present position. The floor is 0.2 thick, so its top lies 0.4
        // below the feet, near enough to count as ground although the body still has its downward
        // velocity.
        floor.Transform.Position = target.Transform.Position - new Vector3(0, 0.5f, 0);
        _host.Step(2);
        Assert.Equal(ZDBonusEgyptMummyMoves.Idle, stateOf(target));

        // Now the ground is missing but the body is at rest, which shows that falling needs both:
        // movement and nothing beneath.
        floor.SceneObject.Destroy();
        body.Velocity = Vector3.Zero;
        _host.Step(2);
        Assert.Equal(ZDBonusEgyptMummyMoves.Idle, stateOf(target));
    }

    /// <summary>
    /// Standing lasts 1 + 4r seconds and dodging 0.5 + 1.5r. The duration draw r is 0.5 throughout,
    /// giving 3 s and 1.25 s.
    /// </summary>
    public static TheoryData<bool, double, bool, double> Decisions => new()
    {
        // in sight, the draw picking between staying (below 0.6) and dodging, dodging?, seconds to the next decision
        { false, 0.99, false, 1 + 0.5 * 4 },
        { true, 0.59, false, 1 + 0.5 * 4 },
        { true, 0.61, true, 0.5 + 0.5 * 1.5 },
        { true, 0.99, true, 0.5 + 0.5 * 1.5 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_mummy_that_sees_something_ahead_dodges_four_times_in_ten_and_otherwise_stands_a_while(bool inSight, double pick, bool dodges, double seconds)
    {
        var target = mummy(withAI: true);
        var ai = target.GetComponent<ZDBonusEgyptEnemyAI>()!;
        if (inSight)
        {
            var post = _host.Add("Post").AddComponent<BoxCollider>();
            // A mummy looks along -Z, so the post stands one unit in front of it.
            post.Transform.Position = target.Transform.Position + new Vector3(0, 0, -1);
        }
        // Only a mummy that sees something draws the pick; the time for what it does comes after.
        if (inSight) _draws.Doubles.Enqueue(pick);
        // This is the r of the duration, the middle of either range.
        _draws.Doubles.Enqueue(0.5);
        _host.Step();

        Assert.Equal(dodges, target.Animator!.GetBool(ZDBonusEgyptMummyMoves.IsDodging));
        // One frame may already have been taken off the time, about 0.033 s, hence the tolerance.
        Assert.Equal(seconds, ai.SecondsToNextDecision, 0.05);
        if (!dodges) return;
        // The decision sets the flag, and the animator changes to the dodge state on the following
        // frame.
        _host.Step();
        Assert.Equal(ZDBonusEgyptMummyMoves.Dodge, stateOf(target));
        _host.StepSeconds(0.3);
        Assert.True(MathF.Abs(target.Transform.LocalPosition.X) > 0.1f, "the dodging mummy did not step aside");

        // The dodge's end stands it, without looking first.
        _draws.Doubles.Enqueue(0.25);
        // For 1.25 s this waits 1.0 s more, which with the frames already run goes just past the
        // end of the dodge.
        _host.StepSeconds(seconds - 0.3 + 0.05);
        Assert.False(target.Animator.GetBool(ZDBonusEgyptMummyMoves.IsDodging));
        // The 0.25 went into the duration, giving 2 s. Had the mummy looked first, with the post
        // still there, the 0.25 would have been spent on the pick and the default 0.5 would have
        // given 3 s.
        Assert.Equal(1 + 0.25 * 4, ai.SecondsToNextDecision, 0.1);
        _host.StepSeconds(0.5);
        Assert.Equal(0, target.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_dead_mummy_stops_dodging()
    {
        var target = mummy(withAI: true);
        _host.Add("Post").AddComponent<BoxCollider>().Transform.Position = target.Transform.Position + new Vector3(0, 0, -1);
        // 0.9 is above 0.6 and picks the dodge; the 0.5 after it makes that last 1.25 s.
        _draws.Doubles.Enqueue(0.9);
        _draws.Doubles.Enqueue(0.5);
        _host.Step();
        Assert.True(target.Animator!.GetBool(ZDBonusEgyptMummyMoves.IsDodging));

        target.Hit(null, 1000);
        // One frame after the death the flag must be off, long before the dodge would have run
        // out.
        _host.Step();
        Assert.False(target.Animator.GetBool(ZDBonusEgyptMummyMoves.IsDodging));
    }

    [Fact]
    public void The_first_wave_takes_the_points_in_a_shuffled_order_and_a_later_mummy_a_free_point_drawn_among_the_free()
    {
        _room.ArrayGeneratePoint = [.. Enumerable.Range(0, 3).Select(i => _host.Add("Point" + i, _room.SceneObject).Transform)];
        SceneObject template(string name)
        {
            SceneObject made = _host.Add(name, _room.SceneObject);
            made.AddComponent<ZDBonusEgyptEnemyController>();
            made.SetActive(false);
            return made;
        }
        // Three points take A, B and C in the first wave, and D is left over to be the later
        // mummy.
        _room.ArrayTemplateEnemy = [template("A"), template("B"), template("C"), template("D")];
        // Four swaps of the three points: 0 with 2, then three that change nothing.
        foreach (int index in (int[])[0, 2, 1, 1, 1, 1, 1, 1]) _draws.Ints.Enqueue(index);
        _room.GenerateStart();
        // The swap turns the point order into 2, 1, 0, so A stands on point 2, B on 1 and C on 0.
        Assert.Equal(["C", "B", "A"], Enumerable.Range(0, 3).Select(point => _room.EnemyAt(point)!.SceneObject.Name));

        // Points 0 and 2 come free. The draws: the next mummy's delay at the first death (1.25 s), the standing
        // mummy's next call at its first (2 s after it came), then the second of the two free points.
        foreach (int draw in (int[])[500, 2000, 1]) _draws.Ints.Enqueue(draw);
        _room.EnemyAt(0)!.Hit(null, 1000);
        _room.EnemyAt(2)!.Hit(null, 1000);
        // The dead hold their points until they have fallen, so both points are seen empty after
        // this wait.
        _host.StepSeconds(ZDBonusEgyptMummyMoves.DeathSeconds + 0.1);
        Assert.Null(_room.EnemyAt(0));
        Assert.Null(_room.EnemyAt(2));
        _host.StepSeconds(1.5);
        Assert.Null(_room.EnemyAt(0));
        // The last draw, 1, indexes the free points 0 and 2 and so picks point 2, leaving point 0
        // empty.
        Assert.Equal("D", _room.EnemyAt(2)?.SceneObject.Name);
    }

    private ZDBonusEgyptAdventurer adventurer()
    {
        var adventurer = _host.Add("Adventurer").AddComponent<ZDBonusEgyptAdventurer>();
        // The adventurer uses the room's sounds, so shots, ricochets and clicks land in the same
        // recording.
        adventurer.Init(new ZDGameEventZozeviRuVared(), _room.Sounds);
        return adventurer;
    }

    [Fact]
    public void The_rifle_hangs_lowered_at_rest_swings_on_the_walk_is_raised_in_a_fight_and_kicks_back_with_each_shot()
    {
        var shooter = adventurer();
        // Stands five units ahead, in the line of fire.
        _host.Add("Wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, 5);
        _host.Step();
        Assert.Equal(ZDBonusEgyptRifleMoves.Idle, shooter.RifleAnimation!.Current!.Name);
        Assert.Equal(ZDBonusEgyptRifleMoves.Lowered, shooter.RiflePose.Y, 3);

        shooter.ChangeToRunMode();
        Assert.Equal(ZDBonusEgyptRifleMoves.Run, shooter.RifleAnimation.Current!.Name);
        shooter.ChangeToCombatMode();
        Assert.Equal(ZDBonusEgyptRifleMoves.ShootIdle, shooter.RifleAnimation.Current!.Name);
        // The raised pose holds directly after the mode change, without a frame being stepped.
        Assert.Equal(0, shooter.RiflePose.Y, 3);

        shooter.InitBullet(1);
        shooter.ChangeToCombatBurstMode();
        // Burst mode alone does not play the kick: the rifle stays in its ready clip until a shot
        // is fired on a later frame.
        Assert.Equal(ZDBonusEgyptRifleMoves.ShootIdle, shooter.RifleAnimation.Current!.Name);
        // The first shot's kick, within the few frames of its clip.
        var (shotClip, deepest) = ("", 0f);
        // The kick is too short to check at one fixed frame, so the loop notes whether its clip
        // was seen at all and how far back, towards negative Z, the rifle went.
        for (int frame = 0; frame < 4; frame++)
        {
            _host.Step();
            if (shooter.RifleAnimation.Current?.Name == ZDBonusEgyptRifleMoves.Shoot) shotClip = ZDBonusEgyptRifleMoves.Shoot;
            deepest = MathF.Min(deepest, shooter.RiflePose.Z);
        }
        Assert.Equal(ZDBonusEgyptRifleMoves.Shoot, shotClip);
        Assert.True(deepest < -0.08f, $"the shot kicked the rifle back only {deepest}");
    }

    /// <summary>
    /// At ten bullets a second a spacing of s seconds is 10s bullets: r = 0 gives one ricochet per
    /// 10 bullets and r = 0.5 one per 20. With r = 0.99 the spacing is 2.98 s, longer than the two
    /// seconds of fire, so none sounds.
    /// </summary>
    public static TheoryData<int, double, int[]> Ricochets => new()
    {
        // seconds of bullets, the draws of the ricochets' spacing (s = 1 + 2r), the bullet counts left at each ricochet
        { 10, 0.0, [90, 80, 70, 60, 50, 40, 30, 20, 10, 0] },
        { 10, 0.5, [80, 60, 40, 20, 0] },
        { 2, 0.99, [] },
    };

    [Theory]
    [MemberData(nameof(Ricochets))]
    public void A_ricochet_sounds_every_one_to_three_seconds_of_fire_and_the_empty_rifle_clicks_once_after_the_last_bullet(int seconds, double spacing, int[] leftAtRicochets)
    {
        var shooter = adventurer();
        // Twenty equal draws cover the ten ricochets of the longest case. An empty queue would
        // fall back to 0.5 and change the spacing.
        for (int i = 0; i < 20; i++) _draws.Doubles.Enqueue(spacing);
        var leftAt = new List<int>();
        int ricochets = 0;
        shooter.InitBullet(seconds);
        shooter.ChangeToCombatBurstMode();
        while (shooter.GetRemainingBullet() > 0)
        {
            _host.Step();
            int heard = _sound.Played.Count(played => played == "ricochet");
            // The sound list keeps growing, so the difference to the count so far is what this
            // frame added, and each new ricochet is noted with the bullets left at that moment.
            for (; ricochets < heard; ricochets++) leftAt.Add(shooter.GetRemainingBullet());
        }
        Assert.Equal(leftAtRicochets, leftAt);
        // On the frame of the last bullet the rifle has not clicked yet.
        Assert.DoesNotContain("empty", _sound.Played);

        _host.StepSeconds(1);
        // Burst mode is still on for this whole second, yet the click must not repeat.
        Assert.Single(_sound.Played, "empty");
        // A new load, even one of no bullets, lets the empty rifle click once more.
        shooter.InitBullet(0);
        _host.StepSeconds(0.5);
        Assert.Equal(2, _sound.Played.Count(played => played == "empty"));
    }

    /// <summary>Draws the test sets in turn, then the middle of each range.</summary>
    private sealed class ScriptedDraws : Random
    {
        public Queue<double> Doubles { get; } = new();
        /// <summary>
        /// Whole-number draws have a queue of their own, so scripting calls and points does not
        /// disturb the ricochets' or dodges' doubles.
        /// </summary>
        public Queue<int> Ints { get; } = new();

        public override double NextDouble() => Doubles.TryDequeue(out double next) ? next : 0.5;

        /// <summary>
        /// A queued value is returned as it is, without being held to the range, so a test has to
        /// queue values that fit. With an empty queue the middle is used: Next(0, 3) gives 1.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Ints.TryDequeue(out int next) ? next : minValue + (maxValue - minValue) / 2;

        /// <summary>
        /// Passes on to the two-argument form, so both kinds of call take from the same queue.
        /// </summary>
        public override int Next(int maxValue) => Next(0, maxValue);
    }
}
