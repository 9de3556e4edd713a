/*
 * Clones a template once per entry of `StartNodeIDs` and walks the clones from node to node,
 * returning to the first node after the last. Setup runs once, from `Start` or from the first show
 * or stop call, whichever comes first. It records the node positions in this object's local space,
 * so nodes moved later do not change the route. `Update` advances each clone while `IsPlaying` is
 * set, and `nextSegment` picks its next stretch and rate.
 */
using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>
/// Moves copies of one appearance around a closed route of nodes at a constant speed (lights running round a
/// frame); each copy starts at its own node. The appearance operations start, continue and stop the walking
/// and are passed on to every copy.
/// </summary>
public sealed class ZDAppearanceLoopRouting : ZDAppearanceBaseDefaultNoSyncObj
{
    public sealed class RouteNode
    {
        /// <summary>
        /// Equals the node's index in `_routeNodes`; `nextSegment` relies on this to find the
        /// successor.
        /// </summary>
        public uint ID;
        public Vector3 Position;
    }

    public sealed class RouteObject
    {
        public ZDAppearanceBase? Appearance;
        /// <summary>
        /// Stays null, as does `To`, until `resetAll` places the copy on a valid start node.
        /// </summary>
        public RouteNode From = null!;
        public RouteNode To = null!;
        /// <summary>
        /// Share of the current segment covered, from 0 to 1; the rate below is in shares per
        /// second, not in distance.
        /// </summary>
        public float ProgressCompleted;
        public float ProgressCompletedPerSec;
    }

    public ZDAppearanceBase? TemplateRouteObject;
    public float Speed;
    public Transform?[]? Nodes;
    public uint[]? StartNodeIDs;
    public bool PlayOnStart;

    private List<RouteNode>? _routeNodes;
    private List<RouteObject>? _routeObjects;

    public bool IsPlaying { get; private set; }
    public bool isInit { get; private set; }
    public IReadOnlyList<RouteObject> RouteObjects => _routeObjects ?? [];

    public void onInit()
    {
        isInit = true;
        // Nodes come first, because `buildObjects` ends by placing the copies on them.
        buildNodes();
        buildObjects();
    }

    protected override void Start()
    {
        if (!isInit) onInit();
        if (PlayOnStart) ShowWithRestart();
    }

    public override void ShowWithRestart()
    {
        if (!isInit) onInit();
        PlayOnStart = false;
        IsPlaying = true;
        resetAll();
        foreach (var r in _routeObjects!) r.Appearance?.ShowWithRestart();
    }

    /// <summary>
    /// Positions and progress are kept, so a stopped copy goes on from the middle of its segment.
    /// </summary>
    public override void ShowWithoutRestart()
    {
        if (!isInit) onInit();
        PlayOnStart = false;
        IsPlaying = true;
        foreach (var r in _routeObjects!) r.Appearance?.ShowWithoutRestart();
    }

    public override void Stop()
    {
        if (!isInit) onInit();
        // Cleared so that a stop requested before `Start` is not undone by the automatic play
        // there.
        PlayOnStart = false;
        IsPlaying = false;
        foreach (var r in _routeObjects!) r.Appearance?.Stop();
    }

    public override void DirectFinish() => Stop();

    protected override void Update()
    {
        if (!isInit || !IsPlaying || _routeObjects is null) return;
        var dt = Time.DeltaTime;
        foreach (var r in _routeObjects)
        {
            // A copy whose start node is out of range was never placed and does not walk.
            if (r.Appearance is null || r.From is null) continue;
            r.ProgressCompleted += dt * r.ProgressCompletedPerSec;
            // Limits the drawn position to the segment's end; the progress past 1 is dropped when
            // `nextSegment` starts again at 0.
            var t = Math.Clamp(r.ProgressCompleted, 0f, 1f);
            r.Appearance.Transform.LocalPosition = r.From.Position + (r.To.Position - r.From.Position) * t;
            if (r.ProgressCompleted >= 1) nextSegment(r);
        }
    }

    private void buildNodes()
    {
        if (_routeNodes is not null) return;
        _routeNodes = [];
        if (Nodes is { Length: > 0 })
        {
            // The copies are children of this object and are moved by `LocalPosition`, so world
            // positions are converted into its space.
            Matrix4x4.Invert(Transform.WorldMatrix, out var inverse);
            for (var i = 0; i < Nodes.Length; i++)
            {
                // An empty entry falls on this object's own position and still takes a place, so
                // the indices in `StartNodeIDs` keep their meaning.
                var world = Nodes[i]?.Position ?? Transform.Position;
                _routeNodes.Add(new RouteNode { ID = (uint)i, Position = Vector3.Transform(world, inverse) });
            }
        }
        else
        {
            // With a single node each segment has length 0, and the copies stand still at the
            // centre.
            _routeNodes.Add(new RouteNode { ID = 0, Position = Vector3.Zero });
        }
    }

    private void buildObjects()
    {
        if (_routeObjects is not null) return;
        // Created even when there is nothing to clone, because the show and stop methods loop over
        // it without a null check.
        _routeObjects = [];
        if (StartNodeIDs is not null && TemplateRouteObject is not null)
        {
            for (var i = 0; i < StartNodeIDs.Length; i++)
            {
                var copy = SceneObjectCloner.Clone(TemplateRouteObject.SceneObject, Transform);
                copy.Name = "RouteObject-" + i;
                // The clone is switched on explicitly, so the template itself may be kept
                // inactive.
                copy.SetActive(true);
                _routeObjects.Add(new RouteObject { Appearance = copy.GetComponent<ZDAppearanceBase>() });
            }
        }
        resetAll();
    }

    private void resetAll()
    {
        if (_routeObjects is null || _routeNodes is null || StartNodeIDs is null) return;
        for (var i = 0; i < _routeObjects.Count && i < StartNodeIDs.Length; i++)
        {
            var start = StartNodeIDs[i];
            if (start >= _routeNodes.Count) continue;
            var r = _routeObjects[i];
            var node = _routeNodes[(int)start];
            if (r.Appearance is not null) r.Appearance.Transform.LocalPosition = node.Position;
            r.From = node;
            // Both ends are set to the start node because `nextSegment` makes `To` the new `From`
            // and then looks up the node after it.
            r.To = node;
            r.ProgressCompleted = 1;
            r.ProgressCompletedPerSec = 0;
            nextSegment(r);
        }
    }

    /// <summary>
    /// Turns speed into a rate: at `Speed` 100 a segment 200 long gets 0.5 per second and takes two
    /// seconds. With three nodes, the successor of node 2 is node 0. A speed of zero or less, or a
    /// segment without length, gives rate 0 and avoids the division. `Speed` is read only here, so
    /// a new value applies from a copy's next segment.
    /// </summary>
    private void nextSegment(RouteObject r)
    {
        r.From = r.To;
        var next = (int)r.From.ID + 1;
        r.To = next < _routeNodes!.Count ? _routeNodes[next] : _routeNodes[0];
        var length = Vector3.Distance(r.From.Position, r.To.Position);
        r.ProgressCompletedPerSec = Speed <= 0 || length == 0 ? 0 : Speed / length;
        r.ProgressCompleted = 0;
    }
}
