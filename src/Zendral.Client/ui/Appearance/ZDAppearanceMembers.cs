/*
 * Gives different kinds of visual and sound effects one set of operations: show from the start,
 * show without a restart, stop, and jump to the finished state. Each class walks its public array
 * in order and drives the entries' own players, while the composite and the viewer forward the
 * call to other appearances and so can form a tree. Classes that drive a player first pass its
 * object to tryToSyncActiveOfObject and then command the player. The work is done within the call,
 * except that the particle class keeps a mode and completes a show in later updates.
 */
using Zendral.Engine.Animation;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.UI;

/// <summary>Passes every operation on to a group of appearances.</summary>
public sealed class ZDAppearanceComposite : ZDAppearanceBaseDefaultNoSyncObj
{
    /// <summary>
    /// Entries are called in array order, and an entry may itself be a composite. The tree must not
    /// lead back to this object, since a call would then recurse without end.
    /// </summary>
    public ZDAppearanceBase?[] _ArrayAppearance = [];

    // An empty entry is skipped, as the viewer does.
    public override void ShowWithRestart() { foreach (var a in _ArrayAppearance) a?.ShowWithRestart(); }
    public override void ShowWithoutRestart() { foreach (var a in _ArrayAppearance) a?.ShowWithoutRestart(); }
    public override void Stop() { foreach (var a in _ArrayAppearance) a?.Stop(); }
    public override void DirectFinish() { foreach (var a in _ArrayAppearance) a?.DirectFinish(); }
}

/// <summary>Passes every operation on to its targets; never changes active states itself.</summary>
public sealed class ZDAppearanceViewer : ZDAppearanceBase
{
    public ZDAppearanceBase?[] Targets = [];

    /// <summary>
    /// Left empty so that a sync request on the viewer changes nothing; the targets handle their
    /// own objects inside the operations passed on below.
    /// </summary>
    public override void tryToSyncActiveOfObject(SceneObject? target, bool bActive) { }
    public override void ShowWithRestart() { foreach (var a in Targets) a?.ShowWithRestart(); }
    public override void ShowWithoutRestart() { foreach (var a in Targets) a?.ShowWithoutRestart(); }
    public override void Stop() { foreach (var a in Targets) a?.Stop(); }
    public override void DirectFinish() { foreach (var a in Targets) a?.DirectFinish(); }
}

/// <summary>Clip players: shown from the start, continued, rewound or stopped, or settled on their last frame.</summary>
public sealed class ZDAppearanceAnimation : ZDAppearanceBaseDefaultNoSyncObj
{
    /// <summary>
    /// Chooses what Stop does with the clip: true poses its first frame, false only calls the
    /// player's own Stop.
    /// </summary>
    public bool ResetToBeginningOnStop;
    public ClipPlayer?[] _ArrayAnimation = [];

    public override void ShowWithRestart()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, true);
            // A player without a clip still has its object shown; only the playback is skipped.
            if (a.Clip is null) continue;
            // A rewinding Stop leaves the speed at -1, so it is set back to 1 first; otherwise
            // this restart would only pose the first frame again.
            a.Speed = 1;
            a.Play(0f);
        }
    }

    public override void ShowWithoutRestart()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, true);
            if (a.Clip is null) continue;
            // Needed here too, because Play without a time keeps whatever speed and position a
            // previous Stop or finish left behind.
            a.Speed = 1;
            a.Play();
        }
    }

    public override void Stop()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, false);
            if (!ResetToBeginningOnStop) a.Stop();
            else if (a.Clip is not null) Settle(a, 0f, -1f);
        }
    }

    public override void DirectFinish()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, false);
            // Time 1 with speed 1 holds the last frame, whatever ResetToBeginningOnStop says.
            if (a.Clip is not null) Settle(a, 1f, 1f);
        }
    }

    // Playing from an end towards the outside poses the first or last frame and stops in the next step.
    private static void Settle(ClipPlayer player, float normalizedTime, float speed)
    {
        // The speed is set before Play so that playback begins in the right direction: (0, -1)
        // leaves the clip at its start, (1, 1) at its end.
        player.Speed = speed;
        player.Play(normalizedTime);
    }
}

/// <summary>Sprite animations: shown from their first frame, continued, or reset and paused.</summary>
public sealed class ZDAppearanceWidgetSpriteAnimation : ZDAppearanceBaseDefaultSyncObj
{
    public SpriteAnimation?[] _ArrayAnimation = [];

    public override void ShowWithRestart()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, true);
            a.ResetToBeginning();
        }
    }

    public override void ShowWithoutRestart()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, true);
            a.Play();
        }
    }

    public override void Stop()
    {
        foreach (var a in _ArrayAnimation)
        {
            if (a is null) continue;
            tryToSyncActiveOfObject(a.SceneObject, false);
            a.ResetToBeginning();
            // The pause comes after the reset, so the animation ends up paused on its first frame
            // even if the reset sets it running.
            a.Pause();
        }
    }

    /// <summary>
    /// There is no separate end pose here: finishing rewinds to the first frame exactly as a stop
    /// does.
    /// </summary>
    public override void DirectFinish() => Stop();
}

/// <summary>Tweeners: run forward from the start, continue, or stop (optionally played back or reset).</summary>
public sealed class ZDAppearanceWidgetTween : ZDAppearanceBaseDefaultSyncObj
{
    /// <summary>
    /// Read by Stop only when ReversePlayOnStop is false, since the reverse branch moves on to the
    /// next tweener before reaching it.
    /// </summary>
    public bool ResetToBeginningOnStop;
    public bool ReversePlayOnStop;
    /// <summary>
    /// Has an effect only together with ReversePlayOnStop.
    /// </summary>
    public bool ReversePlayAndResetToBeginning;
    public Tweener?[] _ArrayTweener = [];

    public override void ShowWithRestart()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, true);
            // The direction is set before the reset, an order kept wherever this class resets; an
            // earlier Stop or DirectFinish may have left the tweener in reverse.
            t.PlayForward();
            t.ResetToBeginning();
        }
    }

    public override void ShowWithoutRestart()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, true);
            // No reset here, so the tweener goes forward from the point it has reached, also after
            // a reverse play begun by Stop.
            t.PlayForward();
        }
    }

    public override void Stop()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, false);
            if (ReversePlayOnStop)
            {
                t.PlayReverse();
                if (ReversePlayAndResetToBeginning) t.ResetToBeginning();
                // Skips the disabling below: the tweener must stay enabled to play its way back.
                continue;
            }
            if (ResetToBeginningOnStop)
            {
                t.PlayForward();
                t.ResetToBeginning();
            }
            t.Enabled = false;
        }
    }

    public override void DirectFinish()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, false);
            // Stop resets after PlayForward; finishing resets after PlayReverse instead, then
            // disables the tweener so that the reverse play does not run.
            t.PlayReverse();
            t.ResetToBeginning();
            t.Enabled = false;
        }
    }
}

/// <summary>Particle systems: a show stops them at once and plays them again two updates later, so bursts begin fresh.</summary>
public sealed class ZDAppearanceParticle : ZDAppearanceBaseDefaultNoSyncObj
{
    /// <summary>
    /// A show passes through WaitForPlay and ReadyForPlay to Playing, one step per Update: the
    /// first Update after a show only moves the mode on, the second calls Play.
    /// </summary>
    public enum MODE
    {
        Stop = 0,
        WaitForPlay = 1,
        ReadyForPlay = 2,
        Playing = 3,
        ReadyForStop = 4,
    }

    public ParticleSystem?[] _ArrayParticle = [];
    public MODE _mode = MODE.Stop;

    public override void ShowWithRestart()
    {
        stopAll();
        // Only records the request; the systems start in Update. Another restart while waiting
        // begins the two-update wait again.
        _mode = MODE.WaitForPlay;
    }

    public override void ShowWithoutRestart()
    {
        // A show that is waiting or playing is left alone. Playing does not end by itself when the
        // particles run out, so after a finished burst this does nothing until Stop or
        // ShowWithRestart is called.
        if (_mode == MODE.Stop) ShowWithRestart();
    }

    public override void Stop()
    {
        stopAll();
        // Also cancels a show that is still waiting, because Update then finds no pending mode and
        // does not call Play.
        _mode = MODE.Stop;
    }

    public override void DirectFinish() => Stop();

    protected override void Update()
    {
        switch (_mode)
        {
            case MODE.WaitForPlay:
                _mode = MODE.ReadyForPlay;
                break;
            case MODE.ReadyForPlay:
                foreach (var p in _ArrayParticle)
                {
                    if (p is null) continue;
                    // stopAll asked for this object to be inactive when the show began, so it is
                    // asked to be active again before Play.
                    tryToSyncActiveOfObject(p.SceneObject, true);
                    p.Play();
                }
                _mode = MODE.Playing;
                break;
            case MODE.ReadyForStop:
                stopAll();
                _mode = MODE.Stop;
                break;
        }
    }

    private void stopAll()
    {
        foreach (var p in _ArrayParticle)
        {
            if (p is null) continue;
            tryToSyncActiveOfObject(p.SceneObject, false);
            p.Stop();
        }
    }
}

/// <summary>Objects switched on by a show and off by a stop (the other way round with <see cref="IsInverseActive"/>).</summary>
public sealed class ZDAppearanceSimple : ZDAppearanceBaseDefaultNoSyncObj
{
    public bool IsInverseActive;
    public SceneObject?[] _ArrayObjects = [];

    public override void ShowWithRestart() => setAll(!IsInverseActive);
    public override void ShowWithoutRestart() => setAll(!IsInverseActive);
    public override void Stop() => setAll(IsInverseActive);
    public override void DirectFinish() => setAll(IsInverseActive);

    /// <summary>
    /// Calls SetActive directly instead of tryToSyncActiveOfObject, because the switching is the
    /// effect itself here. Repeating an operation just writes the same state again.
    /// </summary>
    private void setAll(bool active)
    {
        foreach (var o in _ArrayObjects) o?.SetActive(active);
    }
}

/// <summary>Named sound cues raised in order by a show; stopping leaves sounds already started to play out.</summary>
public sealed class ZDAppearanceSoundEvent : ZDAppearanceBaseDefaultNoSyncObj
{
    /// <summary>
    /// Null makes a show do nothing. Unlike the object arrays, the entries are passed on without a
    /// null test.
    /// </summary>
    public string[]? AudioNames;

    public override void ShowWithRestart()
    {
        if (AudioNames is null) return;
        var audio = Audio.ZDAudioEvent.Instance;
        foreach (var name in AudioNames) audio.NotifySoundEvent(name);
    }

    /// <summary>
    /// No playing state is kept, so each call raises all the cues again, even while earlier sounds
    /// are still running.
    /// </summary>
    public override void ShowWithoutRestart() => ShowWithRestart();
    public override void Stop() { }
    public override void DirectFinish() { }
}

/// <summary>Parabolic throws: played from their start, stopped where they are, or finished on their target.</summary>
public sealed class ZDAppearanceTweenParabolicTrajectory2D : ZDAppearanceBaseDefaultSyncObj
{
    public ZDTweenParabolicTrajectory2D?[] _ArrayTweener = [];

    public override void ShowWithRestart()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, true);
            t.Play();
        }
    }

    /// <summary>
    /// A throw is not continued: this begins it again at From, even in mid-flight.
    /// </summary>
    public override void ShowWithoutRestart() => ShowWithRestart();

    public override void Stop()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, false);
            t.Stop();
        }
    }

    public override void DirectFinish()
    {
        foreach (var t in _ArrayTweener)
        {
            if (t is null) continue;
            tryToSyncActiveOfObject(t.SceneObject, false);
            t.DirectFinish();
        }
    }
}
