using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Engine.Input;
using Zendral.EngineUtility;
using Zendral.Hallway;

namespace Zendral.Stage;

/// <summary>
/// The login stage: it shows the login screen, an "FBLoginPage" object of the scene when there is one, else the login
/// bundle's page when the bundle manager already holds it (a return from the lobby), else the page that ships with the
/// application; and it initialises the screen with the service hub's login wizard.
/// </summary>
public sealed class ZDStageLogin(ZDGameDataExchanger gameDataExchanger, ZDStageContext context) : ZDStageBase(gameDataExchanger, context)
{
    public const string LoginPageObjectName = "FBLoginPage";

    private ZDUILogin? _uiLogin;
    private ZDUILoginBuiltInPage? _builtInPage;

    /// <summary>The login screen while the stage shows it.</summary>
    public ZDUILogin? UILogin => _uiLogin;

    public override void OnStageBegin() { }

    public override void OnMainStart()
    {
        if (StageRoot is not { } root) return;
        if (root.Layer3D.SceneObject.Scene.Find(LoginPageObjectName)?.GetComponent<ZDUILogin>() is { } placed)
        {
            initLogin(placed);
            return;
        }
        if (IGameAsset is { } asset
            && ZDUUtility.CreateAndInstantiateToParent<ZDUILogin>(asset, ZDUILoginBuiltInPage.BundleName, ZDUILoginBuiltInPage.TemplateName, root.Layer3D) is { } loaded)
        {
            initLogin(loaded);
            return;
        }
        var folder = (IGameAsset as ZDAssetManagerManifest)?.StreamingAssetsPath ?? ZDAssetManagerManifest.DefaultStreamingAssetsPath;
        _builtInPage = new ZDUILoginBuiltInPage(folder);
    }

    /// <summary>Builds the page once it has been read; Escape asks to quit, keeping the reconnect record.</summary>
    public override void OnMainUpdate()
    {
        if (_uiLogin is null && _builtInPage is { IsDone: true } page && StageRoot is { } root)
        {
            var built = page.Instantiate(root.Layer3D);
            if (built?.GetComponent<ZDUILogin>() is { } uiLogin) initLogin(uiLogin);
            else
            {
                built?.Destroy();
                page.Release();
                _builtInPage = null;
            }
        }
        if (StageRoot?.Layer3D.SceneObject.Scene.Services.Get<InputState>() is { } input && input.WasPressed(Key.Escape))
            GameDataExchanger.QuitApplication(true, false);
    }

    public override void OnMainQuit()
    {
        _uiLogin?.SceneObject.Destroy();
        _uiLogin = null;
    }

    public override void OnStageFinal()
    {
        _builtInPage?.Release();
        _builtInPage = null;
        GameDataExchanger.LoginWizard?.DeactiveConnecting();
    }

    private void initLogin(ZDUILogin uiLogin)
    {
        _uiLogin = uiLogin;
        // The start screen has done its work once the login page stands; left in place it would show through
        // every later screen that does not cover the whole window.
        uiLogin.SceneObject.Transform.Parent?.FindChild(ZDStartScreen.ObjectName)?.SceneObject.Destroy();
        if (GameDataExchanger.LoginWizard is { } wizard) uiLogin.OnInit(ZDUILoginServices.FromHub(GameDataExchanger, wizard));
        else EngineLog.Error("ZDStageLogin: the service hub has no login wizard; the login screen cannot log in.");
    }
}
