using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Fishing;
using Zendral.FunProc;
using Zendral.SysMsg;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The passing fish of the actor panel: it starts and stops its waterways, draws the kind of each new passer-by by the
/// chances of the fish table, and makes the integrity code of the local player's catch request.
/// </summary>
public sealed class ZDBonusGameFishingActorController : Component
{
    public ZDBonusGameFishingActorWaterwayController?[] ArrayActorWaterway = [];
    /// <summary>The chance of each fish kind by fish id; element 0 is the empty kind and never drawn.</summary>
    public float[] ArrayShowRate = [0f];

    private double[] _arrayFishShowRate = [];
    private TemplateAsset?[] _fishTemplates = [];
    private bool _bActorPlaying;
    private ZDUtilityRandom? _random;

    /// <summary>The random source of the passers-by: the running game's, else the shared one.</summary>
    public ZDUtilityRandom Random => _random ??= Scene.Services.Get<ZDUtilityRandom>() ?? ZDUtilityRandom.Instance;

    public bool IsPlaying() => _bActorPlaying;

    /// <summary>Keeps the fish templates by fish id (element 0 unused), builds the running sums of the chances once and readies every waterway.</summary>
    public void Init(ZDGameEventFishing? eventFishing, TemplateAsset?[] fishTemplates)
    {
        _fishTemplates = fishTemplates;
        if (_arrayFishShowRate.Length == 0)
        {
            _arrayFishShowRate = new double[ArrayShowRate.Length];
            for (var i = 1; i < ArrayShowRate.Length; i++) _arrayFishShowRate[i] = _arrayFishShowRate[i - 1] + ArrayShowRate[i];
        }
        foreach (var waterway in ArrayActorWaterway) waterway?.Init(this, eventFishing);
    }

    /// <summary>
    /// A fish template drawn by the chances. Chances that add up to less than the draw take the last kind; a drawn id
    /// without a template is logged and gives none.
    /// </summary>
    public TemplateAsset? GetARandomFishTemplate()
    {
        if (_arrayFishShowRate.Length < 2) return null;
        var index = Random.GetRandomIndexByAccumulateProbabilityFrom0To1(_arrayFishShowRate);
        if (index < 0) index = _arrayFishShowRate.Length - 1;
        if (index < 1) return null;
        if (index >= _fishTemplates.Length || _fishTemplates[index] is null)
        {
            ZDUMsg.LogError($"ZDBonusGameFishingActorController: fish id {index} has no template in the fish table of {_fishTemplates.Length}; no fish passes.");
            return null;
        }
        return _fishTemplates[index];
    }

    public void ActorStartPlay()
    {
        _bActorPlaying = true;
        foreach (var waterway in ArrayActorWaterway) waterway?.ActorStartPlay();
    }

    public void RunAwayAllFish()
    {
        _bActorPlaying = false;
        foreach (var waterway in ArrayActorWaterway) waterway?.RunAwayAllFish();
    }

    public void DestroyAll()
    {
        foreach (var waterway in ArrayActorWaterway) waterway?.DestroyAllFishOnWaterway();
    }

    /// <summary>The integrity code of a catch request: fish id, the server's score value for it and the outcome.</summary>
    public int GetName(int nID, int nScore, int nSize) => ZDFishingCatchCode.Compute(nID, nScore, nSize);
}
