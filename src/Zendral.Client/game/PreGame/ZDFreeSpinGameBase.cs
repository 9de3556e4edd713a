using Zendral.Event;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// A short game before the first free spin that reveals how many were won and then offers the start panel. The
/// free-spin entry state starts it, updates it every frame and quits it; the panel's start ends the state.
/// </summary>
public abstract class ZDFreeSpinGameBase
{
    protected readonly ZDFreeSpinGameSteps Steps = new();

    public ZDGamePlayData GamePlayData { get; private set; } = null!;

    protected ZDGameEvent GameEvent { get; private set; } = null!;

    protected ZDUtilityRandom Random { get; private set; } = ZDUtilityRandom.Instance;

    /// <summary>The start panel once the count is revealed; only one is shown at a time.</summary>
    public ZDUIFreeSpinGameStart? StartPanel { get; private set; }

    /// <summary>The machine's free-spin sounds; none plays nothing.</summary>
    public ZDFreeSpinAudio? Audio { get; set; }

    /// <summary>The count the pre-game last announced to the progress display.</summary>
    public int AnnouncedCount { get; private set; } = -1;

    public virtual void OnInit(ZDGamePlayData gamePlayData, ZDGameEvent gameEvent, ZDUtilityRandom? random = null)
    {
        GamePlayData = gamePlayData;
        GameEvent = gameEvent;
        Random = random ?? ZDUtilityRandom.Instance;
        if (Audio is { } audio && playsOwnMusic)
        {
            Steps.After(audio.Define.FreeSpinGameDelaySec, () => audio.PlayMusic(true));
            Steps.After(audio.Define.FreeSpinGameStartDelaySec, audio.PlayStart);
        }
    }

    /// <summary>Whether the pre-game plays its music and start sound; a deal that counts down keeps the machine's.</summary>
    protected virtual bool playsOwnMusic => true;

    public abstract void OnStartGame();

    public virtual void OnUpdate()
    {
        Steps.Update();
        StartPanel?.OnUpdate();
    }

    public virtual void OnQuit()
    {
        if (playsOwnMusic) Audio?.PlayMusic(false);
        Steps.Clear();
        StartPanel?.OnQuit();
        StartPanel = null;
    }

    /// <summary>The ready hint: a new start panel replaces any shown one.</summary>
    public virtual void EnableHintForFreeSpinIsReadyToStart()
    {
        StartPanel?.OnQuit();
        StartPanel = new ZDUIFreeSpinGameStart();
        StartPanel.OnInit(GamePlayData, GameEvent, Audio);
    }

    public abstract void AutoCompleteGame();

    /// <summary>The positions of the trigger symbols, or none when the spin carries no free-spin award.</summary>
    protected byte[] freeSpinWinLocs() =>
        GamePlayData.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award) ? award.WinLocs : [];

    protected void announceCount(int nCount)
    {
        AnnouncedCount = nCount;
        ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(nCount);
    }
}
