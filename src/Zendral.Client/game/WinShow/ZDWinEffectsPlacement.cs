using System.Numerics;
using Zendral.Effects;
using Zendral.Engine.Scene;

namespace Zendral.Game.WinShow;

/// <summary>
/// Keeps the layer of the win effects over the reels wherever the machine's layout puts them (landscape or portrait,
/// at any scale), and the coins' collect point, with its sparks, on the credit of the control bar. It looks once a
/// frame and moves things only when the layout has changed.
/// </summary>
public sealed class ZDWinEffectsPlacement : Component
{
    /// <summary>The part of the control bar whose place the coins fly to.</summary>
    public const string CreditName = ZDControlBarParts.TemplateName + "/" + ZDControlBarParts.Credit;

    private Transform? _reels;
    private Transform? _bar;
    private ZDEffectEmitter_WinCreditShower? _shower;
    private (Vector3 Position, Vector3 Scale, Vector3 BarPosition, Vector3 BarScale) _placed = (Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);

    /// <summary>The collect point in the reels' space, as last placed.</summary>
    public Vector3 CollectPoint { get; private set; }

    public void Follow(Transform? reels, Transform? bar, ZDEffectEmitter_WinCreditShower? shower)
    {
        _reels = reels;
        _bar = bar;
        _shower = shower;
        Place();
    }

    /// <summary>Places the layer and the collect point after the layout now in force.</summary>
    public void Place()
    {
        var position = _reels?.LocalPosition ?? Transform.LocalPosition;
        var scale = _reels?.LocalScale ?? Transform.LocalScale;
        var barPosition = _bar?.LocalPosition ?? Vector3.Zero;
        var barScale = _bar?.LocalScale ?? Vector3.One;
        if (_placed == (position, scale, barPosition, barScale)) return;
        _placed = (position, scale, barPosition, barScale);
        Transform.LocalPosition = position;
        Transform.LocalScale = scale;
        if (_shower is null || _bar is null) return;
        var credit = CreditInBar(_bar);
        var onStage = barPosition + credit * barScale;
        CollectPoint = scale.X == 0 || scale.Y == 0 ? onStage : new Vector3((onStage.X - position.X) / scale.X, (onStage.Y - position.Y) / scale.Y, 0);
        if (_shower.GoldShooterDrop is { } drop) drop.EndPosition = CollectPoint;
        if (_shower.GoldShooterSpreadOut is { } spread) spread.EndPosition = CollectPoint;
        place(_shower.GoldShooterEndParticle);
        place(_shower.GoldShooterEndParticle2);
        place(_shower.GoldShooterEndParticle3);
    }

    protected override void LateUpdate() => Place();

    /// <summary>Where the bar's credit stands in the bar's own space, through the parts it sits in; the bar's centre without one.</summary>
    public static Vector3 CreditInBar(Transform bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        if (bar.Find(CreditName) is not { } part) return Vector3.Zero;
        var point = part.LocalPosition;
        for (var holder = part.Parent; holder is not null && holder != bar; holder = holder.Parent) point = holder.LocalPosition + point * holder.LocalScale;
        return point with { Z = 0 };
    }

    private void place(Component? particles)
    {
        if (particles is not null) particles.Transform.LocalPosition = CollectPoint;
    }
}
