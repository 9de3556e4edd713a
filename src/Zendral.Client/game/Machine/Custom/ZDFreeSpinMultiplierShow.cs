using Zendral.AssetManager;
using Zendral.Effects;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Effect.VuvizuvAzevu;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.SysMsg;

namespace Zendral.GameCustom;

/// <summary>
/// Answers a dial machine's request to show a free spin's multiplier: the multiplier effect (its template from the
/// shared game bundle, under the machine's effect manager) shows the value large with its appear sound, blooms for
/// values above 1 and reports back once. A machine whose effect cannot be built (no effect manager or no template)
/// reports back at once with a log line, so the win show never waits for an effect that is not there.
/// </summary>
public sealed class ZDFreeSpinMultiplierShow
{
    public const string Template = "EffectDialMultiplier";

    /// <summary>From the value's appearance to its bloom and report, and how long it stays after.</summary>
    public const float BloomDelaySec = 1.2f, StaySec = 0.5f;

    private const string AppearSound = "multiplier_appear", BloomSound = "multiplier_bloom";

    private readonly Engine.Scene.SceneObject? _show;
    private readonly Label? _value;

    public ZDFreeSpinMultiplierShow(ZDGameReelMachine machine, ZDEffectEventVuvizuvAzevu hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        Emitter = build(machine);
        _show = Emitter?.SceneObject.Transform.Find("Show")?.SceneObject;
        _value = _show?.Transform.Find("Value")?.SceneObject.GetComponent<Label>();
        hub.Attach_FreeSpinWinMultiplier(Play);
    }

    /// <summary>The effect; none for a machine outside a running game or without the template.</summary>
    public ZDEffectEmitter_GameDialMultiplier? Emitter { get; }

    public void Play(uint uMultiplier, Action? onComplete)
    {
        if (Emitter is not { IsActiveAndEnabled: true } emitter || _show is null)
        {
            ZDUMsg.LogWarning($"ZDFreeSpinMultiplierShow: no multiplier effect to show x{uMultiplier}; the show goes on at once");
            onComplete?.Invoke();
            return;
        }
        if (_value is not null) _value.Text = ZDFreeSpinMultiplierDial.Title((int)Math.Min(uMultiplier, int.MaxValue));
        emitter.Multipliers = [uMultiplier];
        emitter.PlayWinMultiplier(uMultiplier, onComplete);
    }

    private static ZDEffectEmitter_GameDialMultiplier? build(ZDGameReelMachine machine)
    {
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { } manager } || machine.Proc.GameDataExchanger.IGameAsset is not { } assets) return null;
        if (ZDUUtility.CreateAndInstantiateToParent(assets, ZDAssetBundleName.GameShare, Template, manager.Transform) is not { } root) return null;
        var emitter = root.AddComponent<ZDEffectEmitter_GameDialMultiplier>();
        emitter.Win = [root.Transform.Find("Show")?.SceneObject];
        emitter.ParticleDelay = BloomDelaySec;
        emitter.ParticleStaySec = StaySec;
        emitter.SetAudio(new ZDGameDialMultiplierAudioMiniDefine
        {
            MultiplierAppear = assets.GetAsset<Engine.Audio.AudioClip>(ZDAssetBundleName.GameShare, AppearSound),
            MultiplierBloom = assets.GetAsset<Engine.Audio.AudioClip>(ZDAssetBundleName.GameShare, BloomSound),
        });
        return emitter;
    }
}
