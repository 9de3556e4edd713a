namespace Zendral.Engine.Rendering;

/// <summary>
/// Tells a frame whose draw list shows exactly what the last one drawn showed, so a window host can leave the picture
/// on the screen instead of drawing it again, and counts how many such still frames came in a row. The last list is
/// kept as a copy (the texts of counting labels, which write into buffers of their own, by their characters); the
/// copy's buffers are kept between frames, so a steady screen compares without allocating.
/// </summary>
public sealed class StillFrames
{
    private DrawCommand[] _last = new DrawCommand[256];
    private char[] _lastChars = new char[1024];
    private int _count = -1;
    private Color32 _clearColor;
    private int _width;
    private int _height;
    private bool _drawAgain;

    /// <summary>Still frames since the picture last changed.</summary>
    public int InARow { get; private set; }

    /// <summary>True when the list draws what the last frame drew; otherwise keeps this one as the last and answers false.</summary>
    public bool IsStill(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        bool drawAgain = _drawAgain;
        _drawAgain = false;
        if (matches(list))
        {
            InARow++;
            return !drawAgain;
        }

        keep(list);
        InARow = 0;
        return false;
    }

    /// <summary>Forgets the last picture: the next frame is drawn whatever it shows (the window was uncovered, a screenshot is due).</summary>
    public void Forget()
    {
        _count = -1;
        InARow = 0;
    }

    /// <summary>
    /// The next frame is drawn even if it shows the last picture (a refresh in case the window lost it), but a frame
    /// that does still counts as still: a screen kept fresh this way keeps its lowered pace.
    /// </summary>
    public void DrawAgain() => _drawAgain = true;

    private bool matches(DrawList list)
    {
        if (list.Count != _count || list.ClearColor != _clearColor || list.TargetWidth != _width || list.TargetHeight != _height)
            return false;
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        int chars = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand now = ref commands[i];
            ref readonly DrawCommand last = ref _last[i];
            if (!sameExceptText(now, last) || !ReferenceEquals(now.Text, last.Text))
                return false;
            if (now.Text is null && now.TextChars is not null)
            {
                if (!now.TextSpan.SequenceEqual(_lastChars.AsSpan(chars, Math.Min(now.TextLength, _lastChars.Length - chars))))
                    return false;
                chars += now.TextLength;
            }
        }

        return true;
    }

    private static bool sameExceptText(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source
        && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
        && a.OriginX == b.OriginX && a.OriginY == b.OriginY && a.Rotation == b.Rotation
        && a.Tint == b.Tint && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip)
        && a.Font == b.Font && ReferenceEquals(a.TextChars, b.TextChars) && a.TextStart == b.TextStart
        && a.TextLength == b.TextLength && a.Spacing == b.Spacing && a.Outline == b.Outline;

    private void keep(DrawList list)
    {
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        if (_last.Length < commands.Length)
            _last = new DrawCommand[Math.Max(commands.Length, _last.Length * 2)];
        int chars = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            _last[i] = commands[i];
            // Only what is compared is kept: the component behind a command would hold a scene alive.
            _last[i].Source2D = null;
            if (commands[i].Text is null && commands[i].TextChars is not null)
            {
                ReadOnlySpan<char> text = commands[i].TextSpan;
                if (_lastChars.Length - chars < text.Length)
                    Array.Resize(ref _lastChars, Math.Max(chars + text.Length, _lastChars.Length * 2));
                text.CopyTo(_lastChars.AsSpan(chars));
                chars += text.Length;
            }
        }

        _last.AsSpan(commands.Length, Math.Max(0, _count - commands.Length)).Clear();
        _count = commands.Length;
        _clearColor = list.ClearColor;
        _width = list.TargetWidth;
        _height = list.TargetHeight;
    }
}
