using Zendral.Effects.DURIZFruit;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZFruit;
using Zendral.GameCustom.DURIZFruit;

namespace Zendral.GameCustom;

/// <summary>
/// The one-line DURIZ fruit machine: it carries the multiplier dial of the classic fruit machine, which shows the
/// multiplier of the current free spin, and plays a free spin's line win plain, then multiplied.
/// </summary>
public sealed class ZDGameMachineDURIZFruit : ZDGameMachineCustom, ZDFreeSpinMultiplierDialMachine
{
    private readonly ZDFreeSpinDialProp _dialProp;

    public ZDGameMachineDURIZFruit(ZDFunProc__Common proc) : base(proc)
    {
        _dialProp = new ZDFreeSpinDialProp(this, FreeSpinMultiplierDial);
        MultiplierShow = new ZDFreeSpinMultiplierShow(this, EffectEventVuvizuvAzevu);
    }

    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZFruit? FruitEffectManager => EffectManager as ZDEffectManagerDURIZFruit;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDLABARFruitFreeSpinData? FruitFreeSpinData => PlayData.FreeSpinData as ZDLABARFruitFreeSpinData;

    public ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; } = new();

    public ZDMachineProp Dial => _dialProp.Prop;

    /// <summary>What the dial reads while it is out.</summary>
    public string DialTitle => _dialProp.ShownTitle;

    /// <summary>The dial's theme hub, the one the classic fruit machine's dial speaks.</summary>
    public Zendral.Event.Effect.VuvizuvAzevu.ZDEffectEventVuvizuvAzevu EffectEventVuvizuvAzevu { get; } = new();

    public ZDFreeSpinMultiplierShow MultiplierShow { get; }

    public void SetFreeSpinMultiplier(byte[]? multipliers) => ZDFreeSpinDials.Set(FreeSpinMultiplierDial, multipliers);

    public void DialFreeSpinMultiplier(int index) => FreeSpinMultiplierDial.DialFreeSpinMultiplier(index);

    public void DialFreeSpinMultiplierToNext() => FreeSpinMultiplierDial.DialNext();

    public void PowerOnFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();

    public void PowerOffFreeSpinMultiplier() => FreeSpinMultiplierDial.PowerOffFreeSpinMultiplier();

    public override void FreeSpin()
    {
        ZDFreeSpinDials.LightForFreeSpin(FreeSpinMultiplierDial);
        base.FreeSpin();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARFruitGameModeCreator();

    protected override void updateMachine()
    {
        base.updateMachine();
        _dialProp.Follow();
    }
}
