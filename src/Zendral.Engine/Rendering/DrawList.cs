namespace Zendral.Engine.Rendering;

/// <summary>
/// The commands of one frame in painter's order. The backing array is kept between frames,
/// so a steady scene fills it without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }
    public Color32 ClearColor { get; set; } = Color32.Black;
    /// <summary>Size of the target in pixels for this frame.</summary>
    public int TargetWidth { get; set; }
    public int TargetHeight { get; set; }

    public ref DrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref _commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Appends a command and returns it for filling in.</summary>
    public ref DrawCommand Add()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var command = ref _commands[Count++];
        command = default;
        return ref command;
    }
}
