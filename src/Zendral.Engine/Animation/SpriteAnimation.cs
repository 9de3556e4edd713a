using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Engine.Animation;

/// <summary>
/// Flips the sprite on its object through a list of sprite names (from the sprite's atlas) at a frame rate,
/// once or in a loop.
/// </summary>
public sealed class SpriteAnimation : Component
{
    private Sprite? _sprite;
    private double _elapsed;
    private int _frame = -1;

    public string[] Frames { get; set; } = [];
    public float FramesPerSecond { get; set; } = 30;
    public bool Loop { get; set; } = true;

    public bool IsPlaying { get; private set; } = true;
    public int FrameIndex => Math.Max(0, _frame);

    /// <summary>Goes back to the first frame and runs from there.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0;
        IsPlaying = true;
        ShowFrame(0);
    }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || Frames.Length == 0 || FramesPerSecond <= 0) return;
        _elapsed += Time.DeltaTime;
        var index = (int)Math.Floor(_elapsed * FramesPerSecond + 1e-6);
        if (index >= Frames.Length)
        {
            if (Loop) index %= Frames.Length;
            else
            {
                index = Frames.Length - 1;
                IsPlaying = false;
            }
        }
        ShowFrame(index);
    }

    private void ShowFrame(int index)
    {
        if (Frames.Length == 0 || index == _frame) return;
        _frame = index;
        _sprite ??= GetComponent<Sprite>();
        if (_sprite is not null) _sprite.SpriteName = Frames[index];
    }
}
