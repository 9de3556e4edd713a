/*
 * Tests two timed effects by stepping a UiHost through simulated seconds: a reward display that
 * plays once and destroys its own node, and a rotator that turns in jumps.
 */
using System.Numerics;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Appearance;

public class CollectRewardTests
{
    [Fact]
    public void A_reward_shows_its_icon_counts_its_amount_and_removes_itself_after_two_seconds()
    {
        var ui = new UiHost();
        var node = ui.Add("CollectRewardShower");
        // The node starts inactive, and Play is what activates it.
        node.SetActive(false);
        var effect = node.AddComponent<ZDEffect_CollectReward>();
        effect._spriteCredit = ui.Add("credit", node).AddComponent<Sprite>();
        effect._spriteGems = ui.Add("gems", node).AddComponent<Sprite>();
        var labelNode = ui.Add("amount", node);
        labelNode.AddComponent<Engine.UI.Label>();
        effect.Label = labelNode.AddComponent<ZDProgressiveValue>();
        var fade = node.AddComponent<Engine.Tweens.TweenAlpha>();
        fade.From = 0;
        fade.Enabled = false;

        effect.Play(ZDCollectRewardShowType.Gems, 500);
        Assert.True(node.ActiveSelf);
        Assert.True(effect._spriteGems.SceneObject.ActiveSelf);
        Assert.False(effect._spriteCredit.SceneObject.ActiveSelf);
        // After 1.2 seconds the count has reached the full 500 while the node still exists.
        // Another 0.9 brings the total to 2.1, just past the two-second lifetime.
        ui.StepSeconds(1.2);
        Assert.Equal(500, effect.Label.NowValue);
        ui.StepSeconds(0.9);
        Assert.True(node.IsDestroyed);
    }

    /// <summary>
    /// The angle moves in whole jumps of 30 degrees: none by 0.2 seconds, one by 0.5 and two by
    /// 1.0, with no values in between.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0f)]
    [InlineData(0.5, 30f)]
    [InlineData(1.0, 60f)]
    public void A_fixed_rotator_turns_in_steps(double seconds, float degrees)
    {
        var ui = new UiHost();
        var rotator = ui.Add("shine").AddComponent<ZDEffect_FixedRotate>();
        rotator.RotateAngle = new Vector3(0, 0, 30);
        ui.Host.FrameSeconds = 0.1;
        ui.StepSeconds(seconds);
        Assert.Equal(degrees, rotator.Transform.LocalEulerAngles.Z, 2);
    }
}
