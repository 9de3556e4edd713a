using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Game.WinShow;
using Zendral.UI;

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

    private static readonly WaitForSeconds s_flight = new(BurstStartDelaySec + BurstPositionDurationSec);

    private ZDGameReelMachine? _machine;
    private ZDGameMachinePresentation? _presentation;
    private Transform? _layerSymbol;
    private ZDRespinTemplates? _templates;
    private ZDEffectEmitterBurstObject? _burst;
    private ZDRespinNeon? _respinNeon;
    private ZDAppearanceBase? _arrival;
    private Routine? _neonDestroy;

    /// <summary>The neon while it lives; none before it is shown and after it went.</summary>
    public ZDRespinNeon? Neon => _respinNeon is { IsDestroyed: false } neon ? neon : null;

    /// <summary>The arrival spot of the flying multipliers, in the machine's reel space.</summary>
    public Vector3 ArrivalPosition { get; private set; }

    /// <summary>The arrival spot's look once it has lit; none before.</summary>
    public ZDAppearanceBase? ArrivalLook => _arrival is { IsDestroyed: false } look ? look : null;

    /// <summary>How often the arrival spot has lit.</summary>
    public int ArrivalCount { get; private set; }

    /// <summary>The bursts of the last flight, in order: the cell and the copies that flew from it.</summary>
    public List<(byte Cell, int Count)> LastBursts { get; } = [];

    /// <summary>Makes the emitter under the manager from the machine's templates and hears the win show's multiplier request, for a machine with reels.</summary>
    protected static T? create<T>(ZDEffectManager manager, ZDRespinTemplates? templates) where T : ZDRespinEffects, new()
    {
        if (manager.GameMachine is not { Machine: ZDGameReelMachine machine } presentation) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter._machine = machine;
        emitter._presentation = presentation;
        emitter._layerSymbol = manager.LayerSymbol ?? manager.Transform;
        emitter._templates = templates;
        if (templates is null) SysMsg.ZDUMsg.LogWarning($"{typeof(T).Name}: the machine's template has no neon or multipliers; respins and multiplied lines are not seen");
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
        if (_respinNeon is null) return;
        if (isRestart) _respinNeon.ShowWithRestart();
        else _respinNeon.ShowWithoutRestart();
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
        if (_arrival is { IsDestroyed: false }) _arrival.SceneObject.Destroy();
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
                if (count <= 0 || templateOf(count) is not { } flying) continue;
                burst.Template = flying;
                burst.BurstCount = count;
                burst.PositionFrom = machine.Reels.GetLocalPosition_SymbolLocID(cell);
                burst.PositionTo = ArrivalPosition;
                burst.Emit();
                LastBursts.Add((cell, count));
            }
            if (LastBursts.Count > 0) yield return s_flight;
        }
        ArrivalCount++;
        arrival()?.ShowWithRestart();
        callbackComplete?.Invoke();
    }

    private IEnumerator destroyNeonAfter(ZDRespinNeon neon, float fDelaySec)
    {
        if (fDelaySec > 0) yield return new WaitForSeconds(fDelaySec);
        _neonDestroy = null;
        if (!neon.IsDestroyed) neon.SceneObject.Destroy();
        if (ReferenceEquals(_respinNeon, neon)) _respinNeon = null;
    }

    /// <summary>The machine's neon around the middle reel, on the symbol layer; none without its template.</summary>
    private ZDRespinNeon? createNeon(ZDGameReelManager reels)
    {
        if (_templates?.TemplateRespinNeon is not { } template) return null;
        var neon = SceneObjectCloner.Clone(template.SceneObject, _layerSymbol);
        neon.Name = "Effect-RespinNeon";
        neon.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(reels.RowCount + reels.RowCount / 2);
        neon.SetActive(true);
        return neon.GetComponent<ZDRespinNeon>();
    }

    /// <summary>The flying object of a multiplier, from the machine's template; none for a multiplier without one.</summary>
    private SceneObject? templateOf(int nMultiplier) => _templates is not { } templates ? null : nMultiplier switch
    {
        2 => templates.TemplateEjectMultiplier2x,
        4 => templates.TemplateEjectMultiplier4x,
        6 => templates.TemplateEjectMultiplier6x,
        10 => templates.TemplateEjectMultiplier10x,
        20 => templates.TemplateEjectMultiplier20x,
        _ => null,
    };

    /// <summary>The arrival spot's look, made on first use at the spot; none without its template.</summary>
    private ZDAppearanceBase? arrival()
    {
        if (_arrival is { IsDestroyed: false } made) return made;
        if (_templates?.MultiplierArrival is not { } template || _layerSymbol is null) return null;
        var copy = SceneObjectCloner.Clone(template.SceneObject, _layerSymbol);
        copy.Transform.LocalPosition = ArrivalPosition;
        copy.SetActive(true);
        return _arrival = copy.GetComponent<ZDAppearanceBase>();
    }

    private void playSound(AudioClip? clip, float fVolume, float fDelaySec)
    {
        if (clip is not null) ZDAudioManager.Find(Scene)?.PlaySoundDelay(fDelaySec, clip, fVolume);
    }
}

/// <summary>What the machine's template gives its respins: the neon, the flying object of each multiplier and the arrival spot's look.</summary>
public sealed class ZDRespinTemplates : Component
{
    public ZDRespinNeon? TemplateRespinNeon { get; set; }
    public SceneObject? TemplateEjectMultiplier2x { get; set; }
    public SceneObject? TemplateEjectMultiplier4x { get; set; }
    public SceneObject? TemplateEjectMultiplier6x { get; set; }
    public SceneObject? TemplateEjectMultiplier10x { get; set; }
    public SceneObject? TemplateEjectMultiplier20x { get; set; }
    public ZDAppearanceBase? MultiplierArrival { get; set; }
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
        if (!IsShowing || GetComponent<Widget>() is not { } frame) return;
        GlowSec += Scene.Time.DeltaTime;
        frame.Alpha = 0.8f + 0.2f * MathF.Sin(GlowSec / ZDRespinEffects.NeonBreathSec * MathF.Tau);
    }
}
