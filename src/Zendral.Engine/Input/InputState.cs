namespace Zendral.Engine.Input;

/// <summary>
/// What the player did since the previous frame: the pointer (the mouse standing in for touch),
/// keys and typed text. A host writes it once per frame; everything else only reads it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _buttonsDown = new bool[(int)PointerButton.Count];
    private readonly bool[] _buttonsPressed = new bool[(int)PointerButton.Count];
    private readonly bool[] _buttonsReleased = new bool[(int)PointerButton.Count];
    private readonly System.Text.StringBuilder _typed = new();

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

    /// <summary>Characters typed this frame, in order.</summary>
    public int TypedLength => _typed.Length;
    public char TypedAt(int index) => _typed[index];

    /// <summary>Clears the per-frame parts (presses, releases, wheel, typed text); held keys stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        Wheel = 0;
        _typed.Clear();
    }

    public void SetPointer(float x, float y)
    {
        PointerX = x;
        PointerY = y;
    }

    public void AddWheel(float amount) => Wheel += amount;

    public void SetButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (down && !_buttonsDown[i]) _buttonsPressed[i] = true;
        if (!down && _buttonsDown[i]) _buttonsReleased[i] = true;
        _buttonsDown[i] = down;
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_keysDown[i]) _keysPressed[i] = true;
        _keysDown[i] = down;
    }

    public void AddTyped(char c) => _typed.Append(c);
}
