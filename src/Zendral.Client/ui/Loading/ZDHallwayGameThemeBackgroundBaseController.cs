using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>The lobby's theme background behind the machine list: it follows the machine in view.</summary>
public abstract class ZDHallwayGameThemeBackgroundBaseController : Component
{
    /// <summary>The machine whose background was asked for last.</summary>
    public ushort GameID { get; protected set; }

    /// <summary>Shows the background of that machine, at once or with the form's transition.</summary>
    public abstract void SwitchBackground(ushort uGameID, bool bWithoutTransition);
}
