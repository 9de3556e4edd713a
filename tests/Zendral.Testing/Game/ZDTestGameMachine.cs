using Zendral.Game;
using Zendral.Game.BigWin;

namespace Zendral.Testing.Game;

/// <summary>
/// A machine without art for headless rooms: its reels stop a set number of frames after they start, and its win
/// show is over at once, as are its free-spin pre-game and result. It records what the room asked of it, one word per
/// call. Its big-win show is the one
/// <paramref name="bigWinShow"/> makes, or none.
/// </summary>
public class ZDTestGameMachine(ZDFunProc__Common proc, int reelFrames = 3, Func<ZDBigWinShow?>? bigWinShow = null) : ZDGameMachineBase(proc)
{
    private int _framesToStop = -1;

    public List<string> Calls { get; } = [];

    public int Spins { get; private set; }

    public bool IsSpinning => _framesToStop >= 0;

    /// <summary>Makes every machine of the running game a test machine whose reels stop after <paramref name="reelFrames"/> frames.</summary>
    public static void UseForEveryMachine(int reelFrames = 3) =>
        ZDGameMachineCreator.RegisterForEveryMachine(proc => new ZDTestGameMachine(proc, reelFrames));

    public override ZDBigWinShow? CreateBigWinShow() => bigWinShow?.Invoke();

    public override void Idle() => Calls.Add("Idle");
    public override void StopSpinReel(int[] aReelIDs) => Calls.Add("StopSpinReel");
    public override void UpdateSymbolPattern() => Calls.Add("UpdateSymbolPattern");
    public override void ShowReels() => Calls.Add("ShowReels");
    public override void QuitFreeSpinGame() => Calls.Add("QuitFreeSpinGame");
    public override void EnterFreeSpinPay() => Calls.Add("EnterFreeSpinPay");
    public override Zendral.Game.FreeSpinGame.ZDFreeSpinGameBase? CreateFreeSpinGame() => null;
    public override bool HasFreeSpinResult => false;
    protected override void enterFreeSpinGame() => Calls.Add("EnterFreeSpinGame");
    protected override void quitFreeSpinPay() => Calls.Add("QuitFreeSpinPay");
    protected override void destroyMachine() => Calls.Add("Destroy");

    /// <summary>The starter spin is over at once.</summary>
    public override void SpinBonusGameStarter(bool bWinBonusGame)
    {
        Calls.Add("SpinBonusGameStarter");
        GameEvent.NotifyRequest_RequireNextState();
    }

    protected override void updateMachine()
    {
        if (_framesToStop < 0) return;
        if (_framesToStop-- > 0) return;
        _framesToStop = -1;
        OnReelsStopped();
    }

    protected override void startReels(bool bFreeSpin)
    {
        Calls.Add(bFreeSpin ? "FreeSpin" : "Spin");
        Spins++;
        _framesToStop = reelFrames;
    }

    protected override void playWinShow(bool bFreeSpin, Action onComplete)
    {
        Calls.Add(bFreeSpin ? "FreeSpinWinShow" : "WinShow");
        onComplete();
    }
}
