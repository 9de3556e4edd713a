/*
 * Logs out, drops the reconnect info, counts down on an overlay and then quits the application.
 * Initial stores the hub and the title id before it starts the routine, because the routine reads
 * both. The routine then runs every step in order, and the quit comes last.
 */
using System.Collections;
using Zendral.DataExchanger;
using Zendral.EngineUtility;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Net;

/// <summary>Logs out and quits after a short countdown shown on a connecting overlay (the server-group switch).</summary>
public sealed class ZDUIDelayQuitApplication : Component
{
    public const string TemplatePath = "_BuiltIn/UIDelayQuitApp";
    public const int COUNTDOWN_MILLISECOND = 100;
    public const uint CountdownTextID = 147;

    private const float TickSeconds = 0.1f;

    private ZDGameDataExchanger? _gameDataExchanger;
    private uint _uQuitTitleTextID;
    private UINetConnecting? _uiNetConnecting;

    /// <summary>The connecting overlay's template the countdown is shown on; the built-in one unless set.</summary>
    public Engine.Assets.TemplateAsset? _templateNetConnecting { get; set; }

    public UINetConnecting? Overlay => _uiNetConnecting;

    public void Initial(ZDGameDataExchanger gameDataExchanger, uint uQuitTitleTextID)
    {
        _gameDataExchanger = gameDataExchanger;
        _uQuitTitleTextID = uQuitTitleTextID;
        StartRoutine(countdownForWebQuitApplication());
    }

    private IEnumerator countdownForWebQuitApplication()
    {
        var hub = _gameDataExchanger!;
        ZDRunningGame.Find<ZDNetGameInterface>()?.SendLogout();
        var template = _templateNetConnecting ?? ZDBuiltInTemplates.Load(UINetConnecting.TemplatePath);
        // An overlay from an earlier run is used again. Without a template or a stage root it
        // stays null, the calls below skip it, and the quit still happens.
        if (_uiNetConnecting is null && template is not null && ZDRunningGame.Find<ZDStageRoot>() is { } root)
            _uiNetConnecting = ZDUUtility.InstantiateAndAddToParent<UINetConnecting>(template, root.LayerTop);
        hub.DeleteReconnectInfo();
        // 100 / 100 gives one tick, so the loop waits 0.1 seconds once; a value below 100 would
        // give none.
        int nCount = COUNTDOWN_MILLISECOND / 100;
        string sTitle = ZDGameAssist.Instance.GetText(_uQuitTitleTextID);
        while (nCount > 0)
        {
            // Ticks are rounded up to tens for the text: 1 gives (1 + 9) / 10 = 1, and 11 would
            // give 2.
            _uiNetConnecting?.SetTitleAndProgress(sTitle, ZDGameAssist.Instance.GetText(CountdownTextID, (nCount + 9) / 10), 0);
            yield return Wait.Seconds(TickSeconds);
            nCount--;
        }
        _uiNetConnecting?.SetTitleAndProgress(sTitle, ZDGameAssist.Instance.GetText(CountdownTextID, 0), 1);
        hub.QuitApplication(false, true);
    }
}
