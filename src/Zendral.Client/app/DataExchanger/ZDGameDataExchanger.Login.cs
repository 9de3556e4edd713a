using Zendral.Hallway;
using Zendral.UI;

namespace Zendral.DataExchanger;

// The login wizard as the login screen reaches it, and the pieces that tests of the login and lobby stages put in
// place without the rest of the start-up.
public sealed partial class ZDGameDataExchanger
{
    /// <summary>The login wizard the login screen hands its logins to.</summary>
    public ZDLoginWizardInterface? LoginWizard { get; set; }

    /// <summary>Puts a toast handler in place without the second start-up step; tests of the stages read it.</summary>
    internal void UseNotifyBoxHandler(ZDNotifyBoxHandler notifyBoxHandler)
    {
        _notifyBoxHandler = notifyBoxHandler;
        ZDRunningGame.Offer(notifyBoxHandler);
    }
}
