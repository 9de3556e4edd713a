namespace Zendral.Engine.Input;

/// <summary>
/// What the player did since the previous frame: the pointer (the mouse standing in for touch),
/// keys and typed text. A host writes it (as often as it reads its device between frames); everything
/// else only reads it. Every button change is also kept in order as a <see cref="PointerEdge"/>, so a
/// press and release that both come between two frames still make a click.
/// </summary>
public sealed class InputState
{
    /// <summary>Button changes kept per frame; more than a hand can make in one. Later ones only change the state.</summary>
    public const int MaxPointerEdges = 32;

    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _buttonsDown = new bool[(int)PointerButton.Count];
    private readonly bool[] _buttonsPressed = new bool[(int)PointerButton.Count];
    private readonly bool[] _buttonsReleased = new bool[(int)PointerButton.Count];
    private readonly System.Text.StringBuilder _typed = new();
    private readonly PointerEdge[] _edges = new PointerEdge[MaxPointerEdges];
    private int _edgeCount;

    /// <summary>
    /// Goes up with every change the host writes (the pointer moving, a button or key changing, the wheel, a typed
    /// character), so a host that waits between frames can tell at once that the player did something.
    /// </summary>
    public long Changes { get; private set; }

    /// <summary>Pointer position in window pixels, Y down.</summary>
    public float PointerX { get; private set; }
    public float PointerY { get; private set; }
    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public float Wheel { get; private set; }

    public bool IsDown(Key key) => _keysDown[(int)key];
    public bool WasPressed(Key key) => _keysPressed[(int)key];
    public bool IsDown(PointerButton button) => _buttonsDown[(int)button];
    public bool WasPressed(PointerButton button) => _buttonsPressed[(int)button];
    public bool WasReleased(PointerButton button) => _buttonsReleased[(int)button];
    public bool IsControlDown => IsDown(Key.LeftControl) || IsDown(Key.RightControl);
    public bool IsShiftDown => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    /// <summary>The button changes since the frame began, in order, each where the pointer was.</summary>
    public ReadOnlySpan<PointerEdge> PointerEdges => _edges.AsSpan(0, _edgeCount);

    /// <summary>Characters typed this frame, in order.</summary>
    public int TypedLength => _typed.Length;
    public char TypedAt(int index) => _typed[index];

    /// <summary>Clears the per-frame parts (presses, releases, button changes, wheel, typed text); held keys stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        _edgeCount = 0;
        Wheel = 0;
        _typed.Clear();
    }

    public void SetPointer(float x, float y)
    {
        if (x == PointerX && y == PointerY) return;
        PointerX = x;
        PointerY = y;
        Changes++;
    }

    public void AddWheel(float amount)
    {
        if (amount == 0) return;
        Wheel += amount;
        Changes++;
    }

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (down == _buttonsDown[i]) return;
        if (down) _buttonsPressed[i] = true;
        else _buttonsReleased[i] = true;
        _buttonsDown[i] = down;
        Changes++;
        if (_edgeCount < MaxPointerEdges) _edges[_edgeCount++] = new PointerEdge(button, down, PointerX, PointerY);
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down == _keysDown[i]) return;
        if (down) _keysPressed[i] = true;
        _keysDown[i] = down;
        Changes++;
    }

    /// <summary>Counts a press the host saw even if the key was up again before its state was read.</summary>
    public void AddKeyPress(Key key)
    {
        _keysPressed[(int)key] = true;
        Changes++;
    }

    public void AddTyped(char c)
    {
        _typed.Append(c);
        Changes++;
    }
}

/// <summary>A button going down or up, at the pointer's window position of that moment.</summary>
public readonly record struct PointerEdge(PointerButton Button, bool Down, float X, float Y);
