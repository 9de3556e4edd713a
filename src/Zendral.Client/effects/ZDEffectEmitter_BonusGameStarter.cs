using Zendral.Engine.Scene;
using Zendral.Game;

namespace Zendral.Effects;

/// <summary>
/// Places the bonus starter's effect where the emitter stands: made on the first trigger and reused by the next one
/// while it lives; the result is handed to it, and stopping it lets it fade and remove itself.
/// </summary>
public sealed class ZDEffectEmitter_BonusGameStarter : ZDEffectEmitterBase
{
    private ZDEffectBonusGameStarter? _effect;

    public ZDEffectBonusGameStarter? ProtoType { get; set; }
    public Transform? Target { get; private set; }
    public ZDGameMachineBase? GameMachine { get; private set; }
    public byte[] LocIDs { get; private set; } = [];

    /// <summary>The live effect, or none.</summary>
    public ZDEffectBonusGameStarter? Effect => _effect is { IsDestroyed: false } ? _effect : null;

    public void PlayTriggerStarter(Transform? target, ZDGameMachineBase? gameMachine, byte[]? aLocID)
    {
        if (target is null || gameMachine is null || aLocID is null || ProtoType is null) return;
        Target = target;
        GameMachine = gameMachine;
        LocIDs = aLocID;
        _effect = Effect ?? instantiate(ProtoType.SceneObject, target).GetComponent<ZDEffectBonusGameStarter>();
        _effect?.PlayTriggerStarter(gameMachine, aLocID);
    }

    public void PlayTriggerGame(bool bTriggered) => Effect?.PlayTriggerGame(bTriggered);

    public void Stop()
    {
        Effect?.Stop();
        _effect = null;
    }

    public void DestroyEffects()
    {
        if (Effect is { } effect) effect.SceneObject.Destroy();
        _effect = null;
    }

    protected override void OnTeardown() => DestroyEffects();
}
