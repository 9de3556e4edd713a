using Zendral.Event.Effect.FishingBass;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.GameMode.FishingBass;
using Zendral.Slots;
using Zendral.Slots.FishingBass;

namespace Zendral.GameCustom;

/// <summary>
/// The bass fishing machine. The fish a free spin brings (its change-symbol award) stay on the reels as symbols, for
/// the free-spin show to hook them; fish kept from earlier free spins come off the reels and lie over them at once.
/// </summary>
public sealed class ZDGameMachineFishingBass : ZDGameMachineFishingWater
{
    public ZDGameMachineFishingBass(ZDFunProc__Common proc) : base(proc) => FishEmitter = Effects.Fishing.ZDEffectEmitter_FishingBassFreeSpinSymbol.Attach(this);

    public ZDEffectEventFishingBass EffectEventFishingBass { get; } = new();

    /// <summary>The machine's own fishing hub; the machine only offers it.</summary>
    public Zendral.Event.Game.FishingBass.ZDGameEventFishingBass GameEventFishingBass { get; } = new();

    /// <summary>What lays the fish over the reels; none for a machine outside a running game.</summary>
    public Effects.Fishing.ZDEffectEmitter_FishingBassFreeSpinSymbol? FishEmitter { get; }

    /// <summary>The four fish of the bass reels; its other wilds are not fish.</summary>
    public static bool IsBassFish(ushort u16SymbolID) => u16SymbolID is >= FishingBassSymbolID.WildFreeSpin01 and <= FishingBassSymbolID.WildFreeSpin04;

    /// <summary>The pre-game hears the boat of this machine's own bundle.</summary>
    public override ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is ZDFreeSpinGameFishingBass bass) bass.AudioDefine = (AudioGame as Game.Audio.ZDGameMachineFishingBassAudioMiniDefine ?? new()).LoadBoatClip(ZDMachineClips.Of(this));
        return game;
    }

    public override void FreeSpin()
    {
        ClearWinFreeSpinFishLocID();
        parseDealtFish(PlayData.Symbols.SymbolID);
        base.FreeSpin();
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingBassGameModeCreator();

    /// <summary>The award's cells are fish cells that keep their symbols; every other fish is laid as an effect.</summary>
    protected override void parseDealtFish(ushort[] symbols)
    {
        ZDSlotsAwardChangeSymbol? changed = null;
        if (PlayData.Awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award))
        {
            changed = award;
            for (var i = 0; i < award.Changes.Count; i++)
                foreach (var loc in award.Changes[i].LocIDs) FishCells.Save(loc);
        }
        var flags = FishCells.ClearFlags(symbols.Length);
        for (var loc = 0; loc < symbols.Length; loc++)
        {
            var id = symbols[loc];
            if (!IsBassFish(id) || isChanged(changed, loc)) continue;
            if (!flags[loc])
            {
                EffectEventFishingBass.NotifyRequest_WinFreeSpinSymbol((byte)loc, id, false, null);
                FishCells.FlagSpan(flags, loc, id);
            }
            FishCells.ReplaceAndSave(symbols, loc);
        }
    }

    private static bool isChanged(ZDSlotsAwardChangeSymbol? award, int nLocID)
    {
        if (award is null) return false;
        for (var i = 0; i < award.Changes.Count; i++)
            if (Array.IndexOf(award.Changes[i].LocIDs, (byte)nLocID) >= 0) return true;
        return false;
    }
}
