using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The female ninja's win on the reels: her win clip as any symbol's, and 1.25 s into it her kunai fly out of the
/// symbol at the player, each toward a point drawn around the screen's centre within the offset range, and vanish
/// there. A win that ends takes the kunai back, so the effect shows them again at its next win.
/// </summary>
public sealed class ZDEffectSymbolFemaleNinja : ZDEffectSymbolCustomAnimation
{
    public const float ThrowDelaySec = 1.25f;

    private static readonly WaitForSeconds s_throwDelay = new(ThrowDelaySec);

    private readonly Random _random = new();

    public ZDNinjaKunai?[] Kunaies { get; set; } = [];
    public float KunaiSpeed { get; set; } = 1500f;

    /// <summary>How far from the screen's centre a kunai may aim: x and y, design units.</summary>
    public Vector3 KunaiScreenOffsetRange { get; set; }

    public void ThrowKunaiTowardsTheScreenCenter()
    {
        foreach (var kunai in Kunaies)
        {
            if (kunai is null || kunai.IsDestroyed) continue;
            kunai.SceneObject.SetActive(true);
            kunai.Speed = KunaiSpeed;
            kunai.ThrowTowardsTheScreenCenter(uniform(KunaiScreenOffsetRange.X), uniform(KunaiScreenOffsetRange.Y));
        }
    }

    protected override IEnumerator playWinStep()
    {
        StartRoutine(delayThrowKunai());
        var win = base.playWinStep();
        while (win.MoveNext()) yield return win.Current;
    }

    protected override void playIdle()
    {
        base.playIdle();
        foreach (var kunai in Kunaies)
        {
            if (kunai is null || kunai.IsDestroyed) continue;
            kunai.SceneObject.SetActive(false);
            kunai.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private IEnumerator delayThrowKunai()
    {
        yield return s_throwDelay;
        ThrowKunaiTowardsTheScreenCenter();
    }

    private float uniform(float range) => range <= 0 ? 0 : (float)(_random.NextDouble() * 2 - 1) * range;
}

/// <summary>Marks the Vivoz scatter's win effect as the machine's own; the scatter wins with the common look.</summary>
public sealed class ZDEffectSymbolNinjaScatter : Zendral.Engine.Scene.Component;
