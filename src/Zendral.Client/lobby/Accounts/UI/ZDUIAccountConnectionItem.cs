/*
 * Shows each sign-in provider's link state in the account connections window and starts linking
 * when its button is clicked. The base class wires the button and turns a status into visible
 * objects, while the Facebook, Apple and Google subclasses supply the status, the login call and
 * the bind event to listen to. Init must run first, since it stores the data exchanger and window
 * that the other methods read. A bind answer goes back through onBindAnswer to the window's
 * Refresh, so an item does not redraw itself directly.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.UI;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Social.AccountConnections.UI;

/// <summary>One provider in the connections window: shown connected or not, hidden where the platform lacks it.</summary>
public class ZDUIAccountConnectionItem : Component
{
    public SceneObject? DisplayNotConnected { get; set; }
    public SceneObject? DisplayConnected { get; set; }
    public Button? Connect { get; set; }

    protected DataExchanger.ZDGameDataExchanger? GameDataExchanger { get; private set; }
    protected ZDUIAccountConnections? MainWindow { get; private set; }

    /// <summary>
    /// Overrides call this first and then attach their bind event, so the window is already stored
    /// when an answer arrives.
    /// </summary>
    public virtual void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDUIAccountConnections mainWindow)
    {
        GameDataExchanger = dataExchanger;
        MainWindow = mainWindow;
        ZDEngineWidgetUtility.SetUIButtonClickCallback(Connect, onConnect);
    }

    /// <summary>
    /// Asks the subclass for the status and switches the two displays to match. A status without a
    /// case here, such as the base class's None, leaves everything as it was.
    /// </summary>
    public virtual void RefreshUI()
    {
        switch (GetConnectionStatus())
        {
            case ZDAccountConnectionStatus.NotSupported:
                SceneObject.SetActive(false);
                break;
            case ZDAccountConnectionStatus.NotConnected:
                // The item is switched on again here because an earlier NotSupported result may
                // have hidden it.
                SceneObject.SetActive(true);
                DisplayNotConnected?.SetActive(true);
                DisplayConnected?.SetActive(false);
                break;
            case ZDAccountConnectionStatus.Connected:
                SceneObject.SetActive(true);
                DisplayConnected?.SetActive(true);
                DisplayNotConnected?.SetActive(false);
                break;
        }
    }

    protected virtual void onConnect()
    {
    }

    /// <summary>
    /// None matches no case in RefreshUI, so a subclass has to override this for its displays to
    /// change.
    /// </summary>
    public virtual ZDAccountConnectionStatus GetConnectionStatus() => ZDAccountConnectionStatus.None;

    /// <summary>The provider's bind answer, success or not: the whole window shows the account as it is now.</summary>
    protected void onBindAnswer(bool bSuccess, short ack) => MainWindow?.Refresh();
}

/// <summary>
/// Reports only Connected or NotConnected, so RefreshUI never hides this item, unlike the Apple and
/// Google ones.
/// </summary>
public sealed class ZDUIFacebookConnectionItem : ZDUIAccountConnectionItem
{
    /// <summary>
    /// Holds one delegate for both Attach and Remove. It is set in the constructor because a field
    /// initializer cannot refer to an instance method.
    /// </summary>
    private readonly Action<bool, short> _onBindAnswer;

    public ZDUIFacebookConnectionItem() => _onBindAnswer = onBindAnswer;

    public override void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDUIAccountConnections mainWindow)
    {
        base.Init(dataExchanger, mainWindow);
        ZDPlayerEvent.Instance.Attach_BindFacebookResponseFromServer(_onBindAnswer);
    }

    protected override void onConnect() => GameDataExchanger?.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(false);

    /// <summary>
    /// A missing exchanger, player or status fails the pattern just as an ID of 0 does, so all of
    /// these read as NotConnected.
    /// </summary>
    public override ZDAccountConnectionStatus GetConnectionStatus() =>
        GameDataExchanger?.GetMe()?.StateStatus is { FacebookID: not 0 } ? ZDAccountConnectionStatus.Connected : ZDAccountConnectionStatus.NotConnected;

    /// <summary>
    /// Undoes the Attach made in Init, so that the shared event does not go on calling a destroyed
    /// item.
    /// </summary>
    protected override void OnDestroy() => ZDPlayerEvent.Instance.Remove_BindFacebookResponseFromServer(_onBindAnswer);
}

public sealed class ZDUIAppleConnectionItem : ZDUIAccountConnectionItem
{
    private readonly Action<bool, short> _onBindAnswer;

    public ZDUIAppleConnectionItem() => _onBindAnswer = onBindAnswer;

    public override void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDUIAccountConnections mainWindow)
    {
        base.Init(dataExchanger, mainWindow);
        ZDPlayerEvent.Instance.Attach_BindSignInWithAppleResponseFromServer(_onBindAnswer);
    }

    protected override void onConnect() => GameDataExchanger?.CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn();

    public override ZDAccountConnectionStatus GetConnectionStatus()
    {
        // Platform support is tested before the account, so an account with an Apple ID still gets
        // a hidden item where the platform lacks this sign-in.
        if (!ZDUSignInWithApple.Instance.IsCurrentPlatformSupported) return ZDAccountConnectionStatus.NotSupported;
        // The length pattern also fails on a null ID, so null and empty both count as not
        // connected.
        return GameDataExchanger?.GetMe()?.StateStatus is { AppleUserID.Length: > 0 } ? ZDAccountConnectionStatus.Connected : ZDAccountConnectionStatus.NotConnected;
    }

    protected override void OnDestroy() => ZDPlayerEvent.Instance.Remove_BindSignInWithAppleResponseFromServer(_onBindAnswer);
}

public sealed class ZDUIGoogleConnectionItem : ZDUIAccountConnectionItem
{
    private readonly Action<bool, short> _onBindAnswer;

    public ZDUIGoogleConnectionItem() => _onBindAnswer = onBindAnswer;

    public override void Init(DataExchanger.ZDGameDataExchanger dataExchanger, ZDUIAccountConnections mainWindow)
    {
        base.Init(dataExchanger, mainWindow);
        ZDPlayerEvent.Instance.Attach_BindSignInWithGoogleResponseFromServer(_onBindAnswer);
    }

    protected override void onConnect() => GameDataExchanger?.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn();

    public override ZDAccountConnectionStatus GetConnectionStatus()
    {
        if (!ZDUSignInWithGoogle.Instance.IsCurrentPlatformSupported) return ZDAccountConnectionStatus.NotSupported;
        // Connected needs a GoogleUserID of at least one character; a null anywhere along the path
        // gives NotConnected.
        return GameDataExchanger?.GetMe()?.StateStatus is { GoogleUserID.Length: > 0 } ? ZDAccountConnectionStatus.Connected : ZDAccountConnectionStatus.NotConnected;
    }

    protected override void OnDestroy() => ZDPlayerEvent.Instance.Remove_BindSignInWithGoogleResponseFromServer(_onBindAnswer);
}
