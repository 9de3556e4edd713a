using System.Globalization;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// The free-spin start panel: a tap, or a 3 s wait while auto spin may run through free spins, ends the pre-game by
/// raising CompleteFreeSpinGame on the room hub, once. Auto spin that may not run through free spins is switched
/// off when the panel shows, so the player starts them.
/// </summary>
public sealed class ZDUIFreeSpinGameStart
{
    public const float AutoStartSec = 3f;

    private readonly ZDFreeSpinGameSteps _steps = new();
    private ZDGameEvent? _gameEvent;
    private ZDFreeSpinAudio? _audio;

    public string FreeSpinCount { get; private set; } = string.Empty;

    /// <summary>The won count the panel shows.</summary>
    public int WinFreeSpinCount { get; private set; }

    public bool IsGameStarted { get; private set; }

    public bool IsWaitingForAutoStart => _steps.Count > 0;

    public void OnInit(ZDGamePlayData playData, ZDGameEvent gameEvent, ZDFreeSpinAudio? audio = null)
    {
        _gameEvent = gameEvent;
        _audio = audio;
        IsGameStarted = false;
        WinFreeSpinCount = playData.FreeSpinData.WinFreeSpinCount;
        FreeSpinCount = WinFreeSpinCount.ToString(CultureInfo.InvariantCulture);
        tryStartAutoComplete();
    }

    public void OnUpdate() => _steps.Update();

    /// <summary>The tap; the automatic start calls it too.</summary>
    public void OnStartGame()
    {
        if (IsGameStarted) return;
        IsGameStarted = true;
        _steps.Clear();
        _gameEvent?.NotifyRequest_CompleteFreeSpinGame();
        _audio?.PlayBeginSpin();
    }

    public void OnQuit() => _steps.Clear();

    private void tryStartAutoComplete()
    {
        var autoContinue = ZDAutoContinue.Instance;
        if (!autoContinue.IsEnable) return;
        if (autoContinue.CanContinueWhenFreeSpin) _steps.After(AutoStartSec, OnStartGame);
        else autoContinue.ManualDisable(true);
    }
}
