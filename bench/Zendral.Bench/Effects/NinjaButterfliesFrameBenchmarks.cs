using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.Effects.Ninja;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;

namespace Zendral.Bench.Effects;

/// <summary>
/// One frame (1/30 s of the headless host) of Vivoz's two butterfly flocks spread over the 3D stage in the free
/// spins, each butterfly flying and applying the flock's rules on about one frame in five: at the content pack's
/// sizes (12 in the background, 8 for the trigger; baseline) and at twice them. The rules visit every member, so
/// the cost grows with the size squared. After the warm-up neither allocates.
/// </summary>
[MemoryDiagnoser]
public class NinjaButterfliesFrameBenchmarks
{
    private const int BackgroundSize = 12, TriggerSize = 8;

    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(Frame_TemplateSizes))]
    public void SetUpTemplateSizes() => build(1);

    [GlobalSetup(Target = nameof(Frame_TwiceTheSizes))]
    public void SetUpTwiceTheSizes() => build(2);

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public double Frame_TemplateSizes() => frame();

    [Benchmark]
    public double Frame_TwiceTheSizes() => frame();

    private double frame()
    {
        _host.Step();
        return _host.Runtime.Scene.Time.Time;
    }

    // The flocks alone on a stage of their own, spread and at rest, so the frame is theirs; warmed up for 30 s.
    private void build(int times)
    {
        _host = new HeadlessHost();
        var stage = _host.Runtime.Scene.CreateObject("Stage3D");
        flock(stage.Transform, BackgroundSize * times, 11);
        flock(stage.Transform, TriggerSize * times, 12);
        _host.StepSeconds(30);
    }

    private void flock(Transform stage, int size, int seed)
    {
        var scene = _host.Runtime.Scene;
        var root = scene.CreateObject("Butterflies", stage);
        var butterflies = root.AddComponent<ZDEffect_NinjaButterflies>();
        var centreObject = scene.CreateObject("Flock", root.Transform);
        for (var i = 0; i < size; i++)
        {
            var member = scene.CreateObject($"Butterfly{i:00}", centreObject.Transform);
            var angle = 2 * MathF.PI * i / size;
            member.Transform.LocalPosition = new Vector3(0.6f * MathF.Cos(angle), 0.6f * MathF.Sin(angle), 0.3f * MathF.Sin(3 * angle));
            member.AddComponent<ZDNinjaButterflyFlock>();
        }
        var centre = centreObject.AddComponent<ZDNinjaButterflyGlobalFlock>();
        var movement = centreObject.AddComponent<ZDNinjaButterflyMovement>();
        centre.Random = new Random(seed);
        centre.MoveHandler = movement;
        movement.GlobalFlock = centre;
        butterflies.Butterflies = centre;
        butterflies.MoveHandler = movement;
        butterflies.PlaySpread();
    }
}
