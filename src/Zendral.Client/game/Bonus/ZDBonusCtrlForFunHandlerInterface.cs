namespace Zendral.Game;

/// <summary>A machine's bonus-game controller as the room drives it.</summary>
public interface ZDBonusCtrlForFunHandlerInterface
{
    void OnInitialize(ZDGamePlayer? me);
    /// <summary>Runs every room frame, before, during and after a game.</summary>
    void OnLoop();
    void OnQuit();
    /// <summary>Opens the entry cut-scene, then calls <paramref name="onComplete"/> once it is fully open.</summary>
    void OnCutsceneOpenning(Action onComplete);
    /// <summary>Lets the entry cut-scene play its ending.</summary>
    void OnCutsceneEnding();
    /// <summary>The callback is called once, when the bonus game is over and its result closed.</summary>
    void RegisterFinishCallback(Action callback);
    /// <summary>Registers the game's own replies, above 70, through the room adaptor.</summary>
    void DoAssignBonusCallbackFunction();
}
