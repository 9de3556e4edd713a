using Zendral.Audio;
using Zendral.Game.Audio;
using Zendral.GameCustom;
using Zendral.Slots.FishingSea;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The sea machine's fish of one to nine cells: a caught fish is shown off over the middle of the reels with the
/// catch sound before it darts onto its cells; a dealt one lies there at once. The sailfish blows a spray as it wins. A symbol that is no sea fish shows
/// nothing, and its completion still runs, so the reels the rod holds are released.
/// </summary>
public sealed class ZDEffectEmitter_FishingFreeSpinSymbol : ZDEffectEmitter_FishFreeSpin
{
    private ZDGameMachineFishing? _machine;

    public static ZDEffectEmitter_FishingFreeSpinSymbol? Attach(ZDGameMachineFishing machine)
    {
        var emitter = attach<ZDEffectEmitter_FishingFreeSpinSymbol>(machine);
        if (emitter is not null)
        {
            emitter._machine = machine;
            emitter.subscribeThemed();
        }
        return emitter;
    }

    public static bool IsSeaFish(ushort u16SymbolID) => u16SymbolID is >= FishingSeaSymbolID.WildFreeSpin1x1 and <= FishingSeaSymbolID.WildFreeSpin3x3;

    /// <summary>The drop of the sailfish's spray in the machine's atlas.</summary>
    public const string SprayName = "fish_spray";

    /// <summary>The sailfish (the 2 × 2 fish) blows a spray while it wins.</summary>
    protected override void decorate(ZDEffectFishFreeSpinSymbol look, ushort u16SymbolID, System.Numerics.Vector2 size)
    {
        if (u16SymbolID != FishingSeaSymbolID.WildFreeSpin2x2 || FindPicture(SprayName) is not { } drop) return;
        look.UseSpray(ZDEffectSailfishSpray.Build(look.SceneObject, drop, size, FishDepth + 1));
    }

    protected override void subscribe() => Presentation?.EffectEvent.Attach_DestroyFreeSpinEffects(DestroyEffects);

    protected override void unsubscribe()
    {
        Presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        if (_machine is null) return;
        _machine.EffectEventFishing.Remove_WinFreeSpinFishSymbol(createWinFishSymbol);
        _machine.EffectEventFishing.Remove_FreeSpinSymbolWinLine(freeSpinSymbolWinLine);
    }

    private void subscribeThemed()
    {
        _machine!.EffectEventFishing.Attach_WinFreeSpinFishSymbol(createWinFishSymbol);
        _machine.EffectEventFishing.Attach_FreeSpinSymbolWinLine(freeSpinSymbolWinLine);
    }

    private void createWinFishSymbol(byte byLocID, ushort u16SymbolID, bool bAnimation, Action? onComplete)
    {
        if (!IsSeaFish(u16SymbolID))
        {
            SysMsg.ZDUMsg.LogWarning($"{nameof(ZDEffectEmitter_FishingFreeSpinSymbol)}: symbol {u16SymbolID} at cell {byLocID} is no sea fish; nothing is shown");
            onComplete?.Invoke();
            return;
        }
        if (bAnimation && _machine?.AudioGame is ZDGameMachineFishingSeaAudioMiniDefine { FreeSpinWinFish: { } clip } sea)
            ZDAudioManager.Find(Scene)?.PlaySound(clip, sea.FreeSpinWinFishVol);
        Place(byLocID, u16SymbolID, ZDEffectFishFreeSpinSymbol.IntroKind.Catch, bAnimation, onComplete);
    }

    private void freeSpinSymbolWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }
}
