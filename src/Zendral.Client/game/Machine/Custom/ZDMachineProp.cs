using System.Numerics;
using Zendral.AssetManager;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.EngineUtility;
using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>
/// One prop of a machine's theme, built from its template in the shared game bundle under the machine: with its
/// intro it grows from nothing over half a second to a chime, with its outro it shrinks away before it is removed; without
/// them it appears or goes at once. A prop that is out already stays as it is, so a second call changes nothing.
/// Where the machine has no scene object or the template is not loaded (a headless room) only the state changes.
/// </summary>
public sealed class ZDMachineProp(ZDGameReelMachine machine, string sTemplate)
{
    public const float ScaleSeconds = 0.5f;

    /// <summary>The chime a prop arrives with when it comes out with its intro.</summary>
    private const string IntroSound = "prop_intro";
    private const float IntroVolume = 0.7f;

    private SceneObject? _object;

    public string Template { get; } = sTemplate;

    public bool IsShown { get; private set; }

    /// <summary>The prop's scene object while it is out and built; none otherwise.</summary>
    public SceneObject? SceneObject => _object is { IsDestroyed: false } shown ? shown : null;

    public void Show(bool bAnimated)
    {
        if (IsShown) return;
        IsShown = true;
        _object = build();
        if (_object is null || !bAnimated) return;
        scale(_object, Vector3.Zero, Vector3.One, null);
        ZDMachinePropSound.Play(_object.Scene, IntroSound, IntroVolume);
    }

    public void Hide(bool bAnimated)
    {
        if (!IsShown) return;
        IsShown = false;
        var shown = SceneObject;
        _object = null;
        if (shown is null) return;
        if (bAnimated) scale(shown, shown.Transform.LocalScale, Vector3.Zero, shown.Destroy);
        else shown.Destroy();
    }

    private SceneObject? build()
    {
        if (machine.MachineObject is not { IsDestroyed: false } parent || machine.Proc.GameDataExchanger.IGameAsset is not { } assets) return null;
        return ZDUUtility.CreateAndInstantiateToParent(assets, ZDAssetBundleName.GameShare, Template, parent.Transform);
    }

    private static void scale(SceneObject target, Vector3 from, Vector3 to, Action? onFinished)
    {
        var tween = Tweener.GetOrAdd<TweenScale>(target);
        tween.From = from;
        tween.To = to;
        tween.Duration = ScaleSeconds;
        tween.Curve = AnimationCurve.EaseInOut();
        tween.SetOnFinished(onFinished);
        tween.Play(true);
        tween.ResetToBeginning();
    }
}
