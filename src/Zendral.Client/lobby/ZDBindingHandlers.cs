using System.Globalization;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.Social;

/// <summary>
/// What the three binding handlers share: asking the player, the connecting overlay while the provider signs in and
/// while the server decides, and the server's answer. An answer counts only while this handler waits for one: a late
/// or foreign answer cannot log the player out or send them back to the login screen.
/// </summary>
public abstract class ZDBindingHandlerBase
{
    /// <summary>Overlay progress while the provider signs in, and while the bind request waits for the server.</summary>
    public const float SignInProgress = 0.3f;
    public const float ServerProgress = 0.7f;

    private enum Phase
    {
        Idle,
        SigningIn,
        WaitingForServer,
    }

    private Phase _phase;
    private int _attempt;
    private UINetConnecting? _uiNetConnecting;

    protected ZDBindingHandlerBase(DataExchanger.ZDGameDataExchanger dataExchanger)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        DataExchanger = dataExchanger;
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    /// <summary>Whether a binding runs: from the player's yes to the server's answer or a sign-in failure.</summary>
    public bool IsBindingRunning => _phase != Phase.Idle;

    /// <summary>The text id of the provider's name as the messages show it.</summary>
    protected abstract uint AccountNameTextID { get; }

    /// <summary>Where the readable player id is kept after a successful bind.</summary>
    protected abstract string MyIDStorageKey { get; }

    /// <summary>Signs out of the provider; done after every answer, bound or not.</summary>
    protected abstract void LogoutProvider();

    protected string AccountName => ZDGameAssist.Instance.GetText(AccountNameTextID);

    /// <summary>A yes/no box; yes runs <paramref name="onYes"/>.</summary>
    protected static void Ask(string text, Action onYes) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(text, bYes =>
        {
            if (bYes) onYes();
        });

    /// <summary>The binding runs from now; the returned number names this attempt for its callbacks.</summary>
    protected int BeginSignIn(uint overlayTextID)
    {
        _phase = Phase.SigningIn;
        showOverlay(ZDGameAssist.Instance.GetText(overlayTextID), SignInProgress);
        return ++_attempt;
    }

    /// <summary>The provider signed in: the bind request goes out, unless this attempt was ended meanwhile.</summary>
    protected void SignedIn(int attempt, Action sendBindRequest)
    {
        ArgumentNullException.ThrowIfNull(sendBindRequest);
        if (attempt != _attempt || _phase != Phase.SigningIn) return;
        _phase = Phase.WaitingForServer;
        sendBindRequest();
        _uiNetConnecting?.SetTitleAndProgress("", ZDGameAssist.Instance.GetText((uint)ZDMessageID.Verification), ServerProgress);
    }

    /// <summary>Whether a provider callback belongs to the attempt that runs now.</summary>
    protected bool IsCurrent(int attempt) => attempt == _attempt && _phase == Phase.SigningIn;

    /// <summary>The binding ends without a bind: the failure text, the binding no longer runs, the overlay goes.</summary>
    protected void EndFailed(string failureText)
    {
        _phase = Phase.Idle;
        _attempt++;
        destroyOverlay();
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(failureText, null);
    }

    /// <summary>
    /// The server's answer to the bind request. A success keeps the readable player id and, once the player closes
    /// the message, goes back to the login stage with new game handlers; a refusal leaves the player where they are.
    /// </summary>
    protected void OnBindAnswer(bool bSuccess, short ack)
    {
        if (_phase != Phase.WaitingForServer)
        {
            ZDUMsg.Log($"Bind answer {ack} for {AccountName} arrived while no binding waited for one; ignored.");
            return;
        }
        _phase = Phase.Idle;
        _attempt++;
        destroyOverlay();
        LogoutProvider();
        var assist = ZDGameAssist.Instance;
        if (bSuccess)
        {
            if (DataExchanger.GetMe()?.StateStatus is { } status)
                ZDULocalStorage.Instance.SetString(MyIDStorageKey, status.MyID.ToReadableString(), false);
            ZDMsgEvent.Instance.NotifyRequest_MessageBox(
                assist.GetText((uint)ZDMessageID.BindSocialAccountSuccessFromServerForReloginWarning, AccountName),
                DataExchanger.ReturnToLoginStageWithReinitialization);
            return;
        }
        string code = ack.ToString(CultureInfo.InvariantCulture);
        var textID = ack == -1 ? ZDMessageID.BindSocialAccountFailFromServer_Binded : ZDMessageID.BindSocialAccountFailFromServer;
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(assist.GetText((uint)textID, AccountName, code), null);
    }

    private void showOverlay(string text, float progress)
    {
        if (_uiNetConnecting is null && DataExchanger.StageRoot is { } root
            && ZDBuiltInTemplates.Load(UINetConnecting.TemplatePath) is { } template)
            _uiNetConnecting = ZDUUtility.InstantiateAndAddToParent<UINetConnecting>(template, root.Layer3D);
        _uiNetConnecting?.SetTitleAndProgress("", text, progress);
    }

    private void destroyOverlay()
    {
        _uiNetConnecting?.SceneObject.Destroy();
        _uiNetConnecting = null;
    }
}
