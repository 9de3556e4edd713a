/*
 * Tests three separate parts of the tomb's display: the bullet counter and the door vote, which
 * talk through the event hub, and the treasure chip, which runs a timed show by itself. Counter
 * and vote are checked directly after a message or a click, without stepping the clock. The chip
 * is sampled at points between its phase changes, so the steps in those tests add up and their
 * order matters.
 */
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.Rodid;
using Look = Zendral.FunHandler.BonusController.Rodid.ZDBonusEgyptEffect3DChip.Look;

namespace Zendral.Client.Tests.Bonus.Rodid;

/// <summary>The tomb's own screens headless: the bullet counter, the door vote and the treasure chip's text.</summary>
public sealed class ZDBonusEgyptForcesScreensTests : IDisposable
{
    private readonly ui.UiHost _host = new();
    private readonly ZDGameEventZozeviRuVared _hub = new();

    public void Dispose() => _host.Host.Dispose();

    [Theory]
    // bullets left, number shown (null: hidden), icons shown, out of ammo
    [InlineData(100, null, 20, false)]
    [InlineData(21, null, 20, false)]
    [InlineData(20, "20", 20, false)]
    [InlineData(7, "7", 7, false)]
    [InlineData(0, "0", 0, true)]
    public void The_bullet_counter_shows_the_number_from_20_down_and_out_of_ammo_at_none(int left, string? number, int icons, bool outOfAmmo)
    {
        var counter = _host.Add("Bullets").AddComponent<ZDBonusEgyptForcesUIGamingBulletController>();
        counter.Init(_hub);
        counter.EnableBulletUI(true);
        // Starts from 100 bullets, so whatever is seen afterwards comes from the single shot
        // message.
        counter.ResetUI(100);

        // The message carries the bullets left after the shot, not the number fired.
        _hub.NotifyRequest_ShootOnce(left);

        Assert.Equal(number is not null, counter.LeftBulletText!.SceneObject.ActiveSelf);
        // A hidden number's text does not matter, so it is compared just for the counts from 20
        // down.
        if (number is not null) Assert.Equal(number, counter.LeftBulletText.Text);
        // There are 20 icons: 100 and 21 bullets light them all, and 7 bullets light seven.
        Assert.Equal(icons, counter.BulletIcons.Count(icon => icon.SceneObject.ActiveSelf));
        Assert.Equal(outOfAmmo, counter.OutOfAmmo!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_door_is_voted_once_per_opening_and_the_times_up_sign_replaces_the_doors_when_the_seconds_are_gone()
    {
        var votes = new List<short>();
        _hub.Attach_ClientSelectRoom(votes.Add);
        var screen = _host.Add("Vote").AddComponent<ZDBonusEgyptForcesUISelectRoomController>();
        screen.OnInit(_hub);
        screen.OnRefreshRemainTime(2);
        Assert.Equal(("2", false), (screen.CountdownSec!.Text, screen.TimesUp!.SceneObject.ActiveSelf));

        // The first click votes for door 3. The click on door 1 must then send nothing, so the
        // list holds a single vote.
        Zendral.Engine.UI.EventListener.Get(screen.Door(3)!).Click!(screen.Door(3)!);
        Zendral.Engine.UI.EventListener.Get(screen.Door(1)!).Click!(screen.Door(1)!);
        Assert.Equal([(short)3], votes);

        // A negative remaining time is what ends the vote here: doors and seconds disappear and
        // the sign takes their place.
        screen.OnRefreshRemainTime(-1);
        Assert.False(screen.Doors!.ActiveSelf);
        Assert.False(screen.CountdownSec.SceneObject.ActiveSelf);
        Assert.True(screen.TimesUp.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The text drops the remainder, so 250 reads x2, but the look does not follow the text: 250
    /// gets the X1 chip, while exactly 200 gets X2.
    /// </summary>
    [Theory]
    [InlineData((short)150, "x1", Look.X1, false)]
    [InlineData((short)200, "x2", Look.X2, false)]
    [InlineData((short)250, "x2", Look.X1, false)]
    [InlineData((short)500, "x5", Look.X5, true)]
    [InlineData((short)1000, "x10", Look.X10, true)]
    public void A_multiplier_chip_shows_whole_units_with_the_look_of_its_size(short hundredths, string text, Look look, bool bright)
    {
        Assert.Equal(text, ZDBonusEgyptEffect3DChip.MultiplierText(hundredths));
        Assert.Equal(look, ZDBonusEgyptEffect3DChip.MultiplierLook(hundredths));
        Assert.Equal(bright, ZDBonusEgyptEffect3DChip.BrightBackground(look));
    }

    [Theory]
    // multiplier in hundredths, plate text, the chip that rises, the bright ×5/×10 band (else the sand ×1/×2 one)
    [InlineData((short)150, "x1", Look.X1, false)]
    [InlineData((short)200, "x2", Look.X2, false)]
    [InlineData((short)250, "x2", Look.X1, false)]
    [InlineData((short)500, "x5", Look.X5, true)]
    [InlineData((short)1000, "x10", Look.X10, true)]
    public void A_multiplier_chip_plays_the_show_of_its_size_over_its_band_and_removes_itself(short hundredths, string text, Look look, bool bright)
    {
        var chip = _host.Add("Chip").AddComponent<ZDBonusEgyptEffect3DChipController>();
        chip.RunEffect_GotTeamMultiplier(null, hundredths);

        _host.StepSeconds(0.4);
        // ShownBackground has three values: null for no band, false for the sand one and true for
        // the bright one. At 0.4 s the burst is alone on screen.
        Assert.Equal((true, null, null, false), (chip.BurstShown, chip.ShownLook, chip.ShownBackground, chip.PlateShown));
        _host.StepSeconds(0.2); // 0.6 s: the chip is out of the box
        Assert.Equal((true, look, null, false), (chip.BurstShown, chip.ShownLook, chip.ShownBackground, chip.PlateShown));
        _host.StepSeconds(0.5); // 1.1 s: its band fades in
        Assert.Equal((true, look, bright, false), (chip.BurstShown, chip.ShownLook, chip.ShownBackground, chip.PlateShown));
        _host.StepSeconds(0.5); // 1.6 s: the plate says the value, the burst is over
        Assert.Equal((false, look, bright, true), (chip.BurstShown, chip.ShownLook, chip.ShownBackground, chip.PlateShown));
        Assert.Equal(text, chip.Text);
        Assert.False(chip.PointsShown);
        _host.StepSeconds(1.0); // 2.6 s: chip and band gone, the plate stays
        Assert.Equal((null, null, true), (chip.ShownLook, chip.ShownBackground, chip.PlateShown));
        // The clock stands at 3.9 s and the chip must still exist, so its removal falls between
        // this point and 4.1 s.
        _host.StepSeconds(1.3);
        Assert.False(chip.IsDestroyed);
        _host.StepSeconds(0.2); // 4.1 s
        Assert.True(chip.IsDestroyed);
    }

    [Fact]
    public void A_points_chip_rises_without_a_band_says_its_points_and_removes_itself()
    {
        var chip = _host.Add("Chip").AddComponent<ZDBonusEgyptEffect3DChipController>();
        chip.RunEffect_GotMyPoints(null, 30);

        _host.StepSeconds(0.4);
        // PointsShown takes the place that ShownLook has in the multiplier show, and the chip has
        // not left the box yet.
        Assert.Equal((true, false, false), (chip.BurstShown, chip.PointsShown, chip.PlateShown));
        _host.StepSeconds(0.2);
        Assert.Equal((true, false), (chip.PointsShown, chip.PlateShown));
        _host.StepSeconds(0.8); // 1.4 s: the plate once the chip has risen
        Assert.Equal((false, true, true), (chip.BurstShown, chip.PointsShown, chip.PlateShown));
        Assert.Equal("+30", chip.Text);
        // A points chip has no multiplier look and no band, so both stay null throughout.
        Assert.Equal((null, null), (chip.ShownLook, chip.ShownBackground));
        _host.StepSeconds(1.0); // 2.4 s
        Assert.Equal((false, true), (chip.PointsShown, chip.PlateShown));
        // The clock stands at 3.7 s. This show ends by 3.9 s, sooner than the multiplier's, which
        // still runs at that time.
        _host.StepSeconds(1.3);
        Assert.False(chip.IsDestroyed);
        _host.StepSeconds(0.2); // 3.9 s
        Assert.True(chip.IsDestroyed);
    }
}
