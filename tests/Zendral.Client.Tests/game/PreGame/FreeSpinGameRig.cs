using Zendral.Event;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>
/// A pre-game's world without a machine: a game of its own with a local store and its clock driven by hand, the room hub
/// with its starts counted, and the free-spin hub's announced counts in order.
/// </summary>
internal sealed class FreeSpinGameRig : IDisposable
{
    public const int StepMs = 50;

    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store;

    public FreeSpinGameRig()
    {
        _store = new LocalStorageScope();
        Hub.Attach_CompleteFreeSpinGame(() => Starts++);
        ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(n => Announced.Add(n));
    }

    public ZDGameEvent Hub { get; } = new();

    public ZDGamePlayData PlayData { get; } = new(new ZDGamePlaySpinWinData(), new ZDGamePlayFreeSpinData());

    public List<int> Announced { get; } = [];

    public int Starts { get; private set; }

    public ZDUtilityRandom Random { get; } = new(new Random(7));

    /// <summary>A free-spin trigger of <paramref name="won"/> spins on <paramref name="positions"/> cells, for the free-spin game <paramref name="name"/>.</summary>
    public void Trigger(int positions, int won, long name = 4242)
    {
        PlayData.FreeSpinData.FreeSpinName = name;
        PlayData.FreeSpinData.WinFreeSpinCount = won;
        PlayData.Awards = new ZDSlotsAwardContainer();
        if (positions >= 0)
            PlayData.Awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = (byte)won, WinLocs = [.. Enumerable.Range(0, positions).Select(i => (byte)(i * 3))] });
    }

    public T Start<T>(T game) where T : ZDFreeSpinGameBase
    {
        game.OnInit(PlayData, Hub, Random);
        game.OnStartGame();
        return game;
    }

    /// <summary>Frames of <see cref="StepMs"/> for the given seconds, each updating the pre-game.</summary>
    public void Run(ZDFreeSpinGameBase game, double seconds)
    {
        for (var ms = 0; ms < seconds * 1000; ms += StepMs)
        {
            _game.Scene.Time.Advance(StepMs / 1000.0);
            game.OnUpdate();
        }
    }

    public void AutoSpin(bool bOn, bool bThroughFreeSpins)
    {
        var autoContinue = ZDAutoContinue.Instance;
        if (autoContinue.IsEnableAutoContinueFlag(ZDAutoContinueFlag.FreeSpin, false) != bThroughFreeSpins)
            autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.FreeSpin);
        if (bOn) autoContinue.ManualEnable();
        else autoContinue.ManualDisable(false);
    }

    public void StoreRecordText(string text) => EngineUtility.ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.FSGame, text, true);

    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }
}
