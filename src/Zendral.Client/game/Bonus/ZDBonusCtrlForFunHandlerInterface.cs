namespace Zendral.Game;

/// <summary>A machine's bonus-game controller as the room drives it.</summary>
public interface ZDBonusCtrlForFunHandlerInterface
{
    void OnInitialize(ZDGamePlayer? me);
    /// <summary>Runs every room frame.</summary>
    void OnLoop();
    void OnQuit();
    /// <summary>Plays the opening half of the entry cut-scene, then calls <paramref name="onComplete"/>.</summary>
    void OnCutsceneOpenning(Action onComplete);
    /// <summary>Plays the closing half of the entry cut-scene.</summary>
    void OnCutsceneEnding();
    /// <summary>The callback is called once, when the bonus game is over and its result closed.</summary>
    void RegisterFinishCallback(Action callback);
    /// <summary>Registers the game's own replies, above 70, through the room adaptor.</summary>
    void DoAssignBonusCallbackFunction();
}

/// <summary>
/// The controller of a machine whose bonus game is not played in this client yet: it registers no reply, its
/// cut-scene is over at once and its game finishes as soon as the room waits for it, so the server's bonus states
/// pass through to the next state instead of holding the room.
/// </summary>
public sealed class ZDBonusCtrl_None : ZDBonusCtrlForFunHandlerInterface
{
    public void OnInitialize(ZDGamePlayer? me)
    {
    }

    public void OnLoop()
    {
    }

    public void OnQuit()
    {
    }

    public void OnCutsceneOpenning(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
    }

    public void OnCutsceneEnding()
    {
    }

    public void RegisterFinishCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }

    public void DoAssignBonusCallbackFunction()
    {
    }
}
