using Zendral.Client.Tests.ui;
using Zendral.Effects;
using Zendral.Engine.Input;

namespace Zendral.Client.Tests.Effects;

/// <summary>A symbol effect in developer mode answers two keys; otherwise it ignores every key.</summary>
public sealed class ZDEffectSymbolDevModeTests
{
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
