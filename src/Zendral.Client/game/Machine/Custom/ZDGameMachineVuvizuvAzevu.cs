using System.Globalization;
using Zendral.Effects;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.GameMode.VuvizuvAzevu;
using Zendral.Game.WinShow;

namespace Zendral.GameCustom;

/// <summary>
/// The classic fruit machine: its multiplier dial stands beside the reels while it is lit and shows the multiplier
/// of the current free spin. The free-spin replies turn the dial; the machine follows it each frame, and lighting it
/// sets the control bar to its free-spin glow.
/// </summary>
public sealed class ZDGameMachineVuvizuvAzevu : ZDGameReelMachine, ZDFreeSpinMultiplierDialMachine
{
    private int _shownMultiplier = -1;

    public ZDGameMachineVuvizuvAzevu(ZDFunProc__Common proc) : base(proc) => Dial = new ZDMachineProp(this, "PropDial");

    /// <summary>The pre-game's stars sound with the clips of this machine's own bundle.</summary>
    public override Game.FreeSpinGame.ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is Game.FreeSpinGame.ZDFreeSpinGameVuvizuvAzevu stars)
            stars.AudioDefine = (AudioGame as Game.Audio.ZDGameMachineVuvizuvAzevuAudioMiniDefine ?? new()).LoadStarClips(ZDMachineClips.Of(this));
        return game;
    }

    public ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; } = new();

    public ZDMachineProp Dial { get; }

    public void SetFreeSpinMultiplier(byte[]? multipliers)
    {
        FreeSpinMultiplierDial.SetFreeSpinMultiplier(multipliers);
        if (multipliers is { Length: > 0 }) FreeSpinMultiplierDial.DialFreeSpinMultiplier(0);
    }

    public void DialFreeSpinMultiplier(int index) => FreeSpinMultiplierDial.DialFreeSpinMultiplier(index);

    /// <summary>Turns the dial to its next multiplier; nothing when it points at its last one or has none.</summary>
    public void DialFreeSpinMultiplierToNext()
    {
        var next = FreeSpinMultiplierDial.Index + 1;
        if (next < FreeSpinMultiplierDial.Multipliers.Count) FreeSpinMultiplierDial.DialFreeSpinMultiplier(next);
    }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.VuvizuvAzevu.ZDEffectEventVuvizuvAzevu eventEffect { get; } = new();

    public void PowerOnFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();

    public void PowerOffFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOffFreeSpinMultiplier();

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVuvizuvAzevuGameModeCreator();

    protected override void updateMachine()
    {
        base.updateMachine();
        followDial();
    }

    private void followDial()
    {
        var dial = FreeSpinMultiplierDial;
        if (dial.IsPoweredOn && !Dial.IsShown)
        {
            Dial.Show(true);
            _shownMultiplier = -1;
            ZDGameMachinePresentation.Of(this)?.EffectEvent.NotifyRequest_GameMachineUI(ZDGameMachineUIEffectEnum.FreeSpinDefault);
        }
        else if (!dial.IsPoweredOn && Dial.IsShown) Dial.Hide(true);
        if (!Dial.IsShown || dial.CurrentMultiplier == _shownMultiplier) return;
        _shownMultiplier = dial.CurrentMultiplier;
        if (Dial.SceneObject?.Transform.Find("Multiplier")?.SceneObject.GetComponent<Label>() is { } label)
            label.Text = "x" + _shownMultiplier.ToString(CultureInfo.InvariantCulture);
    }
}
