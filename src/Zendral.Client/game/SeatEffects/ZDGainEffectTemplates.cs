using System.Numerics;
using Zendral.AssetManager;
using Zendral.Effects;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Game.GameReel;

namespace Zendral.Game.SeatEffects;

/// <summary>
/// The pop-ups of what a spin gains (experience, round score, the round-score bonus of a new bet), made once per
/// machine from the shared bundle under its inactive template holder. A template places its pop-up in design units
/// from the centre of a reel window of <see cref="NominalWindowWidth"/> x <see cref="NominalWindowHeight"/>; each machine's window is measured against that,
/// so the pop-ups stand at the same spots over the reels of every grid, at their design size on the screen.
/// </summary>
public static class ZDGainEffectTemplates
{
    public const string AddExpName = "AddExpEffect", AddRoundScoreName = "AddRoundScoreEffect", BonusHintName = "RoundScoreBonusHintEffect";

    /// <summary>The reel window the templates are laid out for: the landscape box the reels fit into.</summary>
    public const float NominalWindowWidth = 1000, NominalWindowHeight = 440;

    /// <summary>Switches the three pop-ups on in the manager; a missing bundle or template leaves that pop-up off.</summary>
    public static void Fill(ZDEffectManager manager, ZDGameAssetInterface? assets, Transform holder, ZDGameReelManager reels)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(reels);
        if (assets is null) return;
        var window = new Vector2(reels.WindowWidth, reels.WindowHeight);
        var scale = manager.LayerSymbol?.LocalScale.X is > 0 and var layerScale ? layerScale : 1;
        var place = new Placement(window, 1 / scale);
        manager.Template_AddExp = load<ZDEffectEmitter_AddExp>(assets, AddExpName, holder, place);
        manager.Template_AddRoundScore = load<ZDEffectEmitter_AddRoundScore>(assets, AddRoundScoreName, holder, place);
        manager.Template_RoundScoreBonusHint = load<ZDEffectEmitter_RoundScoreBonusHint>(assets, BonusHintName, holder, place);
    }

    private static T? load<T>(ZDGameAssetInterface assets, string sName, Transform holder, Placement place) where T : ZDEffectEmitterGainBase
    {
        var emitter = ZDUUtility.CreateAndInstantiateToParent<T>(assets, ZDAssetBundleName.GameShare, sName, holder);
        if (emitter?.Prototype is { } prototype) place.Apply(prototype.Transform);
        return emitter;
    }

    /// <summary>From the template's design offset to the machine's reel space, whose origin is the reels' top left corner, y up.</summary>
    private readonly record struct Placement(Vector2 Window, float DesignScale)
    {
        public void Apply(Transform prototype)
        {
            var offset = prototype.LocalPosition;
            prototype.LocalPosition = new Vector3(Window.X / 2 + offset.X * Window.X / NominalWindowWidth, -Window.Y / 2 + offset.Y * Window.Y / NominalWindowHeight, offset.Z);
            prototype.LocalScale *= new Vector3(DesignScale, DesignScale, 1);
        }
    }
}
