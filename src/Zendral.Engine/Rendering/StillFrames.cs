namespace Zendral.Engine.Rendering;

/// <summary>How a frame's picture differs from the one before it.</summary>
public enum PictureChange
{
    /// <summary>The same picture.</summary>
    None,
    /// <summary>Only commands marked <see cref="DrawCommand.Ambient"/> differ; everything else stands as it was.</summary>
    AmbientOnly,
    /// <summary>Something that is not ambient changed (or the picture is the first).</summary>
    Changed,
}

/// <summary>
/// Tells a frame whose draw list shows exactly what the last one drawn showed, so a window host can leave the picture
/// on the screen instead of drawing it again, and counts how many such still frames came in a row; of a frame that
/// differs it tells whether only its ambient parts moved (see <see cref="LastChange"/>). The last list is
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

    /// <summary>How the list last given to <see cref="IsStill"/> differed from the one before it.</summary>
    public PictureChange LastChange { get; private set; } = PictureChange.Changed;

    /// <summary>True when the list draws what the last frame drew; otherwise keeps this one as the last and answers false.</summary>
    public bool IsStill(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        bool drawAgain = _drawAgain;
        _drawAgain = false;
        if (matches(list))
        {
            InARow++;
            LastChange = PictureChange.None;
            return !drawAgain;
        }

        LastChange = matchesApartFromAmbient(list) ? PictureChange.AmbientOnly : PictureChange.Changed;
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

    /// <summary>
    /// True when the commands that are not ambient, taken in order, are those of the last list: the ambient ones may
    /// have moved, come or gone. The last list's texts are kept in order, so its cursor also steps over the ambient ones'.
    /// </summary>
    private bool matchesApartFromAmbient(DrawList list)
    {
        if (_count < 0 || list.ClearColor != _clearColor || list.TargetWidth != _width || list.TargetHeight != _height)
            return false;
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        int last = 0, chars = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand now = ref commands[i];
            if (now.Ambient)
                continue;
            while (last < _count && _last[last].Ambient)
                chars += keptChars(_last[last++]);
            if (last == _count)
                return false;
            ref readonly DrawCommand before = ref _last[last++];
            if (!sameExceptText(now, before) || !ReferenceEquals(now.Text, before.Text))
                return false;
            if (now.Text is null && now.TextChars is not null
                && !now.TextSpan.SequenceEqual(_lastChars.AsSpan(chars, Math.Min(now.TextLength, _lastChars.Length - chars))))
                return false;
            chars += keptChars(before);
        }

        while (last < _count && _last[last].Ambient)
            last++;
        return last == _count;
    }

    private static int keptChars(in DrawCommand command) => command.Text is null && command.TextChars is not null ? command.TextLength : 0;

    private static bool sameExceptText(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Texture == b.Texture && a.Source == b.Source
        && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
        && a.OriginX == b.OriginX && a.OriginY == b.OriginY && a.Rotation == b.Rotation
        && a.Tint == b.Tint && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip)
        && a.Font == b.Font && ReferenceEquals(a.TextChars, b.TextChars) && a.TextStart == b.TextStart
        && a.TextLength == b.TextLength && a.Spacing == b.Spacing && a.Outline == b.Outline && a.Ambient == b.Ambient;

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
