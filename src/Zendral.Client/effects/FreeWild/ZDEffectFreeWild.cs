using System.Numerics;
using Zendral.Engine.Scene;

namespace Zendral.Effects.FreeWild;

/// <summary>One free wild over the reels: its picture breathes while it plays its win and rests otherwise.</summary>
public sealed class ZDEffectFreeWild : Component, IZDEffectWinLineSymbol
{
    private float _fWinSec;

    public byte OriginLocID { get; set; }
    public ushort SymbolID { get; set; }

    /// <summary>The cells it covers, inside the grid.</summary>
    public byte[] Cells { get; set; } = [];

    public bool IsPlayingWin { get; private set; }

    public void PlayWin()
    {
        IsPlayingWin = true;
        _fWinSec = 0;
    }

    public void PlayIdle()
    {
        IsPlayingWin = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!IsPlayingWin) return;
        _fWinSec += Scene.Time.DeltaTime;
        var breath = 1f + 0.08f * MathF.Sin(_fWinSec * MathF.Tau * 1.5f);
        Transform.LocalScale = new Vector3(breath, breath, 1);
    }
}
