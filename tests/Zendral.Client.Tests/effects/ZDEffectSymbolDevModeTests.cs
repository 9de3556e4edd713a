using Zendral.Client.Tests.ui;
using Zendral.Effects;
using Zendral.Engine.Input;
using Zendral.UI;

namespace Zendral.Client.Tests.Effects;

/// <summary>A symbol effect in developer mode answers two keys; otherwise it ignores every key.</summary>
public sealed class ZDEffectSymbolDevModeTests
{
    /// <summary>
    /// A part of the effect kept at a constant screen size is placed again as soon as the effect comes forward or goes
    /// back, not a frame later: brought 500 units nearer a camera 1000 units away it stands at half its scale.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0.5f)]
    [InlineData(500f, 1.5f)]
    public void Coming_forward_or_going_back_places_its_constant_size_parts_again_at_once(float offsetZ, float scale)
    {
        var host = new UiHost();
        host.Step();
        ZDUIRoot3DPlus.Get3DCamera(host.Scene)!.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -1000);
        var root = host.Add("Effect");
        var effect = root.AddComponent<ZDEffectSymbolTween>();
        var glow = host.Add("Glow", root);
        glow.AddComponent<ZDOrthographic2D>();
        host.Step();
        Assert.Equal(1f, glow.Transform.LocalScale.X, 3);

        effect.GoActive(offsetZ, 10);
        var forward = glow.Transform.LocalScale.X;
        effect.GoDeactive();

        Assert.Equal((scale, 1f), (MathF.Round(forward, 3), MathF.Round(glow.Transform.LocalScale.X, 3)));
    }

    [Theory]
    [InlineData(true, Key.Digit1, "Play")]
    [InlineData(true, Key.Digit2, "Stop")]
    [InlineData(true, Key.A, "")]
    [InlineData(false, Key.Digit1, "")]
    [InlineData(false, Key.Digit2, "")]
    public void In_developer_mode_the_key_1_plays_the_effect_and_2_stops_it(bool devMode, Key key, string expected)
    {
        var host = new UiHost();
        var effect = host.Add("Effect").AddComponent<RecordingEffect>();
        effect.DevMode = devMode;
        host.Step();

        // The key goes in after the frame's input reset, as the window host delivers it.
        host.Host.Runtime.Input.BeginFrame();
        host.Host.Runtime.Input.SetKey(key, true);
        host.Host.Runtime.RunFrame(host.Host.FrameSeconds);
        host.Step();

        Assert.Equal(expected, string.Join(" ", effect.Heard));
    }

    private sealed class RecordingEffect : ZDEffectSymbol
    {
        public List<string> Heard { get; } = [];
        public override void Init() => Heard.Add("Init");
        public override void Play() => Heard.Add("Play");
        public override void Stop() => Heard.Add("Stop");
    }
}
