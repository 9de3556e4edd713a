using Zendral.EngineUtility;

namespace Zendral.Game;

/// <summary>The auto-spin switches and stop limits every screen consults before it waits for a tap.</summary>
public sealed class ZDAutoContinue
{
    public const string AutoContinueKey = "AutoContinue_Key";
    public const int DefaultAutoContinueFlags = 102;

    public static ZDAutoContinue Instance => ZDRunningGame.Get(static () => new ZDAutoContinue());

    /// <summary>Writes the default switches; the store saves them at the next frame's flush.</summary>
    public void ResetAutoContinueFlagsToDefault() =>
        ZDULocalStorage.Instance.SetInt(AutoContinueKey, DefaultAutoContinueFlags, false);
}
