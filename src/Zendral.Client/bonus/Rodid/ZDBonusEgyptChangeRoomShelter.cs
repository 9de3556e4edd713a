using System.Collections;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The dark that hides the tomb while the adventurer changes rooms: it fades in after the walk out of a room has
/// begun and stays, and fades out as the adventurer walks into the next one.
/// </summary>
public sealed class ZDBonusEgyptChangeRoomShelter : Component
{
    public const float FadeSeconds = 0.5f;

    private ColorRect? _sprite;
    private TweenAlpha? _fade;

    /// <summary>Over the tomb, under the screens.</summary>
    public const int PanelDepth = ZDBonusEgyptTombView.PanelDepth + 1;

    public bool Shown => _sprite is { SceneObject.ActiveSelf: true };
    public float Alpha => _sprite?.Alpha ?? 0;

    public void Init()
    {
        SceneObject.AddComponent<Panel>().Depth = PanelDepth;
        _sprite = ZDBonusEgyptWidgets.Box(Transform, "SpriteChangeRoomShelter", System.Numerics.Vector2.Zero, 4000, 4000, new Color32(0, 0, 0, 255), 0);
        _fade = _sprite.SceneObject.AddComponent<TweenAlpha>();
        (_fade.From, _fade.To, _fade.Duration, _fade.Enabled) = (0, 1, FadeSeconds, false);
        _sprite.SceneObject.SetActive(false);
    }

    /// <summary>Shown dark at once, then faded away and hidden.</summary>
    public void ZoomInForIntroFighting()
    {
        if (_sprite is null || _fade is null) return;
        show(1);
        StopAllRoutines();
        StartRoutine(fadeOut(_sprite, _fade));
    }

    /// <summary>Shown clear, then after the delay faded dark, where it stays.</summary>
    public void ZoomOutForChangeRoom(float fStartDelaySecond)
    {
        if (_sprite is null || _fade is null) return;
        show(0);
        StopAllRoutines();
        StartRoutine(fadeIn(_fade, fStartDelaySecond));
    }

    public void DisableChangeRoomShelter()
    {
        StopAllRoutines();
        _sprite?.SceneObject.SetActive(false);
    }

    private void show(float alpha)
    {
        _fade!.Enabled = false;
        _sprite!.Alpha = alpha;
        _sprite.SceneObject.SetActive(true);
    }

    private static IEnumerator fadeOut(ColorRect sprite, TweenAlpha fade)
    {
        fade.Play(false);
        fade.ResetToBeginning();
        yield return Wait.Seconds(fade.Duration);
        sprite.SceneObject.SetActive(false);
    }

    private static IEnumerator fadeIn(TweenAlpha fade, float delay)
    {
        yield return Wait.Seconds(delay);
        fade.Play(true);
        fade.ResetToBeginning();
    }
}
