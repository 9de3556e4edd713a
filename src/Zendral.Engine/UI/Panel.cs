using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

public enum PanelClipping
{
    None,
    /// <summary>Widgets are cut to <see cref="Panel.ClipSize"/> around <see cref="Panel.ClipCenter"/>.</summary>
    Rectangle,
}

/// <summary>
/// A group of widgets drawn together: panels are drawn by <see cref="Depth"/>, widgets inside by their own depth.
/// A panel's alpha multiplies everything it holds, and its clip rectangle cuts it (nested panels cut further).
/// </summary>
public class Panel : Component
{
    private static int s_nextSequence;
    private int _frameStamp = -1;
    private RectF _frameClip;
    private bool _frameHasClip;
    private float _frameAlpha = 1f;

    public Panel() => Sequence = Interlocked.Increment(ref s_nextSequence);

    /// <summary>Creation order; orders panels of equal depth.</summary>
    internal int Sequence { get; }

    public int Depth { get; set; }
    public float Alpha { get; set; } = 1f;
    public PanelClipping Clipping { get; set; }
    /// <summary>Clip rectangle size in the panel's local units.</summary>
    public Vector2 ClipSize { get; set; }
    /// <summary>Clip rectangle centre in the panel's local units.</summary>
    public Vector2 ClipCenter { get; set; }

    /// <summary>The parent panel this one nests in, if any.</summary>
    public Panel? ParentPanel => Transform.Parent?.SceneObject.GetComponentInParent<Panel>();

    /// <summary>Combined alpha and clip of this panel and its ancestors for one frame (computed once per frame).</summary>
    internal void Resolve(in ScreenMapping mapping, int frameStamp, out float alpha, out bool hasClip, out RectF clip)
    {
        if (_frameStamp != frameStamp)
        {
            _frameStamp = frameStamp;
            var parent = ParentPanel;
            var parentAlpha = 1f;
            var parentHasClip = false;
            var parentClip = default(RectF);
            if (parent is not null) parent.Resolve(mapping, frameStamp, out parentAlpha, out parentHasClip, out parentClip);
            _frameAlpha = parentAlpha * Alpha;
            _frameHasClip = parentHasClip;
            _frameClip = parentClip;
            if (Clipping == PanelClipping.Rectangle)
            {
                var own = mapping.ToScreenRect(Transform.WorldMatrix, ClipCenter, ClipSize);
                _frameClip = parentHasClip ? parentClip.Intersect(own) : own;
                _frameHasClip = true;
            }
        }
        alpha = _frameAlpha;
        hasClip = _frameHasClip;
        clip = _frameClip;
    }
}
