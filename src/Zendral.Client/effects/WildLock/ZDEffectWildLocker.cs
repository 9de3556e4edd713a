using Zendral.Engine.Animation;
using Zendral.Engine.Scene;

namespace Zendral.Effects.WildLock;

/// <summary>The clips a reel's locker plays.</summary>
public enum ZDWildLockerClip { None, Intro, Lock, Unlock, Outro }

/// <summary>
/// One reel's locker from the machine's template: a padlock whose player plays the intro, lock, unlock and outro clips
/// named here, and a cover over the whole reel while it is locked. A clip played without animation shows its end pose
/// at once; a missing player, clip or cover leaves that part unseen.
/// </summary>
public sealed class ZDEffectWildLocker : Component
{
    public ClipPlayer? Player { get; set; }
    public string Intro { get; set; } = "intro";
    public string Lock { get; set; } = "lock";
    public string Unlock { get; set; } = "unlock";
    public string Outro { get; set; } = "outro";
    public SceneObject? LockedReel { get; set; }

    public ZDWildLockerClip LastClip { get; private set; }
    public bool WasAnimated { get; private set; }
    public bool IsLockedReelShown => LockedReel?.ActiveSelf ?? false;

    /// <summary>Whether the clip played last has reached its end pose.</summary>
    public bool IsClipAtEnd => Player is not { IsPlaying: true };

    public void PlayIntro(bool bAnimation) => play(ZDWildLockerClip.Intro, Intro, bAnimation);

    public void PlayOutro(bool bAnimation)
    {
        play(ZDWildLockerClip.Outro, Outro, bAnimation);
        ActiveLockedReel(false);
    }

    public void PlayLock(bool bAnimation) => play(ZDWildLockerClip.Lock, Lock, bAnimation);

    public void PlayUnlock(bool bAnimation) => play(ZDWildLockerClip.Unlock, Unlock, bAnimation);

    public void ActiveLockedReel(bool bActive) => LockedReel?.SetActive(bActive);

    private void play(ZDWildLockerClip which, string sClip, bool bAnimation)
    {
        LastClip = which;
        WasAnimated = bAnimation;
        if (Player is null || Player.GetClip(sClip) is not { } clip) return;
        Player.Play(sClip);
        if (bAnimation) return;
        clip.Sample(Player.SceneObject, clip.Length);
        Player.Stop();
    }
}

/// <summary>The lockers of a machine's reels, by reel id: the root of the machine's lockers template.</summary>
public sealed class ZDEffectWildLockers : Component
{
    public ZDEffectWildLocker?[] Lockers { get; set; } = [];
}

/// <summary>What the machine's template gives its wild locks: the lockers and one locked wild per multiplier.</summary>
public sealed class ZDWildLockTemplates : Component
{
    public ZDEffectWildLockers? Template_Lockers { get; set; }
    public ZDEffectWildLockedSymbol? Template_Wild10x { get; set; }
    public ZDEffectWildLockedSymbol? Template_Wild5x { get; set; }
    public ZDEffectWildLockedSymbol? Template_Wild3x { get; set; }
    public ZDEffectWildLockedSymbol? Template_Wild2x { get; set; }
}
