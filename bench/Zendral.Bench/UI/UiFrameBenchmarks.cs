/*
 * Measures single frames of five headless scenes, one per benchmark, each in its own host so that
 * stepping one advances nothing in the others. SetUp builds all five through the Create helpers
 * and steps them past their one-time work before any timing. The two list benchmarks move the
 * scroll position and then step, which makes the lists re-bind items through BindItem; the other
 * three only step. Each benchmark returns a value read after the step, so the measured work has a
 * used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Bench.UI;

/// <summary>
/// Headless frames of the UI toolkit: a 1,000-item focus list and a 1,000-item 3D list scrolling every frame
/// (recycled item objects re-bound as they pass), 200 running tweeners, 200 labels whose text does not change,
/// and 200 widgets lifted off the UI plane that keep their screen size under the perspective UI camera.
/// After warm-up none of them may allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int ItemCount = 1000;
    /// <summary>
    /// Made once up front, so that binding an item during a measured frame assigns an existing
    /// string instead of building one.
    /// </summary>
    private static readonly string[] s_itemTexts = CreateItemTexts();

    private HeadlessHost _focusHost = null!;
    private ZDUIDynamicListFocus _focusList = null!;
    private HeadlessHost _list3DHost = null!;
    private ZDUIDynamicList3D _list3D = null!;
    private HeadlessHost _tweenHost = null!;
    private HeadlessHost _labelHost = null!;
    private HeadlessHost _liftedHost = null!;
    /// <summary>
    /// Kept between calls, so each frame continues from the last position; both scroll benchmarks
    /// advance this one field.
    /// </summary>
    private float _scroll;

    [GlobalSetup]
    public void SetUp()
    {
        (_focusHost, _focusList) = CreateList<ZDUIDynamicListFocus>();
        // The static lambda captures nothing, so the callback holds no state of this instance.
        _focusList.Init(static (index, item) => BindItem(index, item), null);
        _focusList.SetDynamicItemNum(ItemCount);
        (_list3DHost, _list3D) = CreateList<ZDUIDynamicList3D>();
        _list3D.Init(static (index, item, _) => BindItem(index, item));
        _list3D.SetDynamicItemNum(ItemCount);
        _tweenHost = CreateTweens(200);
        _labelHost = CreateLabels(200);
        _liftedHost = CreateLifted(200);
        // One-time work (item objects, layouts, buffers) happens here, not in the measurement.
        foreach (var host in new[] { _focusHost, _list3DHost, _tweenHost, _labelHost, _liftedHost }) host.Step(30);
    }

    [Benchmark]
    public float ScrollFocusList()
    {
        // Moves 7 units a frame and wraps below 88 * 990 = 87,120, so a run of any length stays in
        // range: 87,115 + 7 = 87,122 becomes 2.
        _scroll = (_scroll + 7) % (88 * (ItemCount - 10));
        _focusList.SetCurrentPos(_scroll);
        _focusHost.Step();
        return _focusList.CurrentPos;
    }

    [Benchmark]
    public float Scroll3DList()
    {
        _scroll = (_scroll + 7) % (88 * (ItemCount - 10));
        _list3D.SetCurrentPos(_scroll);
        _list3DHost.Step();
        return _list3D.CurrentPos;
    }

    [Benchmark]
    public int RunTweens()
    {
        _tweenHost.Step();
        return _tweenHost.LastFrame.Count;
    }

    [Benchmark]
    public int UnchangedLabels()
    {
        _labelHost.Step();
        return _labelHost.LastFrame.Count;
    }

    [Benchmark]
    public int PerspectiveLiftedWidgets()
    {
        _liftedHost.Step();
        return _liftedHost.LastFrame.Count;
    }

    /// <summary>
    /// Needs an index from 0 to ItemCount - 1, the bounds of the text table. The label is looked up
    /// among the item's children and the rectangle on the item itself, matching the prototype
    /// CreateList builds. Alpha alternates by parity, so neighbouring items differ: item 4 gets 1,
    /// item 5 gets 0.8.
    /// </summary>
    private static void BindItem(int index, SceneObject item)
    {
        item.GetComponentInChildren<Label>()!.Text = s_itemTexts[index];
        item.GetComponent<ColorRect>()!.Alpha = index % 2 == 0 ? 1f : 0.8f;
    }

    /// <summary>
    /// Returns the list without a bind callback or item count; the caller sets both before the
    /// first step.
    /// </summary>
    private static (HeadlessHost, T) CreateList<T>() where T : ZDUIDynamicListBase, new()
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        var root = scene.CreateObject("UI Root (3D)");
        root.AddComponent<ZDUIRoot3DPlus>();
        var node = scene.CreateObject("list", root.Transform);
        var list = node.AddComponent<T>();
        list.movement = Movement.Vertical;
        list.Width = 300;
        list.Height = 600;
        var prototype = scene.CreateObject("ItemPrototype", node.Transform);
        prototype.AddComponent<ColorRect>().Height = 80;
        scene.CreateObject("title", prototype.Transform).AddComponent<Label>();
        return (host, list);
    }

    /// <summary>
    /// Each node carries two tweens, so a count of 200 gives 400. PingPong and Loop both repeat,
    /// which keeps them running however many frames are measured.
    /// </summary>
    private static HeadlessHost CreateTweens(int count)
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        for (var i = 0; i < count; i++)
        {
            var node = scene.CreateObject("tween" + i, root.Transform);
            node.AddComponent<ColorRect>();
            var position = node.AddComponent<TweenPosition>();
            position.To = new Vector3(i, 100, 0);
            position.Style = TweenStyle.PingPong;
            var alpha = node.AddComponent<TweenAlpha>();
            alpha.From = 0;
            alpha.Style = TweenStyle.Loop;
            alpha.Duration = 0.7f;
        }
        return host;
    }

    private static HeadlessHost CreateLabels(int count)
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        var root = scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        for (var i = 0; i < count; i++)
        {
            var label = scene.CreateObject("label" + i, root.Transform).AddComponent<Label>();
            // Set only here, so later frames find the same two-line text.
            label.Text = "Jackpot " + i + "\n1,234,567";
        }
        return host;
    }

    private static HeadlessHost CreateLifted(int count)
    {
        var host = new HeadlessHost();
        var scene = host.Runtime.Scene;
        var root = scene.CreateObject("UI Root (3D)");
        root.AddComponent<ZDUIRoot3DPlus>();
        for (var i = 0; i < count; i++)
        {
            var anchor = scene.CreateObject("anchor" + i, root.Transform);
            // The anchor spreads widgets over the plane, x from -300 to 297 and y from -100 to 99
            // for 200 of them; the child below it carries only the depth, from 0 to -199.
            anchor.Transform.LocalPosition = new Vector3(i * 3 - 300, i - 100, 0);
            var lifted = scene.CreateObject("lifted", anchor.Transform);
            lifted.Transform.LocalPosition = new Vector3(0, 0, -i);
            lifted.AddComponent<ColorRect>();
            lifted.AddComponent<ZDOrthographic2D>();
        }
        return host;
    }

    private static string[] CreateItemTexts()
    {
        var texts = new string[ItemCount];
        for (var i = 0; i < texts.Length; i++) texts[i] = "Machine " + i;
        return texts;
    }
}
