using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.AssetManager;
using Zendral.Content;
using Zendral.Effects.Fishing;
using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.Machines;

namespace Zendral.Bench.Rendering;

/// <summary>
/// One frame of a sea free spin with four fish over the reels (one of each shape: 1 × 1, 2 × 2, 3 × 1, 3 × 3, each
/// its picture from the built content pack), all of them playing their win on a line as the free-spin line step
/// asks, their bubbles rising and the sailfish (2 × 2) blowing its spray, updated by the scene and drawn through our
/// draw list and renderer, against the same quads (the frame's draw list, taken once) issued straight to raylib
/// from the same atlas page. Both include the buffer swap. Run under xvfb-run; the frame must allocate nothing once
/// the fish have landed.
/// </summary>
[MemoryDiagnoser]
public class FishFreeSpinFrameBenchmarks
{
    private const ushort GameID = 1;
    private const float Cell = 100;

    /// <summary>The four fish: symbol, span (rows, columns) and top-left cell (reel, row) on the 5 × 3 grid.</summary>
    private static readonly (ushort Symbol, int Rows, int Columns, int Reel, int Row)[] s_fish =
        [(0x0205, 1, 1, 0, 0), (0x0206, 2, 2, 1, 0), (0x0207, 3, 1, 3, 0), (0x0208, 3, 3, 2, 0)];

    private SceneFrameBench _bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneFrameBench("Zendral fish benchmark");
        var scene = _bench.Scene;
        var name = ZDAssetBundleName.GetGameAssetBundleName(GameID);
        AtlasLibrary.For(scene).AddBundle(AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name)));
        var artSet = ZDMachineRegistry.Find(GameID)!.ArtSet;

        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var layer = scene.CreateObject("LayerSymbol", root.Transform);
        layer.Transform.LocalPosition = new Vector3(-416, 290, 0);
        layer.Transform.LocalScale = new Vector3(5 / 3f, 5 / 3f, 1);
        layer.AddComponent<Panel>().Depth = 20;
        var looks = new List<ZDEffectFishFreeSpinSymbol>();
        foreach (var (symbol, rows, columns, reel, row) in s_fish)
        {
            var fish = scene.CreateObject($"Effect-Fish {symbol}", layer.Transform);
            var picture = fish.AddComponent<Sprite>();
            picture.Depth = ZDEffectEmitter_FishFreeSpin.FishDepth;
            (picture.Width, picture.Height) = (Cell * columns, Cell * rows);
            picture.Atlas = artSet;
            picture.SpriteName = Zendral.Game.GameReel.ZDGameReelItemData.IconNameOf(symbol);
            var look = fish.AddComponent<ZDEffectFishFreeSpinSymbol>();
            look.UseBubbles(bubbles(scene, fish, artSet, rows * columns), new Vector2(picture.Width, picture.Height));
            if (symbol == 0x0206 && AtlasLibrary.For(scene).Find(artSet, ZDEffectEmitter_FishingFreeSpinSymbol.SprayName) is { } drop)
                look.UseSpray(ZDEffectSailfishSpray.Build(fish, drop, new Vector2(picture.Width, picture.Height), ZDEffectEmitter_FishFreeSpin.FishDepth + 1));
            var at = new Vector3((reel + columns / 2f) * Cell, -(row + rows / 2f) * Cell, 0);
            look.PlayIntro(at, new Vector3(2.5f * Cell, -1.5f * Cell, 0), ZDEffectFishFreeSpinSymbol.IntroKind.Catch, true, null);
            looks.Add(look);
        }
        // The catch has played out: the fish lie on their cells and play their win for the rest of the run.
        for (var frame = 0; frame < 90; frame++) _bench.Step();
        if (looks.Any(look => !look.IsSettled)) throw new InvalidOperationException("the fish never landed");
        foreach (var look in looks) look.PlayWin();
        for (var frame = 0; frame < 10; frame++) _bench.Step();

        _bench.TakeBaseline();
    }

    /// <summary>The bubbles the fish emitter gives a fish of that many cells, from the same atlas.</summary>
    private static Sprite[] bubbles(Zendral.Engine.Scene.Scene scene, Zendral.Engine.Scene.SceneObject fish, string artSet, int nCells)
    {
        var bubbles = new Sprite[Math.Min(nCells + 1, ZDEffectEmitter_FishFreeSpin.MaxBubbles)];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var bubble = scene.CreateObject($"Bubble-{i}", fish.Transform).AddComponent<Sprite>();
            bubble.Depth = ZDEffectEmitter_FishFreeSpin.FishDepth + 1;
            (bubble.Width, bubble.Height) = (ZDEffectEmitter_FishFreeSpin.BubbleSize, ZDEffectEmitter_FishFreeSpin.BubbleSize);
            bubble.Atlas = artSet;
            bubble.SpriteName = ZDEffectEmitter_FishFreeSpin.BubbleName;
            bubbles[i] = bubble;
        }
        return bubbles;
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RawRaylib() => _bench.RawFrame();

    /// <summary>The frame's work on the main thread alone: the scene's update and the draw list, no GL.</summary>
    [Benchmark]
    public void OurUpdateAndDrawList() => _bench.Step();

    [Benchmark]
    public void OurFrame() => _bench.OurFrame();
}
