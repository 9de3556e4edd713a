using Zendral.UI;

namespace Zendral.DataExchanger;

// The hub's pieces that tests of the login and lobby stages put in place without the rest of the start-up.
public sealed partial class ZDGameDataExchanger
{
    /// <summary>Puts a toast handler in place without the second start-up step; tests of the stages read it.</summary>
    internal void UseNotifyBoxHandler(ZDNotifyBoxHandler notifyBoxHandler) => _notifyBoxHandler = notifyBoxHandler;
}
