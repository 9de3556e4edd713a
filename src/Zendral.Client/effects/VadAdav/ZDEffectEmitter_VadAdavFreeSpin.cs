using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Game.WinShow;
using Zendral.UI;

namespace Zendral.Effects.VadAdav;

/// <summary>
/// The ice-cream car of Vad Adav's free-spin event: the start banner, the car entering along its path, stopping in
/// front of a reel, delivering ice creams from where it stands to cells, and leaving. The car and its path are made
/// at the first event and kept; the deliveries go when the event has laid its covers. Without the car nothing moves
/// or is delivered; without the path the car stands still; without the banner there is no banner and no start sound.
/// </summary>
public sealed class ZDEffectEmitter_VadAdavFreeSpin : ZDEffectEmitterBase
{
    /// <summary>How long the banner stays; how long the car's entry takes.</summary>
    public const float HintSec = 5f, EntrySec = 1f;

    private readonly List<SceneObject> _iceCreams = [];
    private ZDEffect_VadAdavIceCreamCar? _iceCreamCar;
    private ZDEffect_VadAdavIceCreamCarPath? _iceCreamCarPath;
    private ZDGameMachinePresentation? _gameMachine;
    private Transform? _layerSymbol;

    public ZDAppearanceBase? TemplateVadAdavEventStartHint { get; set; }
    public ZDEffect_VadAdavIceCreamCar? TemplateIceCreamCar { get; set; }
    public ZDEffect_VadAdavIceCreamCarPath? TemplateIceCreamCarPath { get; set; }
    public ZDEffect_VadAdavDeliverIceCreams? TemplateDeliverIceCreams { get; set; }
    public string AudioVadAdavStart { get; set; } = "VadAdavStart";
    public string AudioIceCreamCarStart { get; set; } = "VadAdavCarStart";
    public string AudioDeliveIceCreams { get; set; } = "VadAdavDeliver";

    public ZDEffect_VadAdavIceCreamCar? IceCreamCar => _iceCreamCar is { IsDestroyed: false } ? _iceCreamCar : null;

    public ZDEffect_VadAdavIceCreamCarPath? IceCreamCarPath => _iceCreamCarPath is { IsDestroyed: false } ? _iceCreamCarPath : null;

    public IReadOnlyList<SceneObject> IceCreams => _iceCreams;

    public void Init(ZDGameMachinePresentation gameMachine, Transform layerSymbol)
    {
        _gameMachine = gameMachine;
        _layerSymbol = layerSymbol;
    }

    public void PlayIceCreamEvent_Start() => StartRoutine(playIceCreamEventRoutine_Start());

    public void PlayIceCreamEvent_MoveIceCreamCarOnReel(int reelID, float moveSeconds)
    {
        if (getIceCreamCar() is not { } car || getIceCreamCarPath() is not { } path) return;
        if ((uint)reelID < (uint)path.Reels.Length) car.MoveTo(path.Reels[reelID].Position, moveSeconds);
    }

    /// <summary>An ice cream flies from where the car stands now to the world point.</summary>
    public void PlayIceCreamEvent_DeliverIceCream(Vector3 deliverToWorldPosition)
    {
        if (getIceCreamCar() is not { } car || TemplateDeliverIceCreams is null || _layerSymbol is null) return;
        var delivery = instantiate(TemplateDeliverIceCreams.SceneObject, _layerSymbol);
        _iceCreams.Add(delivery);
        delivery.GetComponent<ZDEffect_VadAdavDeliverIceCreams>()?.Play(car.Transform.Position, deliverToWorldPosition);
        sound(AudioDeliveIceCreams);
    }

    public void PlayIceCreamEvent_DestroyDeliveredIceCreams() => destroyIceCreams();

    public void PlayIceCreamEvent_End(float moveSeconds)
    {
        if (getIceCreamCar() is { } car && getIceCreamCarPath() is { End: { } end }) car.MoveTo(end.Position, moveSeconds);
    }

    public void DestroyAll()
    {
        destroyIceCreams();
        if (IceCreamCar is { } car) car.SceneObject.Destroy();
        if (IceCreamCarPath is { } path) path.SceneObject.Destroy();
        _iceCreamCar = null;
        _iceCreamCarPath = null;
    }

    protected override void OnTeardown() => DestroyAll();

    private IEnumerator playIceCreamEventRoutine_Start()
    {
        playVadAdavEventStartHint(HintSec);
        if (getIceCreamCar() is not { } car) yield break;
        sound(AudioIceCreamCarStart);
        if (getIceCreamCarPath() is { BeginFrom: { } from, BeginTo: { } to }) car.Move(from.Position, to.Position, EntrySec);
    }

    private void playVadAdavEventStartHint(float autoDestroyAfterSeconds)
    {
        if (TemplateVadAdavEventStartHint is null || _layerSymbol is null) return;
        var hint = instantiate(TemplateVadAdavEventStartHint.SceneObject, _layerSymbol);
        hint.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        StartRoutine(destroyAfter(hint, autoDestroyAfterSeconds));
        sound(AudioVadAdavStart);
    }

    private static IEnumerator destroyAfter(SceneObject target, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!target.IsDestroyed) target.Destroy();
    }

    private ZDEffect_VadAdavIceCreamCar? getIceCreamCar()
    {
        if (IceCreamCar is null && TemplateIceCreamCar is not null && _layerSymbol is not null)
            _iceCreamCar = instantiate(TemplateIceCreamCar.SceneObject, _layerSymbol).GetComponent<ZDEffect_VadAdavIceCreamCar>();
        return IceCreamCar;
    }

    private ZDEffect_VadAdavIceCreamCarPath? getIceCreamCarPath()
    {
        if (IceCreamCarPath is null && TemplateIceCreamCarPath is not null && _layerSymbol is not null)
            _iceCreamCarPath = instantiate(TemplateIceCreamCarPath.SceneObject, _layerSymbol).GetComponent<ZDEffect_VadAdavIceCreamCarPath>();
        return IceCreamCarPath;
    }

    private void destroyIceCreams()
    {
        foreach (var iceCream in _iceCreams)
            if (!iceCream.IsDestroyed) iceCream.Destroy();
        _iceCreams.Clear();
    }

    private static void sound(string name)
    {
        if (name.Length > 0) Zendral.Audio.ZDAudioEvent.Instance.NotifySoundEvent(name);
    }
}

/// <summary>The car's way: its entry from and to, a ready point, the exit, and a stop in front of each reel (by reel id).</summary>
public sealed class ZDEffect_VadAdavIceCreamCarPath : Component
{
    public Transform? BeginFrom { get; set; }
    public Transform? BeginTo { get; set; }
    public Transform? Ready { get; set; }
    public Transform? End { get; set; }
    public Transform[] Reels { get; set; } = [];
}

/// <summary>The ice-cream car: it glides between world points over a given time.</summary>
public sealed class ZDEffect_VadAdavIceCreamCar : Component
{
    /// <summary>Starts at <paramref name="fromWorldPos"/> and glides to <paramref name="toWorldPos"/>.</summary>
    public void Move(Vector3 fromWorldPos, Vector3 toWorldPos, float duration)
    {
        Transform.LocalPosition = toParent(fromWorldPos);
        MoveTo(toWorldPos, duration);
    }

    /// <summary>Glides from where it stands to the world point.</summary>
    public void MoveTo(Vector3 worldPos, float duration) => TweenPosition.Begin(SceneObject, duration, toParent(worldPos));

    private Vector3 toParent(Vector3 worldPos) =>
        Transform.Parent is { } parent && Matrix4x4.Invert(parent.WorldMatrix, out var toLocal) ? Vector3.Transform(worldPos, toLocal) : worldPos;
}

/// <summary>
/// One delivery: its ice creams fly one after another (<see cref="DeliverItemIntervalSeconds"/> apart) from the car to
/// the cell, each shown for <see cref="DeliverShowSeconds"/>; an ice cream carrying a position tween (on it or below it) flies along it.
/// </summary>
public sealed class ZDEffect_VadAdavDeliverIceCreams : Component
{
    public float DeliverShowSeconds { get; set; } = 0.6f;
    public float DeliverItemIntervalSeconds { get; set; } = 0.05f;
    public ZDAppearanceBase?[] DeliveredItems { get; set; } = [];

    /// <summary>Where the delivery goes, in world space.</summary>
    public Vector3 To { get; private set; }

    public void Play(Vector3 from, Vector3 to)
    {
        To = to;
        StopAllRoutines();
        StartRoutine(playRoutine(from, to));
    }

    private IEnumerator playRoutine(Vector3 from, Vector3 to)
    {
        var accumulated = 0f;
        var totalWait = 0f;
        for (var i = 0; i < DeliveredItems.Length; i++)
        {
            if (DeliveredItems[i] is not { } item) continue;
            if (item.SceneObject.GetComponentInChildren<TweenPosition>(includeInactive: true) is { } flight)
            {
                flight.From = toParent(flight.Transform, from);
                flight.To = toParent(flight.Transform, to);
            }
            if (i > 0)
            {
                yield return Wait.Seconds(DeliverItemIntervalSeconds);
                accumulated += DeliverItemIntervalSeconds;
            }
            totalWait = MathF.Max(totalWait, accumulated + DeliverShowSeconds);
            item.ShowWithRestart();
        }
        yield return Wait.Seconds(totalWait);
    }

    private static Vector3 toParent(Transform item, Vector3 worldPos) =>
        item.Parent is { } parent && Matrix4x4.Invert(parent.WorldMatrix, out var toLocal) ? Vector3.Transform(worldPos, toLocal) : worldPos;
}
