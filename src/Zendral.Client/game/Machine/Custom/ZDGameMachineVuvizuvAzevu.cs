using Zendral.Game;
using Zendral.Game.GameMode.VuvizuvAzevu;

namespace Zendral.GameCustom;

/// <summary>
/// The classic fruit machine: its multiplier dial stands beside the reels while it is lit and shows the multiplier
/// of the current free spin; each free spin's line win is shown plain, then multiplied. The free-spin replies load
/// and turn the dial, the first free spin lights it, the mode's end puts it out.
/// </summary>
public sealed class ZDGameMachineVuvizuvAzevu : ZDGameReelMachine, ZDFreeSpinMultiplierDialMachine
{
    private readonly ZDFreeSpinDialProp _dialProp;

    public ZDGameMachineVuvizuvAzevu(ZDFunProc__Common proc) : base(proc)
    {
        _dialProp = new ZDFreeSpinDialProp(this, FreeSpinMultiplierDial);
        MultiplierShow = new ZDFreeSpinMultiplierShow(this, EffectEventVuvizuvAzevu);
    }

    /// <summary>The pre-game's stars sound with the clips of this machine's own bundle.</summary>
    public override Game.FreeSpinGame.ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is Game.FreeSpinGame.ZDFreeSpinGameVuvizuvAzevu stars)
            stars.AudioDefine = (AudioGame as Game.Audio.ZDGameMachineVuvizuvAzevuAudioMiniDefine ?? new()).LoadStarClips(ZDMachineClips.Of(this));
        return game;
    }

    public ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; } = new();

    public ZDMachineProp Dial => _dialProp.Prop;

    /// <summary>What the dial reads while it is out.</summary>
    public string DialTitle => _dialProp.ShownTitle;

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.VuvizuvAzevu.ZDEffectEventVuvizuvAzevu EffectEventVuvizuvAzevu { get; } = new();

    public ZDFreeSpinMultiplierShow MultiplierShow { get; }

    /// <summary>Takes the server's multipliers with the dial on the first.</summary>
    public void SetFreeSpinMultiplier(byte[]? multipliers) => ZDFreeSpinDials.Set(FreeSpinMultiplierDial, multipliers);

    public void DialFreeSpinMultiplier(int index) => FreeSpinMultiplierDial.DialFreeSpinMultiplier(index);

    /// <summary>Turns the dial to its next multiplier; nothing when it points at its last one or has none.</summary>
    public void DialFreeSpinMultiplierToNext() => FreeSpinMultiplierDial.DialNext();

    public void PowerOnFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();

    public void PowerOffFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOffFreeSpinMultiplier();

    public override void FreeSpin()
    {
        ZDFreeSpinDials.LightForFreeSpin(FreeSpinMultiplierDial);
        base.FreeSpin();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVuvizuvAzevuGameModeCreator();

    protected override void updateMachine()
    {
        base.updateMachine();
        _dialProp.Follow();
    }
}
