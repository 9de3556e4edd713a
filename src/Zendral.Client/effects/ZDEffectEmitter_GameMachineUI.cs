/*
 * Holds one current look and routes the four look requests through replace, which stops the old
 * look before showing the new one. Start must set the normal idle look as current, because later
 * switches stop just the look held there. The bet highlight runs apart from the looks, as a
 * routine that a new request cuts short and starts over.
 */
using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.UI;

namespace Zendral.Effects;

/// <summary>
/// Lights the control bar in one of four looks (normal or free spin, idle or winning) and flashes a highlight when
/// the bet per line changes. Exactly one look is current; a look that is not set shows nothing.
/// </summary>
public class ZDEffectEmitter_GameMachineUI : Component
{
    private readonly List<Tweener> _tweeners = [];
    private ZDAppearanceBase? _current;
    private Routine? _betRoutine;

    public ZDAppearanceBase? NormalDefault { get; set; }
    public ZDAppearanceBase? NormalWin { get; set; }
    public ZDAppearanceBase? FreeSpinDefault { get; set; }
    public ZDAppearanceBase? FreeSpinWin { get; set; }
    public float ChangeBetPerLineSec { get; set; } = 1.2f;
    public SceneObject? ChangeBetPerLine { get; set; }

    /// <summary>The look shown now.</summary>
    public ZDAppearanceBase? Current => _current;

    /// <summary>
    /// The comparison is evaluated before replace changes the current look, so returning from
    /// another look restarts the idle animation, while a repeated request lets it run on.
    /// </summary>
    public virtual void PlayNormalDefault() => replace(NormalDefault, _current != NormalDefault);
    public virtual void PlayNormalWin() => replace(NormalWin, true);
    public virtual void PlayFreeSpinDefault() => replace(FreeSpinDefault, false);
    public virtual void PlayFreeSpinWin() => replace(FreeSpinWin, true);

    public virtual void PlayUpdateBetPerLine()
    {
        if (_betRoutine is not null) StopRoutine(_betRoutine);
        // While the component is inactive no routine starts, and the request is dropped rather
        // than kept for later.
        _betRoutine = IsActiveAndEnabled ? StartRoutine(playUpdateBetPerLineRoutine()) : null;
    }

    protected override void Start()
    {
        _current = NormalDefault;
        NormalDefault?.ShowWithoutRestart();
        NormalWin?.Stop();
        FreeSpinDefault?.Stop();
        FreeSpinWin?.Stop();
    }

    protected virtual IEnumerator playUpdateBetPerLineRoutine()
    {
        if (ChangeBetPerLine is { } highlight)
        {
            highlight.SetActive(true);
            _tweeners.Clear();
            highlight.GetComponentsInChildren(_tweeners, true);
            // The highlight stays lit until its slowest tweener ends: durations of 0.3 and 0.8
            // give a wait of 0.8 s. Without tweeners it goes dark again at once.
            var longest = 0f;
            foreach (var tweener in _tweeners)
            {
                tweener.PlayForward();
                tweener.ResetToBeginning();
                longest = MathF.Max(longest, tweener.Duration);
            }
            if (longest > 0) yield return Wait.Seconds(longest);
            highlight.SetActive(false);
        }
        _betRoutine = null;
    }

    private void replace(ZDAppearanceBase? look, bool bRestart)
    {
        // A null look still stops the old one and becomes current, so the bar then shows nothing.
        if (look != _current)
        {
            _current?.Stop();
            _current = look;
        }
        if (_current is null) return;
        if (bRestart) _current.ShowWithRestart();
        else _current.ShowWithoutRestart();
    }
}
