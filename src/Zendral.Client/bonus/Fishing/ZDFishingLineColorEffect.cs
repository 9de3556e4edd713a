using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>The line's colour modes: plain white, or pulsing white, red (too tight) or blue (too loose).</summary>
public enum LINE_COLOR_MODE
{
    WhiteFixed = 0,
    WhiteFresh = 1,
    RedFresh = 2,
    BlueFresh = 3,
    MaxNum = 4,
}

/// <summary>
/// Pulses the line's colour between a mode's start and end colours, one sweep each way per half second, on the fixed
/// step; white fixed does not move.
/// </summary>
public sealed class ZDFishingLineColorEffect : Component
{
    private const float StepSeconds = (float)EngineTime.FixedDeltaTime;

    private static readonly Vector4[] s_start =
        [new(1, 1, 1, 1), new(0, 0.5f, 0.5f, 1), new(0.5f, 0.3f, 0.3f, 1), new(0.3f, 0.3f, 0.5f, 1)];
    private static readonly Vector4[] s_end =
        [new(1, 1, 1, 1), new(1, 1, 1, 1), new(1, 0.3f, 0.3f, 1), new(0.3f, 0.3f, 1, 1)];

    private ZDFishingLine? _line;
    private LINE_COLOR_MODE _modeColor;
    private Vector4 _start = Vector4.One;
    private Vector4 _increment;
    private Vector4 _end = Vector4.One;
    private Vector4 _colour = Vector4.One;
    private bool _bInc = true;

    public Vector4 CurrentColour => _colour;

    public LINE_COLOR_MODE GetMode() => _modeColor;

    public void SetMode(LINE_COLOR_MODE colorMode)
    {
        if (colorMode is < 0 or >= LINE_COLOR_MODE.MaxNum) colorMode = LINE_COLOR_MODE.WhiteFixed;
        _modeColor = colorMode;
        _start = s_start[(int)colorMode];
        _end = s_end[(int)colorMode];
        _increment = 2 * (_end - _start);
        _colour = _start;
        Apply();
    }

    protected override void FixedUpdate()
    {
        if (_increment == Vector4.Zero) return;
        if (_bInc)
        {
            if (_colour.X >= _end.X && _colour.Y >= _end.Y && _colour.Z >= _end.Z) _bInc = false;
        }
        else if (_colour.X <= _start.X && _colour.Y <= _start.Y && _colour.Z <= _start.Z)
        {
            _bInc = true;
        }
        _colour += (_bInc ? 1 : -1) * _increment * StepSeconds;
        Apply();
    }

    private void Apply()
    {
        _line ??= GetComponent<ZDFishingLine>();
        if (_line?.Strip is not { } strip) return;
        var c = Vector4.Clamp(_colour, Vector4.Zero, Vector4.One) * 255;
        strip.Color = new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }
}
