/*
 * Moves its object between fixed positions as the watched button's state changes. Start works the
 * positions out once from where the object rests, and Update compares the button's state with the
 * last one seen and writes a position only when they differ.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Shifts its object by an offset while a watched button is hovered, pressed or disabled.</summary>
public sealed class ZDUIButtonStateDetectForMove : Component
{
    public Button? _ButtonBeDetected;
    public bool _DetectHover;
    public bool _DetectPressed;
    public bool _DetectDisabled;
    public Vector3 _HoverOffset;
    public Vector3 _PressedOffset;
    public Vector3 _DisabledOffset;

    private ButtonState _stateLast = ButtonState.Normal;
    private Vector3 _v3PositionNormal;
    private Vector3 _v3PositionHover;
    private Vector3 _v3PositionPressed;
    private Vector3 _v3PositionDisabled;

    protected override void Start()
    {
        _v3PositionNormal = Transform.LocalPosition;
        // Each position is counted from the rest position, so offsets never add up: going from
        // hover to pressed lands on rest plus _PressedOffset. An undetected state maps to rest.
        _v3PositionHover = _DetectHover ? _v3PositionNormal + _HoverOffset : _v3PositionNormal;
        _v3PositionPressed = _DetectPressed ? _v3PositionNormal + _PressedOffset : _v3PositionNormal;
        _v3PositionDisabled = _DetectDisabled ? _v3PositionNormal + _DisabledOffset : _v3PositionNormal;
        // A button already disabled now differs from Normal, so the first Update moves the object.
        _stateLast = ButtonState.Normal;
    }

    protected override void Update()
    {
        if (_ButtonBeDetected is null) return;
        var state = _ButtonBeDetected.State;
        if (state == _stateLast) return;
        Transform.LocalPosition = state switch
        {
            ButtonState.Hover => _v3PositionHover,
            ButtonState.Pressed => _v3PositionPressed,
            ButtonState.Disabled => _v3PositionDisabled,
            _ => _v3PositionNormal,
        };
        _stateLast = state;
    }
}
