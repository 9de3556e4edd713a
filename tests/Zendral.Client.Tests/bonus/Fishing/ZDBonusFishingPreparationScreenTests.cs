/*
 * Checks the preparation screen from both ends: clicks on its buttons and notifications on the hub
 * go in, and what the screen raises is logged as text in one list. The constructor attaches the
 * log before a test builds its screen, so that even what is raised while building is caught. The
 * tests then step the rig's time to follow the rod reel, the countdown and the looping hint.
 */
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The fishing game's preparation screen from the content pack: the avatars, the rod draw and the countdown.</summary>
public sealed class ZDBonusFishingPreparationScreenTests : IDisposable
{
    private readonly FishingScreensRig _rig = new();
    /// <summary>
    /// Everything the screen raises, in order of arrival, so a test can check both the order and
    /// that nothing came twice.
    /// </summary>
    private readonly List<string> _raised = [];

    public ZDBonusFishingPreparationScreenTests()
    {
        _rig.Hub.Attach_ChangeAvatar(a => _raised.Add($"avatar {a}"));
        _rig.Hub.Attach_AskFishingRod(() => _raised.Add("ask rod"));
        _rig.Hub.Attach_PreparationFinish(() => _raised.Add($"finish at {_rig.Seconds:F2}"));
    }

    public void Dispose() => _rig.Dispose();

    private static void click(ZDBonusGameFishingUIPreparationController screen, string path) =>
        EventListener.Get(screen.Transform.Find(path)!.SceneObject).OnClick();

    [Fact]
    public void The_stored_avatar_is_chosen_from_the_start_and_a_click_chooses_another()
    {
        var screen = _rig.Preparation(storedAvatar: 2, dealtRod: 1);
        Assert.Equal(2, screen.SelectedAvatar);
        // The stored choice is raised without any click, while the screen is being built.
        Assert.Equal(["avatar 2"], _raised);
        Sprite avatar(int i) => screen.Transform.Find($"Sprite-ChooseAvatar/Button-Avatar{i}")!.SceneObject.GetComponent<Sprite>()!;
        Assert.Equal("ma_b_b", avatar(2).SpriteName);

        click(screen, "Sprite-ChooseAvatar/Button-Avatar1");
        // The chosen avatar carries the sprite ending in "_b" and the one given up falls back to
        // "_s", so both have to change on one click.
        Assert.Equal(("fe_w_b", "ma_b_s", 1), (avatar(1).SpriteName, avatar(2).SpriteName, screen.SelectedAvatar));
        click(screen, "Sprite-ChooseAvatar/Caption");
        click(screen, "Sprite-ChooseAvatar/Button-Avatar1");
        // The two clicks after the first add just one entry between them.
        Assert.Equal(["avatar 2", "avatar 1", "avatar 1"], _raised);
    }

    [Fact]
    public void The_rod_reel_spins_to_the_dealt_rod_once_and_a_countdown_over_first_finishes_half_a_second_after_it_settles()
    {
        var screen = _rig.Preparation(storedAvatar: 0, dealtRod: 3);
        var button = screen.Transform.Find("Sprite-FishingRod/Button-GetFishingRod")!.SceneObject.GetComponent<Button>()!;
        // The countdown runs out before the rod is drawn, so the end of the preparation has to
        // wait for the reel.
        _rig.Hub.NotifyRequest_CountdownForStartGame(0);
        _rig.Hub.NotifyRequest_CountdownForStartGame(-1);
        button.OnClick();
        Assert.False(button.IsEnabled);
        // The dealt rod is announced twice on purpose: the second must neither spin the reel again
        // nor lead to a second finish.
        _rig.Hub.NotifyRequest_FishingRod();
        _rig.Hub.NotifyRequest_FishingRod();
        Assert.True(screen.IsReelRunning);
        _rig.StepUntil(() => screen.HowToPlay!.Mode != ZDBonusGameFishingUIPreparationHTPController.AnimMode.Idle, "the reel stops and the hint plays");
        // The hint leaves Idle when the reel has stopped, which makes this the moment the last
        // half second is counted from.
        var settled = _rig.Seconds;
        Assert.Equal(ZDBonusGameFishingUIPreparationController.RodSymbol(3), screen.Reel!.GetCurrentSymbol(0)!.Item!.ID);
        Assert.False(screen.Transform.Find("Sprite-ChooseAvatar/Sprite-Mask")!.SceneObject.ActiveSelf);
        _rig.StepUntil(() => screen.IsFinished, "the preparation's end");
        Assert.InRange(_rig.Seconds - settled, 0.5 - 1e-6, 0.5 + FishingScreensRig.StepSeconds + 1e-6);
        _rig.StepFor(1);
        Assert.Equal(["avatar 0", "ask rod"], _raised.Take(2));
        // The finish entry holds its time, so it is matched by its start. The extra second before
        // it would let a repeated finish show up.
        Assert.Single(_raised, r => r.StartsWith("finish", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true, "0")]
    [InlineData(7, true, "7")]
    [InlineData(-1, false, "")]
    public void The_countdown_shows_0_and_only_a_negative_count_ends_it(int seconds, bool shown, string text)
    {
        var screen = _rig.Preparation(storedAvatar: 0, dealtRod: 0);
        _rig.Hub.NotifyRequest_CountdownForStartGame(seconds);
        var label = screen.Transform.Find("Label-TimeoutForWaitingSecond")!.SceneObject;
        Assert.Equal(shown, label.ActiveSelf);
        // The text matters only while the label shows; the row of -1 checks just that the label is
        // hidden.
        if (shown) Assert.Equal(text, label.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Without_the_take_rod_press_the_reel_never_spins_and_preparation_waits()
    {
        var screen = _rig.Preparation(storedAvatar: 0, dealtRod: 2);
        // The countdown is over, yet without the press no rod is asked for, so five seconds must
        // pass with neither a spin nor an end.
        _rig.Hub.NotifyRequest_CountdownForStartGame(-1);
        _rig.StepFor(5);
        Assert.False(screen.IsReelRunning);
        Assert.False(screen.IsFinished);
    }

    [Fact]
    public void The_hint_loops_press_hold_and_release_with_the_line_bar_following()
    {
        var screen = _rig.Preparation(storedAvatar: 0, dealtRod: 0);
        var hint = screen.HowToPlay!;
        _rig.Step();
        hint.Play();
        var modes = new List<ZDBonusGameFishingUIPreparationHTPController.AnimMode>();
        for (var i = 0; i < 150; i++)
        {
            _rig.Step();
            // Notes a mode only when it differs from the last one, which shrinks 150 steps to the
            // sequence of modes. The first six are compared, as a third round may just have begun.
            if (modes.Count == 0 || modes[^1] != hint.Mode) modes.Add(hint.Mode);
        }
        // 0.25 s to press, 1 s held, 0.25 s back: two rounds in three seconds.
        Assert.Equal([ZDBonusGameFishingUIPreparationHTPController.AnimMode.RunPress, ZDBonusGameFishingUIPreparationHTPController.AnimMode.HoldPress,
            ZDBonusGameFishingUIPreparationHTPController.AnimMode.RunRelease, ZDBonusGameFishingUIPreparationHTPController.AnimMode.RunPress,
            ZDBonusGameFishingUIPreparationHTPController.AnimMode.HoldPress, ZDBonusGameFishingUIPreparationHTPController.AnimMode.RunRelease], modes.Take(6));
        hint.Stop();
        Assert.Equal(ZDBonusGameFishingUIPreparationHTPController.AnimMode.Idle, hint.Mode);
        // Stopping also puts the line bar back to the middle, wherever the loop had left it.
        Assert.Equal(0.5f, hint.ProgressBarFishLine!.Value);
    }
}
