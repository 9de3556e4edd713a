using Zendral.Audio;
using Zendral.Game.Audio;
using Zendral.Game.Spin;
using Zendral.GameCustom;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The lake machine's fish, all of a spin at once. Fish already lying where they are asked for are left alone; if
/// none is left the completion runs at once. Otherwise, with animation, the shoal swims past for three seconds before
/// the fish land with a pulse; without, they lie there at once. A second later a catch plays its sound, and a second
/// after that the completion runs, once. A symbol that is no lake fish is skipped and the request still completes.
/// </summary>
public sealed class ZDEffectEmitter_FishingLakeFreeSpin : ZDEffectEmitter_FishFreeSpin
{
    public const float ShoalSec = 3f, SoundAfterSec = 1f, CompleteAfterSoundSec = 1f;

    private readonly List<Batch> _batches = [];
    private ZDGameMachineFishingLake? _machine;

    public static ZDEffectEmitter_FishingLakeFreeSpin? Attach(ZDGameMachineFishingLake machine)
    {
        var emitter = attach<ZDEffectEmitter_FishingLakeFreeSpin>(machine);
        if (emitter is not null)
        {
            emitter._machine = machine;
            machine.EffectEventFishingLake.Attach_WinFreeSpinSymbol(emitter.Play);
            machine.EffectEventFishingLake.Attach_FreeSpinSymbolWinLine(emitter.freeSpinSymbolWinLine);
        }
        return emitter;
    }

    /// <summary>How many requests are still under way.</summary>
    public int PendingCount => _batches.Count;

    public void Play(LocSymbolData[]? datas, bool bAnimation, Action? onComplete)
    {
        if (datas is null)
        {
            onComplete?.Invoke();
            return;
        }
        var kept = new List<LocSymbolData>(datas.Length);
        foreach (var data in datas)
        {
            if (Map.IsShown(data.LocID, data.SymbolID)) continue;
            if (!ZDFreeSpinFishCells.IsWildFish(data.SymbolID))
            {
                SysMsg.ZDUMsg.LogWarning($"{nameof(ZDEffectEmitter_FishingLakeFreeSpin)}: symbol {data.SymbolID} at cell {data.LocID} is no lake fish; it is skipped");
                continue;
            }
            kept.Add(data);
        }
        if (kept.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        var batch = new Batch(kept, bAnimation, onComplete) { WaitSec = bAnimation ? ShoalSec : 0 };
        _batches.Add(batch);
        if (!bAnimation) advance(batch, 0);
    }

    protected override void Update()
    {
        if (_batches.Count == 0) return;
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < _batches.Count; i++) advance(_batches[i], dt);
        _batches.RemoveAll(static batch => batch.IsOver);
    }

    protected override void subscribe() => Presentation?.EffectEvent.Attach_DestroyFreeSpinEffects(DestroyEffects);

    protected override void unsubscribe()
    {
        Presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(DestroyEffects);
        foreach (var batch in _batches) batch.Complete();
        _batches.Clear();
        if (_machine is null) return;
        _machine.EffectEventFishingLake.Remove_WinFreeSpinSymbol(Play);
        _machine.EffectEventFishingLake.Remove_FreeSpinSymbolWinLine(freeSpinSymbolWinLine);
    }

    private void advance(Batch batch, float dt)
    {
        batch.WaitSec -= dt;
        if (batch.WaitSec > 0) return;
        switch (batch.Step)
        {
            case 0:
                foreach (var data in batch.Fish) Place(data.LocID, data.SymbolID, ZDEffectFishFreeSpinSymbol.IntroKind.Pulse, batch.Animation, null);
                batch.Step = 1;
                batch.WaitSec = SoundAfterSec;
                break;
            case 1:
                // Only a catch sounds: fish kept from earlier spins are laid silently on every free spin.
                if (batch.Animation && _machine?.AudioGame is ZDGameMachineFishingLakeAudioMiniDefine { FreeSpinWinFish: { } clip } lake)
                    ZDAudioManager.Find(Scene)?.PlaySound(clip, lake.FreeSpinWinFishVol);
                batch.Step = 2;
                batch.WaitSec = CompleteAfterSoundSec;
                break;
            default:
                batch.Complete();
                break;
        }
    }

    private void freeSpinSymbolWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }

    private sealed class Batch(List<LocSymbolData> fish, bool bAnimation, Action? onComplete)
    {
        private Action? _onComplete = onComplete;

        public List<LocSymbolData> Fish { get; } = fish;
        public bool Animation { get; } = bAnimation;
        public int Step { get; set; }
        public float WaitSec { get; set; }
        public bool IsOver { get; private set; }

        public void Complete()
        {
            IsOver = true;
            var callback = _onComplete;
            _onComplete = null;
            callback?.Invoke();
        }
    }
}
