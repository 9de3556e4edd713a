using System.Numerics;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;

namespace Zendral.GameCustom;

/// <summary>
/// The multiplier dial as it stands beside the reels of a dial machine: out while the dial is lit, reading the
/// multiplier of the current free spin. An animated turn slides the new page in from above with the dial's tick; a
/// silent jump just changes the page. Lighting the dial chimes and sets the control bar to its free-spin glow. The
/// machine calls <see cref="Follow"/> every frame.
/// </summary>
public sealed class ZDFreeSpinDialProp
{
    /// <summary>How far above its place a new page starts and how long it slides.</summary>
    public const float TurnDistance = 48f, TurnSeconds = 0.3f;

    private const string TurnSound = "dial_turn";
    private const float TurnVolume = 0.6f;

    private readonly ZDGameReelMachine _machine;
    private readonly ZDFreeSpinMultiplierDial _dial;
    private int _shownIndex = -1;
    private int _shownTurns;

    public ZDFreeSpinDialProp(ZDGameReelMachine machine, ZDFreeSpinMultiplierDial dial)
    {
        _machine = machine;
        _dial = dial;
        Prop = new ZDMachineProp(machine, "PropDial");
    }

    public ZDMachineProp Prop { get; }

    /// <summary>What the dial's page reads now; empty while it is not out.</summary>
    public string ShownTitle { get; private set; } = "";

    public void Follow()
    {
        if (_dial.IsPoweredOn && !Prop.IsShown)
        {
            Prop.Show(true);
            _shownIndex = -1;
            _shownTurns = _dial.AnimatedTurns;
            ZDGameMachinePresentation.Of(_machine)?.EffectEvent.NotifyRequest_GameMachineUI(Effects.ZDGameMachineUIEffectEnum.FreeSpinDefault);
        }
        else if (!_dial.IsPoweredOn && Prop.IsShown)
        {
            Prop.Hide(true);
            ShownTitle = "";
        }
        if (!Prop.IsShown || _dial.Index == _shownIndex) return;
        _shownIndex = _dial.Index;
        ShownTitle = ZDFreeSpinMultiplierDial.Title(_dial.CurrentMultiplier);
        var animated = _dial.AnimatedTurns != _shownTurns;
        _shownTurns = _dial.AnimatedTurns;
        if (Prop.SceneObject?.Transform.Find("Multiplier")?.SceneObject is not { } page) return;
        if (page.GetComponent<Label>() is { } label) label.Text = ShownTitle;
        if (animated) slideIn(page);
    }

    private static void slideIn(Engine.Scene.SceneObject page)
    {
        // A page still sliding rests where its slide ends, so quick turns never creep the page down.
        var rest = page.GetComponent<TweenPosition>() is { } sliding ? sliding.To : page.Transform.LocalPosition;
        var tween = Tweener.GetOrAdd<TweenPosition>(page);
        tween.From = rest + Vector3.UnitY * TurnDistance;
        tween.To = rest;
        tween.Duration = TurnSeconds;
        tween.Style = TweenStyle.Once;
        tween.Curve = AnimationCurve.EaseInOut();
        tween.ResetToBeginning();
        tween.Play(true);
        ZDMachinePropSound.Play(page.Scene, TurnSound, TurnVolume);
    }
}
