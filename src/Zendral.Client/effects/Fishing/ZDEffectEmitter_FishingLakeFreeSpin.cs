using System.Numerics;
using Zendral.Audio;
using Zendral.Game.Audio;
using Zendral.Game.Spin;
using Zendral.GameCustom;

namespace Zendral.Effects.Fishing;

/// <summary>
/// The lake machine's fish, all of a spin at once. Fish already lying where they are asked for are left alone; if
/// none is left the completion runs at once. Otherwise, with animation, bubbles rise through the reels as the fish
/// are heard coming, a second later the shoal swims past, and two seconds after that the fish land with a pulse;
/// without, they lie there at once. A second after they land a catch plays its sound, and a second after that the
/// completion runs, once. A symbol that is no lake fish is skipped and the request still completes. The bubbles
/// and the shoal are made on the first catch and kept; the next normal spin sends the shoal away with the fish.
/// </summary>
public sealed class ZDEffectEmitter_FishingLakeFreeSpin : ZDEffectEmitter_FishFreeSpin
{
    public const float BubblesToShoalSec = 1f, ShoalToFishSec = 2f, SoundAfterSec = 1f, CompleteAfterSoundSec = 1f;

    /// <summary>The picture of the shoal's fish in the machine's atlas.</summary>
    public const string ShoalName = "fish_shoal";

    private readonly List<Batch> _batches = [];
    private readonly Action _destroyFreeSpinEffects;
    private readonly Random _random = new();
    private ZDGameMachineFishingLake? _machine;
    private float _fIncomingLeftSec, _fUntilIncomingSec;

    public ZDEffectEmitter_FishingLakeFreeSpin() => _destroyFreeSpinEffects = destroyFreeSpinEffects;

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

    /// <summary>The catch's bubbles and shoal once a catch has made them; none before, or without their pictures.</summary>
    public ZDEffectRisingBubbles? CatchBubbles { get; private set; }
    public ZDEffectFishingLakeFishGroup? FishGroup { get; private set; }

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
        var batch = new Batch(kept, bAnimation, onComplete) { Step = bAnimation ? Step.Bubbles : Step.Place };
        _batches.Add(batch);
        advance(batch, 0);
    }

    protected override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        playIncoming(dt);
        if (_batches.Count == 0) return;
        for (var i = 0; i < _batches.Count; i++) advance(_batches[i], dt);
        _batches.RemoveAll(static batch => batch.IsOver);
    }

    protected override void subscribe() => Presentation?.EffectEvent.Attach_DestroyFreeSpinEffects(_destroyFreeSpinEffects);

    protected override void unsubscribe()
    {
        Presentation?.EffectEvent.Remove_DestroyFreeSpinEffects(_destroyFreeSpinEffects);
        foreach (var batch in _batches) batch.Complete();
        _batches.Clear();
        if (_machine is null) return;
        _machine.EffectEventFishingLake.Remove_WinFreeSpinSymbol(Play);
        _machine.EffectEventFishingLake.Remove_FreeSpinSymbolWinLine(freeSpinSymbolWinLine);
    }

    private void destroyFreeSpinEffects()
    {
        DestroyEffects();
        FishGroup?.Stop();
    }

    private void advance(Batch batch, float dt)
    {
        batch.WaitSec -= dt;
        if (batch.WaitSec > 0) return;
        switch (batch.Step)
        {
            case Step.Bubbles:
                playBubbles();
                startIncoming();
                batch.Step = Step.Shoal;
                batch.WaitSec = BubblesToShoalSec;
                break;
            case Step.Shoal:
                playShoal();
                batch.Step = Step.Place;
                batch.WaitSec = ShoalToFishSec;
                break;
            case Step.Place:
                foreach (var data in batch.Fish) Place(data.LocID, data.SymbolID, ZDEffectFishFreeSpinSymbol.IntroKind.Pulse, batch.Animation, null);
                batch.Step = Step.Sound;
                batch.WaitSec = SoundAfterSec;
                break;
            case Step.Sound:
                // Only a catch sounds: fish kept from earlier spins are laid silently on every free spin.
                if (batch.Animation && _machine?.AudioGame is ZDGameMachineFishingLakeAudioMiniDefine { FreeSpinWinFish: { } clip } lake)
                    ZDAudioManager.Find(Scene)?.PlaySound(clip, lake.FreeSpinWinFishVol);
                batch.Step = Step.Complete;
                batch.WaitSec = CompleteAfterSoundSec;
                break;
            default:
                batch.Complete();
                break;
        }
    }

    /// <summary>The bubbles rise through the whole reel window, from its bottom to its top.</summary>
    private void playBubbles()
    {
        if (CatchBubbles is null && Target is { } target && GameMachine is { } machine && FindPicture(BubbleName) is { } bubble)
        {
            var (first, last) = (CellPosition(0), CellPosition(machine.Reels.RowCount * machine.Reels.ColumnCount - 1));
            var area = new Vector2(Math.Abs(last.X - first.X) + machine.Reels.ItemWidth, Math.Abs(last.Y - first.Y) + machine.Reels.ItemHeight);
            CatchBubbles = ZDEffectRisingBubbles.Build(target, bubble, (first + last) / 2, area, FishDepth + 1);
        }
        CatchBubbles?.Play();
    }

    /// <summary>The shoal swims along the middle row from a cell left of the reels to a cell right of them, under the fish.</summary>
    private void playShoal()
    {
        if (FishGroup is null && Target is { } target && GameMachine is { } machine && FindPicture(ShoalName) is { } fish)
        {
            var rows = machine.Reels.RowCount;
            var (left, right) = (CellPosition(rows / 2), CellPosition((machine.Reels.ColumnCount - 1) * rows + rows / 2));
            var beyond = Vector3.UnitX * machine.Reels.ItemWidth;
            FishGroup = ZDEffectFishingLakeFishGroup.Build(target, fish, left - beyond, right + beyond, FishDepth - 1);
        }
        FishGroup?.Play();
    }

    /// <summary>The fish are heard coming: a random one of the machine's incoming clips at every interval, for the table's duration.</summary>
    private void startIncoming()
    {
        if (_machine?.AudioGame is not ZDGameMachineFishingLakeAudioMiniDefine { FreeSpinFishIncoming.Length: > 0 } lake) return;
        _fIncomingLeftSec = lake.FreeSpinFishingIncomingDuration;
        _fUntilIncomingSec = 0;
    }

    private void playIncoming(float dt)
    {
        if (_fIncomingLeftSec <= 0 || _machine?.AudioGame is not ZDGameMachineFishingLakeAudioMiniDefine lake) return;
        _fIncomingLeftSec -= dt;
        _fUntilIncomingSec -= dt;
        if (_fUntilIncomingSec > 0) return;
        _fUntilIncomingSec += Math.Max(lake.FreeSpinFishingIncomingInterval, 0.05f);
        var clips = lake.FreeSpinFishIncoming;
        if (clips.Length > 0) ZDAudioManager.Find(Scene)?.PlaySound(clips[_random.Next(clips.Length)], lake.FreeSpinFishIncomingVol);
    }

    private void freeSpinSymbolWinLine(bool bEnable, byte[]? aLocIDs)
    {
        if (bEnable) PlayWinLine(aLocIDs);
        else StopWinLine();
    }

    private enum Step { Bubbles, Shoal, Place, Sound, Complete }

    private sealed class Batch(List<LocSymbolData> fish, bool bAnimation, Action? onComplete)
    {
        private Action? _onComplete = onComplete;

        public List<LocSymbolData> Fish { get; } = fish;
        public bool Animation { get; } = bAnimation;
        public Step Step { get; set; }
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
