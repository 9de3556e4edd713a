using Zendral.Engine.Scene;
using Zendral.EngineUtility;

namespace Zendral.Game.Bonus;

/// <summary>
/// The room's side of the ticket show: one show at a time, made from the shared template (or bare, keeping the same
/// timeline, when the template is missing); its completion quits it and sends the ticket-complete request once.
/// During the bonus game itself the ticket step is completed at once.
/// </summary>
public sealed class ZDRoomTicketShows(ZDFunProc__Common proc, Action sendTicketComplete)
{
    public const string TemplateName = "BonusGameTicketShow";

    private readonly ZDFunProc__Common _proc = proc;
    private readonly Action _sendTicketComplete = sendTicketComplete;

    /// <summary>The running show, or none.</summary>
    public ZDBonusGameTicketShow? Show { get; private set; }

    public void Receive(long n64HostUID, long[] listEligibleUID)
    {
        Destroy();
        if (_proc.GameStateManager.NowStateID == ZDGameStateID.BonusGame || create() is not { } show)
        {
            _sendTicketComplete();
            return;
        }
        Show = show;
        show.OnInit(_proc, n64HostUID, listEligibleUID);
        show.OnComplete = () => complete(show);
        show.Prelude();
    }

    public void Destroy()
    {
        if (Show is { IsDestroyed: false } show) show.SceneObject.Destroy();
        Show = null;
    }

    private void complete(ZDBonusGameTicketShow show)
    {
        if (!show.IsDestroyed) show.OnQuit();
        if (ReferenceEquals(Show, show)) Show = null;
        _sendTicketComplete();
    }

    private ZDBonusGameTicketShow? create()
    {
        var hub = _proc.GameDataExchanger;
        var parent = hub.StageRoot?.LayerTop;
        if (hub.IGameAsset is { } assets && parent is not null
            && ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameTicketShow>(assets, BigWin.ZDBigWinShowFactory.BundleName, TemplateName, parent) is { } made)
            return made;
        if (RunningScene.Current is not { } scene) return null;
        return scene.CreateObject(TemplateName, parent).AddComponent<ZDBonusGameTicketShow>();
    }
}
