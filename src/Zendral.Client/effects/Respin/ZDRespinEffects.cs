using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;

namespace Zendral.Effects.Respin;

/// <summary>
/// The respin machines' effects: the neon that frames the middle reel through a respin, and the multiplier flight of a
/// multiplied line win. The neon is made when first shown, shown again with or without restarting its glow, and goes
/// a set time after it is stopped. The flight answers the win show's multiplier request: from each listed cell that
/// shows a multiplier wild, as many copies as its multiplier fly to the arrival spot (the bursts one after the other
/// in cell order), then after the burst's start delay and flight time the arrival spot lights and the show goes on.
/// </summary>
public abstract class ZDRespinEffects : ZDEffectEmitterBase
{
    public const float BurstStartDelaySec = 0.1f, BurstPositionDurationSec = 0.8f, BurstIntervalSec = 0.04f;

    /// <summary>The neon's glow: one breath of its frame.</summary>
    public const float NeonBreathSec = 0.8f;

    /// <summary>Flying multipliers draw over the reels' effects.</summary>
    public const int NeonDepth = 44, FlightDepth = 46;

    private static readonly WaitForSeconds s_flight = new(BurstStartDelaySec + BurstPositionDurationSec);

    private readonly Dictionary<ushort, SceneObject> _templates = [];
    private ZDGameReelMachine? _machine;
    private ZDGameMachinePresentation? _presentation;
    private Transform? _layerSymbol;
    private ZDEffectEmitterBurstObject? _burst;
    private ZDRespinNeon? _respinNeon;
    private Routine? _neonDestroy;
    private string _atlas = "";

    /// <summary>The neon while it lives; none before it is shown and after it went.</summary>
    public ZDRespinNeon? Neon => _respinNeon is { IsDestroyed: false } neon ? neon : null;

    /// <summary>The arrival spot of the flying multipliers, in the machine's reel space.</summary>
    public Vector3 ArrivalPosition { get; private set; }

    /// <summary>How often the arrival spot has lit.</summary>
    public int ArrivalCount { get; private set; }

    /// <summary>The bursts of the last flight, in order: the cell and the copies that flew from it.</summary>
    public List<(byte Cell, int Count)> LastBursts { get; } = [];

    /// <summary>Makes the emitter under the manager and hears the win show's multiplier request, for a machine with reels.</summary>
    protected static T? create<T>(ZDEffectManager manager) where T : ZDRespinEffects, new()
    {
        if (manager.GameMachine is not { Machine: ZDGameReelMachine machine } presentation) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter._machine = machine;
        emitter._presentation = presentation;
        emitter._layerSymbol = manager.LayerSymbol ?? manager.Transform;
        emitter._atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        var reels = machine.Reels;
        // Above the middle reel's top cell, where the line's total would be read.
        emitter.ArrivalPosition = reels.GetLocalPosition_SymbolLocID(reels.RowCount) + new Vector3(0, reels.ItemHeight * 1.2f, 0);
        emitter._burst = manager.Scene.CreateObject("MultiplierBurst", emitter.Transform).AddComponent<ZDEffectEmitterBurstObject>();
        emitter._burst.EmitTo = emitter._layerSymbol;
        emitter._burst.StartDelay = BurstStartDelaySec;
        emitter._burst.Interval = BurstIntervalSec;
        emitter._burst.LifeSec = BurstPositionDurationSec + 0.1f;
        emitter._burst.EnablePosition = true;
        emitter._burst.PositionDuration = BurstPositionDurationSec;
        presentation.EffectEvent.Attach_WinSymbolMultiplier(emitter.PlayMultiplyCredit);
        return emitter;
    }

    /// <summary>The multiplier of a symbol of the machine (its copies), 0 for one that is no multiplier wild.</summary>
    public abstract int MultiplierOf(ushort uSymbolID);

    /// <summary>Whether the flight sounds its trigger and gives its copies the cast sound.</summary>
    protected abstract bool PlaysFlightSounds { get; }

    public void PlayRespinNeon(bool isRestart)
    {
        if (_layerSymbol is null || _machine is not { } machine) return;
        if (_neonDestroy is not null)
        {
            StopRoutine(_neonDestroy);
            _neonDestroy = null;
        }
        if (Neon is null) _respinNeon = createNeon(machine.Reels);
        if (isRestart) _respinNeon!.ShowWithRestart();
        else _respinNeon!.ShowWithoutRestart();
    }

    /// <summary>Stops the neon and takes it away after the delay; nothing without one.</summary>
    public void StopRespinNeon(float fDelayDestroySec)
    {
        if (Neon is not { } neon) return;
        neon.Stop();
        if (_neonDestroy is not null) StopRoutine(_neonDestroy);
        _neonDestroy = StartRoutine(destroyNeonAfter(neon, fDelayDestroySec));
    }

    /// <summary>The win show's multiplier request: the flight from the cells, then its completion once.</summary>
    public void PlayMultiplyCredit(byte[]? aLocIDs, Action? callbackComplete) => StartRoutine(playMultiplyCreditRoutine(aLocIDs ?? [], callbackComplete));

    protected override void OnTeardown()
    {
        _presentation?.EffectEvent.Remove_WinSymbolMultiplier(PlayMultiplyCredit);
        if (Neon is { } neon) neon.SceneObject.Destroy();
        foreach (var template in _templates.Values)
            if (!template.IsDestroyed) template.Destroy();
        _templates.Clear();
    }

    private IEnumerator playMultiplyCreditRoutine(byte[] cells, Action? callbackComplete)
    {
        var sounds = PlaysFlightSounds ? _machine?.AudioGame as ZDGameMachineDedurarEziRespin01AudioMiniDefine : null;
        if (sounds is not null) playSound(sounds.MultiplierTriggered, sounds.MultiplierTriggeredVol, sounds.MultiplierTriggeredDelaySec);
        LastBursts.Clear();
        if (_burst is { } burst && _machine is { } machine)
        {
            if (sounds is not null) (burst.BurstSound, burst.BurstSoundDelaySec, burst.BurstSoundVol) = (sounds.MultiplierCast, sounds.MultiplierCastDelaySec, sounds.MultiplierCastVol);
            var shown = machine.PlayData.Symbols.SymbolID;
            foreach (var cell in cells)
            {
                var symbol = cell < shown.Length ? shown[cell] : (ushort)0;
                var count = MultiplierOf(symbol);
                if (count <= 0) continue;
                burst.Template = templateOf(symbol, count);
                burst.BurstCount = count;
                burst.PositionFrom = machine.Reels.GetLocalPosition_SymbolLocID(cell);
                burst.PositionTo = ArrivalPosition;
                burst.Emit();
                LastBursts.Add((cell, count));
            }
            if (LastBursts.Count > 0) yield return s_flight;
        }
        ArrivalCount++;
        callbackComplete?.Invoke();
    }

    private IEnumerator destroyNeonAfter(ZDRespinNeon neon, float fDelaySec)
    {
        if (fDelaySec > 0) yield return new WaitForSeconds(fDelaySec);
        _neonDestroy = null;
        if (!neon.IsDestroyed) neon.SceneObject.Destroy();
        if (ReferenceEquals(_respinNeon, neon)) _respinNeon = null;
    }

    /// <summary>A frame around the middle reel, on the symbol layer.</summary>
    private ZDRespinNeon createNeon(ZDGameReelManager reels)
    {
        var neonObject = Scene.CreateObject("Effect-RespinNeon", _layerSymbol);
        neonObject.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(reels.RowCount + reels.RowCount / 2);
        var frame = neonObject.AddComponent<ColorRect>();
        frame.Depth = NeonDepth;
        frame.Width = reels.ItemWidth + 16;
        frame.Height = reels.ItemHeight * reels.RowCount + 16;
        frame.Color = new Color32(255, 60, 200, 90);
        return neonObject.AddComponent<ZDRespinNeon>();
    }

    /// <summary>A flying multiplier: the wild's picture, small, on the effects' layer; made once per symbol.</summary>
    private SceneObject templateOf(ushort uSymbolID, int nMultiplier)
    {
        if (_templates.TryGetValue(uSymbolID, out var made)) return made;
        var template = Scene.CreateObject($"Multiplier{nMultiplier}x", Transform);
        var picture = template.AddComponent<Sprite>();
        picture.Depth = FlightDepth;
        picture.Width = picture.Height = 48;
        picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_atlas, ZDGameReelItemData.IconNameOf(uSymbolID));
        if (picture.Frame is null) picture.Color = new Color32(255, 210, 70);
        template.SetActive(false);
        _templates[uSymbolID] = template;
        return template;
    }

    private void playSound(AudioClip? clip, float fVolume, float fDelaySec)
    {
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySoundDelay(fDelaySec, clip, fVolume);
    }
}

/// <summary>The respin's neon: its frame breathes while it shows; a restart begins the breath again, a show without restart keeps it going.</summary>
public sealed class ZDRespinNeon : Component
{
    public bool IsShowing { get; private set; }

    /// <summary>How far into its glow the neon is, in seconds since it last restarted.</summary>
    public float GlowSec { get; private set; }

    public void ShowWithRestart()
    {
        GlowSec = 0;
        ShowWithoutRestart();
    }

    public void ShowWithoutRestart()
    {
        IsShowing = true;
        SceneObject.SetActive(true);
    }

    public void Stop() => IsShowing = false;

    protected override void Update()
    {
        if (!IsShowing || GetComponent<ColorRect>() is not { } frame) return;
        GlowSec += Scene.Time.DeltaTime;
        frame.Alpha = 0.55f + 0.45f * MathF.Sin(GlowSec / ZDRespinEffects.NeonBreathSec * MathF.Tau);
    }
}
