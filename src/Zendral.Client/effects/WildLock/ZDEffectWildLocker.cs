using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Effects.WildLock;

/// <summary>The clips a reel's locker plays.</summary>
public enum ZDWildLockerClip { None, Intro, Lock, Unlock, Outro }

/// <summary>
/// One reel's locker: a padlock over the reel that plays its intro, lock, unlock and outro, and a cover over the
/// whole reel while it is locked. A clip played without animation shows its end pose at once.
/// </summary>
public sealed class ZDEffectWildLocker : Component
{
    /// <summary>How long a clip moves the padlock.</summary>
    public const float ClipSec = 0.6f;

    private Widget? _padlock;
    private Widget? _lockedReel;
    private float _clipSec = ClipSec;

    public ZDWildLockerClip LastClip { get; private set; }
    public bool WasAnimated { get; private set; }
    public bool IsLockedReelShown => _lockedReel?.SceneObject.ActiveSelf ?? false;

    /// <summary>Whether the clip played last has reached its end pose.</summary>
    public bool IsClipAtEnd => _clipSec >= ClipSec;

    public void Bind(Widget padlock, Widget lockedReel)
    {
        _padlock = padlock;
        _lockedReel = lockedReel;
        _lockedReel.SceneObject.SetActive(false);
    }

    public void PlayIntro(bool bAnimation) => play(ZDWildLockerClip.Intro, bAnimation);

    public void PlayOutro(bool bAnimation)
    {
        play(ZDWildLockerClip.Outro, bAnimation);
        ActiveLockedReel(false);
    }

    public void PlayLock(bool bAnimation) => play(ZDWildLockerClip.Lock, bAnimation);

    public void PlayUnlock(bool bAnimation) => play(ZDWildLockerClip.Unlock, bAnimation);

    public void ActiveLockedReel(bool bActive) => _lockedReel?.SceneObject.SetActive(bActive);

    protected override void Update()
    {
        if (_clipSec >= ClipSec) return;
        _clipSec = MathF.Min(_clipSec + Scene.Time.DeltaTime, ClipSec);
        pose();
    }

    private void play(ZDWildLockerClip clip, bool bAnimation)
    {
        LastClip = clip;
        WasAnimated = bAnimation;
        _clipSec = bAnimation ? 0 : ClipSec;
        pose();
    }

    /// <summary>The padlock closes as a lock plays and opens as an unlock plays; the intro brings it in, the outro takes it away.</summary>
    private void pose()
    {
        if (_padlock is null) return;
        var t = _clipSec / ClipSec;
        var (scale, alpha) = LastClip switch
        {
            ZDWildLockerClip.Intro => (0.4f + 0.6f * t, t),
            ZDWildLockerClip.Outro => (1f, 1f - t),
            ZDWildLockerClip.Lock => (1.4f - 0.4f * t, 1f),
            ZDWildLockerClip.Unlock => (1f + 0.3f * MathF.Sin(t * MathF.PI), 1f - 0.5f * t),
            _ => (1f, 1f),
        };
        _padlock.Transform.LocalScale = new Vector3(scale, scale, 1);
        _padlock.Alpha = alpha;
    }
}
