namespace Zendral.UI;

/// <summary>One toast waiting to be shown.</summary>
public abstract class ZDNotifyBoxDataBase
{
}
