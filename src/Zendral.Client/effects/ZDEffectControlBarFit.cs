using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;

namespace Zendral.Effects;

/// <summary>
/// Keeps the control bar's glow looks on the bar as it is laid out now: their pictures are drawn for a bar of the
/// design size (the landscape row), and on a bar of another size (the portrait bar, as wide as the stage and two
/// rows high) they are stretched to its width and ride on its top edge, so a glow never runs past the window. It
/// looks once a frame and refits only when the bar's size has changed, also while a look is lit.
/// </summary>
public sealed class ZDEffectControlBarFit : Component
{
    private readonly List<(Transform Look, float Y)> _looks = [];
    private readonly List<(Widget Picture, float Width)> _pictures = [];
    private ZDGameMachineUI? _bar;
    private Vector2 _fitted;

    /// <summary>The bar size the looks' pictures are drawn for.</summary>
    public float DesignWidth { get; set; } = 1280;
    public float DesignHeight { get; set; } = 100;

    protected override void Start()
    {
        _bar = SceneObject.GetComponentInParent<ZDGameMachineUI>();
        if (GetComponent<ZDEffectEmitter_GameMachineUI>() is not { } emitter) return;
        keep(emitter.NormalDefault);
        keep(emitter.NormalWin);
        keep(emitter.FreeSpinDefault);
        keep(emitter.FreeSpinWin);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Fits the looks to the bar's size when it has changed since the last fit; nothing without a bar.</summary>
    public void Fit()
    {
        if (_bar is null || _bar.IsDestroyed || _bar.Size == _fitted || _bar.Size.X <= 0 || DesignWidth <= 0) return;
        _fitted = _bar.Size;
        var stretch = _fitted.X / DesignWidth;
        var rise = (_fitted.Y - DesignHeight) / 2;
        foreach (var (look, y) in _looks) look.LocalPosition = look.LocalPosition with { Y = y + rise };
        foreach (var (picture, width) in _pictures) picture.Width = width * stretch;
    }

    /// <summary>Remembers a look's place and its pictures' widths as drawn, once, before any fit changes them.</summary>
    private void keep(Component? look)
    {
        if (look is null) return;
        _looks.Add((look.Transform, look.Transform.LocalPosition.Y));
        var pictures = new List<Widget>();
        look.SceneObject.GetComponentsInChildren(pictures, true);
        foreach (var picture in pictures) _pictures.Add((picture, picture.Width));
    }
}
