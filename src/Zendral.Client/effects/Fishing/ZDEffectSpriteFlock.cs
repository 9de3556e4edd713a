using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.Fishing;

/// <summary>
/// A run of small sprites made once and placed anew each frame while it plays (bubbles, drops, a shoal): played, it
/// starts from its beginning; stopped, or past its length, it is hidden until it is played again. It runs on the
/// frame's own clock and makes nothing while it plays.
/// </summary>
public abstract class ZDEffectSpriteFlock : Component
{
    private Sprite[] _sprites = [];

    /// <summary>Seconds since the run was played.</summary>
    protected float Seconds { get; private set; }

    public bool IsPlaying { get; private set; }

    protected Sprite[] Sprites => _sprites;

    /// <summary>How long a run lasts before it hides itself; infinity for one that plays until stopped.</summary>
    protected abstract float RunLengthSec { get; }

    /// <summary>Makes the flock's sprites under it, each of the frame and depth given and sized by <paramref name="sizeOf"/>, then hides it.</summary>
    protected void MakeSprites(string name, int count, SpriteFrame frame, int nDepth, Func<int, (float Width, float Height)> sizeOf)
    {
        _sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var sprite = Scene.CreateObject(name + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform).AddComponent<Sprite>();
            sprite.Frame = frame;
            (sprite.Width, sprite.Height) = sizeOf(i);
            sprite.Depth = nDepth;
            _sprites[i] = sprite;
        }
        Stop();
    }

    public void Play()
    {
        IsPlaying = true;
        Seconds = 0;
        SceneObject.SetActive(true);
        Place();
    }

    public void Stop()
    {
        IsPlaying = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        Seconds += Scene.Time.DeltaTime;
        if (Seconds >= RunLengthSec) Stop();
        else Place();
    }

    /// <summary>Places every sprite for the run's present moment.</summary>
    protected abstract void Place();
}
