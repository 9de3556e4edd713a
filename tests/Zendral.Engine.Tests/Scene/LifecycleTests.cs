/*
 * Checks the order and timing of component callbacks over frames, activation, failure and
 * destruction. Recorder writes each callback into one static list, NewScene empties that list and
 * creates the host, and Add attaches a tagged Recorder to an object. Awake and OnEnable run as
 * soon as the object becomes active, while Start, Update and LateUpdate need a host step. A test
 * therefore acts on the scene, steps the host and compares the list, often after clearing the
 * entries left by its setup.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;

namespace Zendral.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so the order between components shows as well as the order
        /// within one. xUnit runs the tests of one class one after another, which keeps them from
        /// mixing their entries.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Tag { get; set; } = "";
        public Action<Recorder>? OnUpdate { get; set; }

        protected override void Awake() => Calls.Add(Tag + ".Awake");
        protected override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected override void Start() => Calls.Add(Tag + ".Start");
        /// <summary>
        /// The entry is written before the callback runs, so an update that throws is still on
        /// record.
        /// </summary>
        protected override void Update() { Calls.Add(Tag + ".Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
        protected override void OnApplicationFocus(bool focused) => Calls.Add($"{Tag}.Focus({focused})");
        protected override void OnApplicationQuit() => Calls.Add(Tag + ".Quit");
    }

    /// <summary>
    /// Counts its starts without touching the call list, because adding strings there would
    /// allocate memory in the stretch that is measured for allocations.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Starts { get; private set; }
        protected override void Start() => Starts++;
    }

    private static (HeadlessHost Host, Zendral.Engine.Scene.Scene Scene) NewScene()
    {
        // The list outlives each test, so it has to be emptied before the first component of the
        // next one wakes.
        Recorder.Calls.Clear();
        var host = new HeadlessHost();
        return (host, host.Runtime.Scene);
    }

    private static Recorder Add(SceneObject target, string tag)
    {
        // Tag is set in Awake's absence by attaching to an inactive holder first.
        var wasActive = target.ActiveSelf;
        target.SetActive(false);
        var recorder = target.AddComponent<Recorder>();
        recorder.Tag = tag;
        // On an object that was active this runs Awake and OnEnable before Add returns. An
        // inactive one stays inactive and its recorder wakes later.
        target.SetActive(wasActive);
        return recorder;
    }

    [Fact]
    public void A_component_runs_awake_enable_start_update_late_update_then_disable_and_destroy()
    {
        var (host, scene) = NewScene();
        var node = scene.CreateObject("node");
        Add(node, "a");
        host.Step(2);
        // Destroy takes effect at the end of the next step, which is why a third Update and
        // LateUpdate come before OnDisable and OnDestroy.
        node.Destroy();
        host.Step();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate",
             "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            Recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var (host, scene) = NewScene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        // Drops the Awake and OnEnable entries of the setup, so a second Awake would stand out in
        // the exact list below.
        Recorder.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while its parent is off, and that flag is what brings it
        // back when the parent returns.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        // Disabling goes from child to parent and enabling from parent to child, so a child is
        // enabled only while its parent already is.
        Assert.Equal(["c.OnDisable", "p.OnDisable", "p.OnEnable", "c.OnEnable"], Recorder.Calls);
        host.Step();
        Assert.Contains("c.Start", Recorder.Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_only_when_the_object_becomes_active()
    {
        var (host, scene) = NewScene();
        var node = scene.CreateObject("node");
        node.SetActive(false);
        var recorder = node.AddComponent<Recorder>();
        // No holder is needed here: the object is inactive, so Awake has not run and the tag can
        // still be set in time.
        recorder.Tag = "r";
        host.Step();
        Assert.Empty(Recorder.Calls);

        node.SetActive(true);
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void A_disabled_component_is_not_updated_and_starts_when_enabled()
    {
        var (host, scene) = NewScene();
        var node = scene.CreateObject("node");
        var recorder = Add(node, "r");
        // Add has already woken and enabled the component, but Start waits for a frame. Disabling
        // it first holds Start back through all three steps.
        recorder.Enabled = false;
        host.Step(3);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Recorder.Calls);

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_other_components_and_next_frame_still_run()
    {
        var (host, scene) = NewScene();
        var failures = new List<Exception>();
        // Failures arrive through this event instead of escaping from host.Step, so the test can
        // count them: one per frame over two frames.
        scene.ComponentFailed += (_, e) => failures.Add(e);
        var bad = Add(scene.CreateObject("bad"), "bad");
        Add(scene.CreateObject("good"), "good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");

        host.Step(2);

        Assert.Equal(2, failures.Count);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "good.Update"));
        // A throw in Update costs the component neither its LateUpdate in that frame nor its
        // Update in the next.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "bad.LateUpdate"));
    }

    [Fact]
    public void An_object_shown_and_hidden_between_frames_before_it_starts_starts_once_and_costs_nothing_however_often()
    {
        var (host, scene) = NewScene();
        var node = scene.CreateObject("node");
        var quiet = node.AddComponent<Quiet>();
        // Every round ends hidden before the step, so the component is enabled again and again but
        // never present when a frame could start it.
        void blink(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                node.SetActive(false);
                node.SetActive(true);
                node.SetActive(false);
                host.Step();
            }
        }

        long measured(int frames)
        {
            // The counter covers the current thread alone, so allocations made by other threads do
            // not disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            blink(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // An unmeasured run first lets code be compiled and lists reach their working size.
        blink(100);
        // A stretch that allocated is run again: the runtime's own late warm-up on a busy machine allocates once, a
        // growing queue every time.
        long allocated = measured(10_000);
        for (int again = 0; again < 2 && allocated != 0; again++) allocated = measured(10_000);
        node.SetActive(true);
        // After more than ten thousand enables, two visible frames must still give exactly one
        // Start.
        host.Step(2);

        Assert.Equal(0, allocated);
        Assert.Equal(1, quiet.Starts);
    }

    [Fact]
    public void A_component_enabled_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var (host, scene) = NewScene();
        var spawner = Add(scene.CreateObject("spawner"), "s");
        spawner.OnUpdate = s =>
        {
            // Clears itself first, so the second step does not create another late object.
            s.OnUpdate = null;
            // Add wakes the new component in the middle of the update pass, but its Start and
            // Update wait for the next frame.
            Add(s.Scene.CreateObject("late"), "late");
        };
        host.Step();
        Assert.DoesNotContain("late.Update", Recorder.Calls);
        host.Step();
        Assert.Contains("late.Start", Recorder.Calls);
        Assert.Contains("late.Update", Recorder.Calls);
    }

    [Fact]
    public void Focus_and_quit_reach_live_components_in_order()
    {
        var (host, scene) = NewScene();
        Add(scene.CreateObject("node"), "r");
        host.Step();
        Recorder.Calls.Clear();

        // Focus and quit are delivered by these calls themselves; no step is needed for the
        // entries to appear.
        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();

        Assert.Equal(["r.Focus(False)", "r.Focus(True)", "r.Quit"], Recorder.Calls);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_at_the_end_of_the_frame()
    {
        var (host, scene) = NewScene();
        var parent = scene.CreateObject("parent");
        Add(parent, "p");
        Add(scene.CreateObject("child", parent.Transform), "c");
        host.Step();
        Recorder.Calls.Clear();

        parent.Destroy();
        // Destroy only marks the object: it stays usable until the end of the next step, when the
        // whole branch goes.
        Assert.False(parent.IsDestroyed);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.Empty(scene.Roots);
        // Updates go from parent to child but destruction goes the other way, and each component
        // is disabled and destroyed before its parent is touched.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], Recorder.Calls);
    }
}
