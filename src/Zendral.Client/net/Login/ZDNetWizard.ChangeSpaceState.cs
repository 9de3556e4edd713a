namespace Zendral.Net;

public sealed partial class ZDNetWizard
{
    /// <summary>How far a move of the connection to another game space has come, as reported to the caller of the move.</summary>
    public enum CHANGE_SPACE_STATE
    {
        ERROR = 0,
        CONNECT_NEW = 1,
        CONNECTED = 2,
        ON_LOGIN = 3,
        DATA_READY = 4,
        MAX_NUM = 5,
    }
}
