using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>
/// The base of the toast panels and their timeline: the entrance, a few seconds shown, then the exit, during
/// which the slot is already given to the next toast; a safety timer removes a panel that outlives its timeline.
/// </summary>
public abstract class ZDNotifyBoxUIBoxBaseController : Component
{
    /// <summary>Seconds after the entrance until the panel leaves.</summary>
    public float _lifeTimeForIgnoreMSec { get; set; } = 3;

    /// <summary>Seconds after the entrance after which the panel is removed whatever its state.</summary>
    public const float FORCE_AUTO_DESTROY = 6;

    private Action? _callbackIgnore;
    private Game.ZDBigwinTextMiniDefine? _bigwinTextMiniDefine;
    private float _fWaitSecForPlayIntro;
    private ZDNotifyBoxUITweenerInterface? _notifyBoxTweener;

    /// <summary>Fills the panel, starts its timeline and plays its entrance; false when the record cannot be shown.</summary>
    public bool Init(Game.ZDBigwinTextMiniDefine? bigwinTextMiniDefine, ZDNotifyBoxDataBase notifyBoxData, ZDNotifyBoxUITweenerInterface tweener, Action callbackIgnore)
    {
        _bigwinTextMiniDefine = bigwinTextMiniDefine;
        _notifyBoxTweener = tweener;
        _callbackIgnore = callbackIgnore;
        StartRoutine(lifeTime(_fWaitSecForPlayIntro));
        StartRoutine(forceDestroy(_fWaitSecForPlayIntro + FORCE_AUTO_DESTROY));
        var shown = refreshUI(notifyBoxData);
        if (shown) _fWaitSecForPlayIntro = tweener.PlayIntroForUsedAnchor();
        // A panel that cannot show its record is removed by the layer, which frees the slot itself.
        else _callbackIgnore = null;
        return shown;
    }

    /// <summary>The table that names the machines' win records.</summary>
    public Game.ZDBigwinTextMiniDefine? BigwinTextMiniDefine => _bigwinTextMiniDefine;

    /// <summary>Gives the slot to the next toast, once; a template may bind it to a control.</summary>
    public void callbackCanIgnoreSelf()
    {
        var callback = _callbackIgnore;
        _callbackIgnore = null;
        callback?.Invoke();
    }

    /// <summary>A panel removed while it still holds the slot (its safety timer, a scene change) frees it, so the queue never stalls.</summary>
    protected override void OnDestroy() => callbackCanIgnoreSelf();

    protected abstract bool refreshUI(ZDNotifyBoxDataBase notifyBoxData);

    protected virtual void playIntroFinish() { }

    private IEnumerator lifeTime(float waitForIntro)
    {
        yield return waitForIntro > 0 ? Wait.Seconds(waitForIntro) : Wait.NextFrame;
        playIntroFinish();
        yield return Wait.Seconds(_lifeTimeForIgnoreMSec);
        var outro = _notifyBoxTweener?.PlayOutroForUsedAnchor() ?? 0;
        callbackCanIgnoreSelf();
        if (outro > 0) yield return Wait.Seconds(outro);
        SceneObject.Destroy();
    }

    private IEnumerator forceDestroy(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy();
    }
}
