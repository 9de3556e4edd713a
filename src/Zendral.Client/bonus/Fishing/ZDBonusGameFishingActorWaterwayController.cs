using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Fishing;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// One lane of passing fish: while it plays, every 1 to 3 s it lets a new fish of a kind drawn by weight cross the
/// sea, up to <see cref="ActorCount"/> at once; when the player's fish bites its fish swim off, unless it is a lane
/// that never stops (<see cref="NoRunAway"/>). A fish that has crossed or swum off waits, hidden, to cross again as
/// the next fish of its kind, so that a lane that has shown its kinds makes nothing more.
/// </summary>
public sealed class ZDBonusGameFishingActorWaterwayController : Component
{
    public const int nPopupMinMiliSec = 1000;
    public const int nPopupMaxMiliSec = 3000;

    public int ActorCount = 2;
    public bool NoRunAway;
    public bool IsAppearFromRightSide = true;
    public bool HasMode_HesitateTurnBack;

    private ZDBonusGameFishingActorController? _parentActorCtrl;
    private ZDGameEventFishing? _eventFishing;
    private readonly ZDUtilityTimerRealtime _arrayWaterwayTimer = new(1000, true);
    private ZDFishController?[] _arrayWaterwayFishCtrl = [];
    private bool _bPlayActor;
    private CallbackForModeFinishFunc? _onFishEnd;
    private readonly Dictionary<TemplateAsset, Stack<ZDFishController>> _parkedByKind = [];
    private readonly Dictionary<ZDFishController, TemplateAsset> _kindOf = [];

    public bool IsPlaying => _bPlayActor;

    /// <summary>The fish now crossing (null for an empty slot).</summary>
    public ReadOnlySpan<ZDFishController?> Fish => _arrayWaterwayFishCtrl;

    public int FishCount
    {
        get
        {
            var count = 0;
            foreach (var fish in _arrayWaterwayFishCtrl) if (fish is not null) count++;
            return count;
        }
    }

    public void Init(ZDBonusGameFishingActorController parentActorCtrl, ZDGameEventFishing? eventFishing)
    {
        _parentActorCtrl = parentActorCtrl;
        _eventFishing = eventFishing;
        _onFishEnd ??= callbackWaterwayFishEnd;
        _arrayWaterwayTimer.SetDurTime(parentActorCtrl.Random.GetRandomInt32RangeLess(nPopupMinMiliSec, nPopupMaxMiliSec));
        if (ActorCount < 0)
        {
            ZDUMsg.LogError($"Waterway '{SceneObject.Name}': ActorCount {ActorCount} is below 0; it holds no fish.");
            ActorCount = 0;
        }
        _arrayWaterwayFishCtrl = new ZDFishController?[ActorCount];
        if (NoRunAway) _bPlayActor = true;
    }

    public void ActorStartPlay() => _bPlayActor = true;

    protected override void Update()
    {
        if (_parentActorCtrl is null || !_arrayWaterwayTimer.IsTimeout()) return;
        _arrayWaterwayTimer.SetDurTime(_parentActorCtrl.Random.GetRandomInt32RangeLess(nPopupMinMiliSec, nPopupMaxMiliSec));
        _arrayWaterwayTimer.Restart();
        if (!_bPlayActor) return;
        var slot = Array.IndexOf(_arrayWaterwayFishCtrl, null);
        if (slot < 0) return;
        if (_parentActorCtrl.GetARandomFishTemplate() is not { } template || fishOfKind(template) is not { } fish) return;
        _arrayWaterwayFishCtrl[slot] = fish;
        fish.Init(_eventFishing);
        fish.ChangeFishMode(FISH_MODE.Actor, _onFishEnd);
        fish.DoSetWaterwayActorMode(IsAppearFromRightSide, HasMode_HesitateTurnBack);
    }

    public void callbackWaterwayFishEnd(ZDFishController? ctrlDestroyFish)
    {
        if (ctrlDestroyFish is null) return;
        var slot = Array.IndexOf(_arrayWaterwayFishCtrl, ctrlDestroyFish);
        if (slot >= 0) _arrayWaterwayFishCtrl[slot] = null;
        if (ctrlDestroyFish.IsDestroyed || ctrlDestroyFish.SceneObject.IsDestroyed) return;
        // It leaves the water now (its step may be the one running) and waits for its kind's next crossing.
        ctrlDestroyFish.SceneObject.SetActive(false);
        if (_kindOf.TryGetValue(ctrlDestroyFish, out var kind)) parked(kind).Push(ctrlDestroyFish);
        else Remove(ctrlDestroyFish);
    }

    /// <summary>A hidden fish of the kind waiting to cross again, else a new one; none for a template without a fish.</summary>
    private ZDFishController? fishOfKind(TemplateAsset template)
    {
        if (parked(template).TryPop(out var waiting))
        {
            waiting.SceneObject.SetActive(true);
            return waiting;
        }
        var created = ZDUUtility.InstantiateAndAddToParent(template, Transform);
        if (created.GetComponent<ZDFishController>() is not { } fish)
        {
            ZDUMsg.LogError($"Waterway '{SceneObject.Name}': the fish template '{template.Name}' has no ZDFishController; it is left out.");
            Scene.DestroyImmediate(created);
            return null;
        }
        _kindOf[fish] = template;
        return fish;
    }

    private Stack<ZDFishController> parked(TemplateAsset kind)
    {
        if (!_parkedByKind.TryGetValue(kind, out var stack)) _parkedByKind[kind] = stack = new Stack<ZDFishController>(ActorCount);
        return stack;
    }

    public void RunAwayAllFish()
    {
        if (NoRunAway) return;
        _bPlayActor = false;
        foreach (var fish in _arrayWaterwayFishCtrl) fish?.ChangeFishMode(FISH_MODE.RunAway, _onFishEnd);
    }

    public void DestroyAllFishOnWaterway()
    {
        for (var i = 0; i < _arrayWaterwayFishCtrl.Length; i++)
        {
            if (_arrayWaterwayFishCtrl[i] is { } fish) Remove(fish);
            _arrayWaterwayFishCtrl[i] = null;
        }
        foreach (var stack in _parkedByKind.Values)
        {
            while (stack.TryPop(out var fish)) Remove(fish);
        }
        _kindOf.Clear();
    }

    // The fish may be the one whose step is running: it leaves the water now and goes at the end of the frame.
    private static void Remove(ZDFishController fish)
    {
        if (fish.IsDestroyed || fish.SceneObject.IsDestroyed) return;
        fish.Transform.SetParent(null);
        fish.SceneObject.SetActive(false);
        fish.SceneObject.Destroy();
    }
}
