using System.Collections;
using Zendral.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.GameAssist;

namespace Zendral.Game.Bonus;

/// <summary>
/// The moment before a multi-player bonus game: a hint names the host whose spin triggered it, then each seated
/// player's ticket reel spins to a ticket or a blank, and a closing effect tells the local player whether they are in.
/// The show decides nothing; it presents the server's host and ticket list. Its completion comes at 6 s (5 s with a
/// single seated player) and is called once; a show without its ticket panel still keeps that timeline.
/// </summary>
public sealed class ZDBonusGameTicketShow : Component
{
    public const string SoundBroadcast = "BonusGameTriggerBroadcast";
    public const float HintSec = 1.5f, HintFadeSec = 0.3f, FinaleSec = 0.5f;

    private ZDFunProc__Common? _funProc;
    private long _n64HostUID;
    private long[] _listEligibleUID = [];
    private Action? _onComplete;

    /// <summary>The hint's prototype (a child of the show, off), or none.</summary>
    public ZDUIBonusGameStartHint? Hint { get; set; }

    /// <summary>The ticket panel's prototype (a child of the show, off), or none.</summary>
    public ZDUIBonusGameTicket? Ticket { get; set; }

    /// <summary>Called once when the show is complete.</summary>
    public Action? OnComplete
    {
        get => _onComplete;
        set => _onComplete = value;
    }

    /// <summary>The panel on screen, or none before it comes.</summary>
    public ZDUIBonusGameTicket? ShownTicket { get; private set; }

    public ZDUIBonusGameStartHint? ShownHint { get; private set; }

    public void OnInit(ZDFunProc__Common funProc, long n64HostUID, long[] listEligibleUID)
    {
        _funProc = funProc;
        _n64HostUID = n64HostUID;
        _listEligibleUID = listEligibleUID ?? [];
    }

    public void Prelude()
    {
        StopAllRoutines();
        StartRoutine(routine_prelude());
    }

    /// <summary>Goes half a second after it was told to.</summary>
    public void OnQuit()
    {
        StopAllRoutines();
        StartRoutine(routine_finale());
    }

    private IEnumerator routine_prelude()
    {
        if (Hint is not null)
        {
            var hintObject = SceneObjectCloner.Clone(Hint.SceneObject, Transform);
            hintObject.SetActive(true);
            ShownHint = hintObject.GetComponent<ZDUIBonusGameStartHint>();
            if (_funProc?.GetPlayer(_n64HostUID) is { StateStatus: { } host } hostPlayer)
            {
                ShownHint?.Init(hostPlayer.UID, host.FacebookID, host.ProfilePictureType, host.ProfilePictureValue, host.Name);
                ZDAudioEvent.Instance.NotifySoundEvent(SoundBroadcast);
            }
        }
        yield return Wait.Seconds(HintSec);
        if (ShownHint is not null) fade(ShownHint.SceneObject, 1, 0, HintFadeSec);

        var ticketObject = Ticket is not null ? SceneObjectCloner.Clone(Ticket.SceneObject, Transform) : Scene.CreateObject("Ticket", Transform);
        ticketObject.SetActive(true);
        ShownTicket = ticketObject.GetComponent<ZDUIBonusGameTicket>() ?? ticketObject.AddComponent<ZDUIBonusGameTicket>();
        if (_funProc is not null) ShownTicket.OnInit(_funProc, _n64HostUID, _listEligibleUID);
        ShownTicket.Play(complete);
    }

    private void complete()
    {
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    private IEnumerator routine_finale()
    {
        yield return Wait.Seconds(FinaleSec);
        SceneObject.Destroy();
    }

    internal static void fade(SceneObject target, float from, float to, float duration)
    {
        if (target.GetComponent<Widget>() is null && target.GetComponent<Panel>() is null)
        {
            // A panel of its own to fade, drawn just over the panel it lies in.
            var enclosing = target.Transform.Parent?.SceneObject.GetComponentInParent<Panel>();
            target.AddComponent<Panel>().Depth = (enclosing?.Depth ?? 0) + 1;
        }
        var tween = Tweener.GetOrAdd<TweenAlpha>(target, FadeGroup);
        (tween.From, tween.To, tween.Duration) = (from, to, duration);
        tween.PlayForward();
        tween.ResetToBeginning();
        tween.Enabled = true;
    }

    private const int FadeGroup = 7123;
}

/// <summary>The hint that names the host of the bonus game.</summary>
public sealed class ZDUIBonusGameStartHint : Component
{
    /// <summary>The text that names the host through its {0}.</summary>
    public const uint HintTextID = 1001;

    public Social.ZDUIProfilePicture? ProfilePicture { get; set; }
    public Label? HintText { get; set; }

    /// <summary>The host's picture and the text naming the host.</summary>
    public void Init(long uid, ulong facebookID, Hallway.ZDProfilePictureType profilePictureType, string profilePictureValue, string sName)
    {
        if (ProfilePicture is not null)
        {
            ProfilePicture.SceneObject.SetActive(true);
            ProfilePicture.SetData(uid, facebookID, profilePictureType, profilePictureValue);
        }
        if (HintText is not null) HintText.Text = ZDGameAssist.Instance.GetText(HintTextID, sName);
    }
}
