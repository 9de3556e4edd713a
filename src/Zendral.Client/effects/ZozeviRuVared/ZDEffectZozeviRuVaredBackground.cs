using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.Effects.ZozeviRuVared;

/// <summary>
/// The desert's free-spin background: two columns of hieroglyphs beside the reels that come in and go with the free
/// spins, a light that sweeps over the reels, the columns' full light while extra wilds spread, and the earthquake
/// that shakes the columns while rocks fall over the reels. A second earthquake cuts the running one short.
/// </summary>
public sealed class ZDEffectZozeviRuVaredBackground : Component
{
    public const string Atlas = "MachinePropsAtlas";
    public const string HieroglyphsSprite = "prop_zrv_hieroglyphs", LightSweepSprite = "prop_zrv_light_sweep", RockSprite = "prop_zrv_rock";
    public const float IntroSec = 1f, LightSweepSec = 1.4f, FullLightSec = 0.6f;

    /// <summary>How far a quake throws the columns, in design pixels.</summary>
    private const float QuakeAmplitude = 9f;
    private const int RockCount = 7;

    private readonly List<SceneObject> _columns = [];
    private readonly List<Vector3> _columnPlaces = [];
    private readonly List<SceneObject> _rocks = [];
    private readonly Random _quakeJitter = new(7);
    private SceneObject? _sweep;
    private float _sweepFrom, _sweepTo, _fallHeight;
    private Routine? _quake;

    /// <summary>Whether the hieroglyphs stand beside the reels (their intro played or shown at once).</summary>
    public bool IsHieroglyphsShown { get; private set; }

    /// <summary>Whether the columns burn in their full light.</summary>
    public bool IsFullLight { get; private set; }

    /// <summary>How many light sweeps have started.</summary>
    public int LightSweeps { get; private set; }

    /// <summary>Whether the ground shakes now.</summary>
    public bool IsQuaking => _quake is { IsRunning: true };

    public IReadOnlyList<SceneObject> Columns => _columns;

    /// <summary>Builds the columns either side of a reel window of that size (centred on the object), hidden.</summary>
    public void Build(Func<string, SpriteFrame?> findFrame, float fReelsWidth, float fReelsHeight)
    {
        ArgumentNullException.ThrowIfNull(findFrame);
        var columnWidth = fReelsHeight * 0.3f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var column = picture("Hieroglyphs", findFrame(HieroglyphsSprite), columnWidth, fReelsHeight * 1.05f, 2, new Color32(214, 170, 90));
            var place = new Vector3(side * (fReelsWidth / 2 + columnWidth * 0.45f), 0, 0);
            column.Transform.LocalPosition = place;
            column.SetActive(false);
            _columns.Add(column);
            _columnPlaces.Add(place);
        }
        _sweepFrom = -fReelsWidth / 2;
        _sweepTo = fReelsWidth / 2;
        _sweep = picture("LightSweep", findFrame(LightSweepSprite), fReelsWidth * 0.18f, fReelsHeight, 60, new Color32(255, 240, 190));
        _sweep.SetActive(false);
        _fallHeight = fReelsHeight;
        for (var i = 0; i < RockCount; i++)
        {
            var rock = picture($"Rock {i}", findFrame(RockSprite), 44, 40, 62, new Color32(140, 110, 80));
            rock.Transform.LocalPosition = new Vector3(_sweepFrom + (i + 0.5f) * fReelsWidth / RockCount, fReelsHeight / 2 + 40, 0);
            rock.SetActive(false);
            _rocks.Add(rock);
        }
    }

    /// <summary>The hieroglyphs come in: faded up over a second, or standing at once without animation.</summary>
    public void PlayEgyptianHieroglyphIntro(bool bAnimation)
    {
        IsHieroglyphsShown = true;
        foreach (var column in _columns)
        {
            column.SetActive(true);
            fade(column, bAnimation ? 0 : 1, 1, bAnimation ? IntroSec : 0, null);
        }
        if (bAnimation) PlayEgyptianHieroglyphLightSweep();
    }

    /// <summary>The hieroglyphs go: faded out over a second, or at once without animation.</summary>
    public void PlayEgyptianHieroglyphOutro(bool bAnimation)
    {
        IsHieroglyphsShown = false;
        IsFullLight = false;
        foreach (var column in _columns)
        {
            if (!bAnimation)
            {
                column.SetActive(false);
                continue;
            }
            var shown = column;
            fade(column, 1, 0, IntroSec, () => shown.SetActive(false));
        }
    }

    /// <summary>A light sweeps over the reels from left to right.</summary>
    public void PlayEgyptianHieroglyphLightSweep()
    {
        LightSweeps++;
        if (_sweep is null) return;
        _sweep.SetActive(true);
        _sweep.Transform.LocalPosition = new Vector3(_sweepFrom, 0, 0);
        var sweep = _sweep;
        var move = TweenPosition.Begin(sweep, LightSweepSec, new Vector3(_sweepTo, 0, 0));
        move.SetOnFinished(() => sweep.SetActive(false));
    }

    /// <summary>The columns burn gold.</summary>
    public void PlayEgyptianHieroglyphFullLightIntro() => tint(true);

    /// <summary>The columns fall back to their stone colour.</summary>
    public void PlayEgyptianHieroglyphFullLightOutro() => tint(false);

    /// <summary>The ground shakes for that long with rocks falling; a running quake stops first.</summary>
    public void PlayEarthQuake(float fSeconds)
    {
        stopQuake();
        _quake = StartRoutine(quake(fSeconds));
    }

    protected override void OnDestroy() => stopQuake();

    private IEnumerator quake(float fSeconds)
    {
        foreach (var rock in _rocks)
        {
            rock.SetActive(true);
            var start = rock.Transform.LocalPosition with { Y = _fallHeight / 2 + 40 };
            rock.Transform.LocalPosition = start;
            TweenPosition.Begin(rock, Math.Max(fSeconds, 0.3f), start with { Y = -_fallHeight / 2 - 40 });
        }
        var end = Time.Time + fSeconds;
        while (Time.Time < end)
        {
            for (var i = 0; i < _columns.Count; i++)
                _columns[i].Transform.LocalPosition = _columnPlaces[i] + new Vector3(jitter(), jitter(), 0);
            yield return null;
        }
        stopQuake();
    }

    private void stopQuake()
    {
        if (_quake is { IsRunning: true } running) StopRoutine(running);
        _quake = null;
        for (var i = 0; i < _columns.Count; i++)
            if (!_columns[i].IsDestroyed) _columns[i].Transform.LocalPosition = _columnPlaces[i];
        foreach (var rock in _rocks)
            if (!rock.IsDestroyed) rock.SetActive(false);
    }

    private float jitter() => ((float)_quakeJitter.NextDouble() * 2 - 1) * QuakeAmplitude;

    private void tint(bool bFull)
    {
        IsFullLight = bFull;
        foreach (var column in _columns)
        {
            if (column.IsDestroyed) continue;
            var glow = Tweener.GetOrAdd<TweenColor>(column);
            glow.From = column.GetComponent<Sprite>()?.Color ?? Color32.White;
            glow.To = bFull ? new Color32(255, 236, 140) : Color32.White;
            glow.Duration = FullLightSec;
            glow.Play(true);
            glow.ResetToBeginning();
        }
    }

    private static void fade(SceneObject target, float from, float to, float seconds, Action? onFinished)
    {
        var alpha = Tweener.GetOrAdd<TweenAlpha>(target);
        alpha.From = from;
        alpha.To = to;
        alpha.Duration = Math.Max(seconds, 0.0001f);
        alpha.SetOnFinished(onFinished);
        if (seconds <= 0)
        {
            alpha.Sample(1, true);
            alpha.Enabled = false;
            onFinished?.Invoke();
            return;
        }
        alpha.Play(true);
        alpha.ResetToBeginning();
    }

    private SceneObject picture(string name, SpriteFrame? frame, float width, float height, int depth, Color32 stand)
    {
        var target = Scene.CreateObject(name, Transform);
        var sprite = target.AddComponent<Sprite>();
        sprite.Width = width;
        sprite.Height = height;
        sprite.Depth = depth;
        sprite.Frame = frame;
        if (frame is null) sprite.Color = stand;
        return target;
    }
}
