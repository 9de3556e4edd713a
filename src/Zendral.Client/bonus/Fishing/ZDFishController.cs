using System.Numerics;
using Zendral.Engine.Assets;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>A fish's size class; it chooses how the fish approaches the bait.</summary>
public enum FISH_LEVEL
{
    Tiny = 1,
    Small = 2,
    Middle = 3,
    Big = 4,
    Great = 5,
    Monster = 6,
}

/// <summary>
/// One fish in the water, the player's or a passer-by: the tuning its modes read (template values), its ten modes
/// with exactly one running on each fixed step, its bubbles, and where its mouth is for the line and the markers.
/// </summary>
public sealed class ZDFishController : Component
{
    private const float StepSeconds = (float)EngineTime.FixedDeltaTime;

    public FISH_LEVEL FishLevel = FISH_LEVEL.Middle;
    public float HP = 400;
    public float TensionMax = 90;
    public int Pull_ExpTimerMin = 400;
    public int Pull_ExpTimerMax = 800;
    public float Pull_ExpValue = 15;
    public int Loosen_ExpTimerMin = 400;
    public int Loosen_ExpTimerMax = 800;
    public float Loosen_ExpValue = 15;
    public float TensionPull = 15;
    public float TensionLoosen = 10;
    public float BreakLineRate = 0.15f;
    public float EscapeRate = 0.1f;
    public float StruggleStartX = 200;
    public float StruggleMaxSpeed = 50;
    public float StruggleMinDistance = 200;
    public float StruggleMaxDistance = 250;
    public float StruggleLoosenMinDistance = 550;
    public float StruggleLoosenMaxDistance = 600;
    public float MaxSpeed = 5;
    /// <summary>The speed over one pass of a move, 0 to 1, as (time, value) pairs; at least five keys keep the fast-swim window of the kernel.</summary>
    public float[] CurveMoveSpeed = [0, 0.2f, 0.15f, 1, 0.5f, 0.8f, 0.85f, 1, 1, 0.2f];
    public float MaxAxisY = 120;
    public float MinAxisY = -200;
    public Vector3 RightSideStartPosition = new(900, -60, 0);
    public Vector3 RightSideStartRotation = new(0, -180, 0);
    public float RightSideLeavePosX = 800;
    public Vector3 RightSideLeaveRotation = Vector3.Zero;
    public Vector3 LeftSideStartPosition = new(-900, -60, 100);
    public Vector3 LeftSideStartRotation = Vector3.Zero;
    public float LeftSideLeavePosX = -800;
    public Vector3 LeftSideLeaveRotation = new(0, -180, 0);
    public Vector3 GotFishPosition = new(0, 70, 0);
    public Vector3 GotFishRotation = new(0, 0, 90);
    public string sBoneMouth = "Bone001/BoneMouth";
    public string sBoneFinL = "Bone001/Bone002/Bone_FinL";
    public string sBoneFinR = "Bone001/Bone002/Bone_FinR";
    public string sBoneTail = "Bone001/Bone002/Bone003/Bone004";
    /// <summary>Seconds of the model's "Turn180" clip.</summary>
    public float Turn180Seconds = 1f;

    private ZDFishKernelPassive? _kernelPassive;
    private ZDFishModeAbstract?[]? _arrayFishMode;
    private ZDFishModeAbstract? _fishModeCurrent;
    private FISH_MODE _fishModeCurrentType = FISH_MODE.Traveling;
    private Transform? _transMouth;
    private bool _bMouthMissingLogged;
    private ZDGameEventFishing? _eventFishing;
    private ParticleSystem? _particleSystemFinLeft;
    private ParticleSystem? _particleSystemFinRight;
    private ParticleSystem? _particleSystemFishtailSkirt;
    private ZDFishAnimation? _animation;
    private ZDUSpeedCurve? _speedCurve;
    private ZDUtilityRandom? _random;

    public ZDFishKernelPassive FishKernelPassive => _kernelPassive ??= new ZDFishKernelPassive(this);

    public ZDFishAnimation Animation => _animation ??= new ZDFishAnimation(Turn180Seconds);

    public ZDUSpeedCurve SpeedCurve => _speedCurve ??= BuildCurve(CurveMoveSpeed);

    /// <summary>The random source of the fish's own choices: the running game's, else the shared one.</summary>
    public ZDUtilityRandom Random => _random ??= Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    public FISH_MODE CurrentMode => _fishModeCurrentType;

    public ZDFishModeAbstract? CurrentModeObject => _fishModeCurrent;

    /// <summary>The mode object kept for a mode (made on first need); null for a value that names none.</summary>
    public ZDFishModeAbstract? GetMode(FISH_MODE mode)
    {
        BuildModes();
        return mode is >= 0 and < FISH_MODE.MaxNum ? _arrayFishMode![(int)mode] : null;
    }

    /// <summary>Raised after every mode change with the mode entered, so an observer can follow a fish through a cast.</summary>
    public event Action<ZDFishController, FISH_MODE>? ModeEntered;

    public void Init(ZDGameEventFishing? eventFishing) => _eventFishing = eventFishing;

    protected override void Awake() => BuildModes();

    protected override void FixedUpdate()
    {
        Animation.Step(StepSeconds);
        _fishModeCurrent?.Loop();
    }

    public void ChangeFishMode(FISH_MODE fishMode, CallbackForModeFinishFunc? callbackForModeFinish)
    {
        if (fishMode is < 0 or >= FISH_MODE.MaxNum)
        {
            ZDUMsg.LogError($"ZDFishController '{SceneObject.Name}': mode {(int)fishMode} does not exist; the fish stays in {_fishModeCurrentType}.");
            return;
        }
        BuildModes();
        _fishModeCurrent?.End();
        _fishModeCurrentType = fishMode;
        _fishModeCurrent = _arrayFishMode![(int)fishMode];
        _fishModeCurrent!.SetFinishCallback(callbackForModeFinish);
        _fishModeCurrent.Start();
        ModeEntered?.Invoke(this, fishMode);
    }

    public bool IsInMode(FISH_MODE fishMode) => _arrayFishMode is not null && _fishModeCurrentType == fishMode;

    public void DoPullLineForStruggle(bool bEnablePull) => _fishModeCurrent?.DoPullLineForStruggle(bEnablePull);

    public void DoUpdateFishingLineTensionPercent(float fFishingLineTensionPercent) =>
        _fishModeCurrent?.DoUpdateFishingLineTensionPercent(fFishingLineTensionPercent);

    public void DoSetWaterwayActorMode(bool bIsAppearFromRightSide, bool bHasMode_HesitateTurnBack) =>
        _fishModeCurrent?.DoSetWaterwayActorMode(bIsAppearFromRightSide, bHasMode_HesitateTurnBack);

    /// <summary>Places the fish at a side's entry pose, its height moved by up to 60 either way.</summary>
    public void ResetAppearPosition(bool bIsRightSide)
    {
        var position = bIsRightSide ? RightSideStartPosition : LeftSideStartPosition;
        position.Y += Random.GetRandomInt32RangeLess(-60, 60);
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = bIsRightSide ? RightSideStartRotation : LeftSideStartRotation;
    }

    /// <summary>Bubbles at both fins and the tail (the tail falls back one bone up); a missing bone leaves its emitter out.</summary>
    public void CreateBubbleParticleSystem(TemplateAsset? bubbleTemplate)
    {
        if (bubbleTemplate is null) return;
        _particleSystemFinLeft = CreateBubbles(sBoneFinL, bubbleTemplate);
        _particleSystemFinRight = CreateBubbles(sBoneFinR, bubbleTemplate);
        _particleSystemFishtailSkirt = CreateBubbles(sBoneTail, bubbleTemplate) ?? CreateBubbles("Bone001/Bone002/Bone003", bubbleTemplate);
    }

    public bool HasFinLeftBubbles => _particleSystemFinLeft is not null;
    public bool HasFinRightBubbles => _particleSystemFinRight is not null;
    public bool HasTailBubbles => _particleSystemFishtailSkirt is not null;

    public void BubbleParticlePlay()
    {
        _particleSystemFinLeft?.Play();
        _particleSystemFinRight?.Play();
        _particleSystemFishtailSkirt?.Play();
    }

    public void BubbleParticleStop()
    {
        _particleSystemFinLeft?.Stop();
        _particleSystemFinRight?.Stop();
        _particleSystemFishtailSkirt?.Stop();
    }

    /// <summary>
    /// The mouth in the space of the fish's parent. A model without a mouth bone is logged once and bites with its
    /// centre, so the approaches still bring it to the hook.
    /// </summary>
    public Vector3 GetFishMouth()
    {
        _transMouth ??= Transform.Find(sBoneMouth) ?? Transform.Find("Bone001");
        if (_transMouth is not null && ZDUUtility.CalculateChildLocalPositionForGrandParent(Transform, _transMouth, out var mouth))
            return mouth;
        if (!_bMouthMissingLogged)
        {
            _bMouthMissingLogged = true;
            ZDUMsg.LogError($"Can't CalculateChildLocalPositionForGrandParent for Fish Mouth! ('{SceneObject.Name}' has no '{sBoneMouth}'; it bites with its centre)");
        }
        return Transform.LocalPosition;
    }

    public void ShowEffectExclamation() => _eventFishing?.NotifyRequest_ShowUIEffectOnPosition(1, GetFishMouth());
    public void ShowEffectBreakLine() => _eventFishing?.NotifyRequest_ShowUIEffectOnPosition(2, GetFishMouth());
    public void ShowEffectEscape() => _eventFishing?.NotifyRequest_ShowUIEffectOnPosition(3, GetFishMouth());

    /// <summary>Does nothing: the fish's owner destroys its object.</summary>
    public void DestroyFish() { }

    private void BuildModes()
    {
        if (_arrayFishMode is not null) return;
        _arrayFishMode = new ZDFishModeAbstract?[(int)FISH_MODE.MaxNum];
        for (var mode = FISH_MODE.TestTween; mode < FISH_MODE.MaxNum; mode++)
            _arrayFishMode[(int)mode] = ZDFishModeAbstract.CreateFishMode(mode, this);
        _fishModeCurrentType = FISH_MODE.Traveling;
        _fishModeCurrent = _arrayFishMode[(int)FISH_MODE.Traveling];
        _fishModeCurrent!.Start();
    }

    private ParticleSystem? CreateBubbles(string bonePath, TemplateAsset bubbleTemplate)
    {
        var bone = Transform.Find(bonePath);
        if (bone is null) return null;
        var bubbles = ZDUUtility.InstantiateAndAddToParent(bubbleTemplate, bone).GetComponentInChildren<ParticleSystem>(includeInactive: true);
        bubbles?.Stop();
        return bubbles;
    }

    private ZDUSpeedCurve BuildCurve(float[] pairs)
    {
        if (pairs.Length < 4 || pairs.Length % 2 != 0)
        {
            ZDUMsg.LogError($"ZDFishController '{SceneObject.Name}': CurveMoveSpeed needs (time, value) pairs; the fish swims at a steady speed.");
            return new ZDUSpeedCurve((0, 1), (1, 1));
        }
        var keys = new (float, float)[pairs.Length / 2];
        for (var i = 0; i < keys.Length; i++) keys[i] = (pairs[2 * i], pairs[2 * i + 1]);
        return new ZDUSpeedCurve(keys);
    }
}
