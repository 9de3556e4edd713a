using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame.PokeFun;
using Zendral.Utility;

namespace Zendral.Game.FreeSpinGame;

/// <summary>How an item of a pick game looks: waiting for a tap, opened, or after a poke-once pick.</summary>
public enum ZDFreeSpinPokeItemMode
{
    Closed,
    Open,
    DealPoked,
    DealMissed,
}

/// <summary>One pick item, on one trigger position.</summary>
public sealed class ZDFreeSpinGamePokeFunItem(int nID, byte locID)
{
    public int ID { get; } = nID;

    public byte LocID { get; } = locID;

    public int Score { get; set; }

    public ZDFreeSpinPokeItemMode Mode { get; set; }

    public bool IsOpen => Mode != ZDFreeSpinPokeItemMode.Closed;

    /// <summary>The score is shown on open items and, after a poke-once pick, on the missed ones.</summary>
    public bool IsScoreShown => Mode != ZDFreeSpinPokeItemMode.Closed;
}

/// <summary>
/// A pick game: the won count is split over one item per trigger position; each opened score flies to the count
/// (<see cref="FlightSec"/>) and the game is complete when every item is open. Every pick is saved at once, so a
/// client closed in the middle comes back to the items it opened.
/// </summary>
public class ZDFreeSpinGamePokeFun : ZDFreeSpinGameBase
{
    public const float AutoCompleteSec = 3f;

    protected ZDFreeSpinGamePokeFunSave _save = new();
    protected readonly List<ZDFreeSpinGamePokeFunItem> _listItem = [];

    public float FlightSec { get; set; } = 0.8f;

    public IReadOnlyList<ZDFreeSpinGamePokeFunItem> Items => _listItem;

    public ZDFreeSpinGamePokeFunSave Save => _save;

    public bool IsPokeHintShown { get; protected set; }

    public int FlightsInAir { get; private set; }

    public override void OnStartGame()
    {
        if (!LoadGame()) CreateNewGame();
        IsPokeHintShown = true;
        GeneratePokeItems();
        Refresh();
        tryStartAutoCompleteGameCountdown();
    }

    /// <summary>A tap on an item; taps on open items do nothing.</summary>
    public void Tap(int nID)
    {
        if (nID >= 0 && nID < _listItem.Count && !_listItem[nID].IsOpen) OnPokeItem(_listItem[nID]);
    }

    public override void AutoCompleteGame()
    {
        foreach (var item in _listItem)
            if (!_save.IsItemOpen(item.ID)) OnPokeItem(item);
    }

    protected virtual void CreateNewGame()
    {
        _save = new ZDFreeSpinGamePokeFunSave { Name = GamePlayData.FreeSpinData.FreeSpinName, Score = 0 };
        _save.SetScores(ZDFreeSpinGameScores.AllocItemScores(GamePlayData.FreeSpinData.WinFreeSpinCount, freeSpinWinLocs().Length, Random));
        SaveGame();
    }

    protected void SaveGame() => ZDFreeSpinGameRecordStore.Save(_save.Encode());

    /// <summary>A record of this free-spin game with one entry per trigger position; any other starts anew.</summary>
    protected bool LoadGame()
    {
        var loaded = new ZDFreeSpinGamePokeFunSave();
        if (!ZDFreeSpinGameRecordStore.TryLoad(loaded.Decode, () => loaded.Name, GamePlayData.FreeSpinData.FreeSpinName)) return false;
        if (loaded.ItemCount != freeSpinWinLocs().Length) return false;
        _save = loaded;
        return true;
    }

    protected void Refresh()
    {
        announceCount(_save.Score);
        foreach (var item in _listItem)
            item.Mode = _save.IsItemOpen(item.ID) ? ZDFreeSpinPokeItemMode.Open : ZDFreeSpinPokeItemMode.Closed;
        tryCompleteGame();
    }

    protected virtual void tryCompleteGame()
    {
        if (_save.ItemCount > 0 && _save.OpenedCount() == _save.ItemCount) doCompleteGame();
    }

    protected virtual void doCompleteGame()
    {
        IsPokeHintShown = false;
        EnableHintForFreeSpinIsReadyToStart();
    }

    protected virtual void OnPokeItem(ZDFreeSpinGamePokeFunItem item) => openItem(item);

    /// <summary>The pick itself, saved at once; its score lands on the count when its flight ends.</summary>
    protected void openItem(ZDFreeSpinGamePokeFunItem item)
    {
        _save.SetItemOpen(item.ID);
        SaveGame();
        Audio?.PlayPoke();
        item.Mode = ZDFreeSpinPokeItemMode.Open;
        FlightsInAir++;
        Steps.After(FlightSec, () =>
        {
            FlightsInAir--;
            announceCount(_save.Score);
            tryCompleteGame();
        });
    }

    protected virtual void tryStartAutoCompleteGameCountdown()
    {
        var autoContinue = ZDAutoContinue.Instance;
        if (!autoContinue.IsEnable) return;
        if (autoContinue.CanContinueWhenFreeSpin) Steps.After(AutoCompleteSec, AutoCompleteGame);
        else autoContinue.ManualDisable(true);
    }

    private void GeneratePokeItems()
    {
        _listItem.Clear();
        var locs = freeSpinWinLocs();
        for (var i = 0; i < locs.Length; i++)
            _listItem.Add(new ZDFreeSpinGamePokeFunItem(i, locs[i]) { Score = _save.GetItemScore(i) });
    }
}

/// <summary>
/// The pick game that deals itself: after <see cref="CountDownSec"/> one item opens every <see cref="OpenDelay"/>
/// seconds; taps open nothing.
/// </summary>
public class ZDFreeSpinGameCountDownDeal : ZDFreeSpinGamePokeFun
{
    public float CountDownSec { get; set; } = 1f;

    public float OpenDelay { get; set; } = 0.75f;

    protected override bool playsOwnMusic => false;

    public override void OnStartGame()
    {
        base.OnStartGame();
        Steps.After(Math.Max(0, CountDownSec), deal);
    }

    protected override void OnPokeItem(ZDFreeSpinGamePokeFunItem item) { }

    // Every item has its own tick from the start of the deal, so the ticks keep their spacing whatever the frame rate.
    private void deal()
    {
        foreach (var item in _listItem)
            Steps.After(OpenDelay * (item.ID + 1), () =>
            {
                if (!_save.IsItemOpen(item.ID)) openItem(item);
            });
    }
}

/// <summary>The bass-fishing pick game: it deals itself while the boat's engine runs.</summary>
public sealed class ZDFreeSpinGameFishingBass : ZDFreeSpinGameCountDownDeal
{
    /// <summary>The machine's boat sound; none (another machine, or no sound) plays nothing.</summary>
    public ZDGameMachineFishingBassAudioMiniDefine? AudioDefine { get; set; }

    public override void OnInit(ZDGamePlayData gamePlayData, ZDGameEvent gameEvent, Utility.ZDUtilityRandom? random = null)
    {
        base.OnInit(gamePlayData, gameEvent, random);
        playSound_BoatGoGo();
    }

    // The replays are steps of the pre-game, so they end with it.
    private void playSound_BoatGoGo()
    {
        if (Audio is not { } audio || AudioDefine is not { } define) return;
        audio.PlaySound(define.FreeSpinBoatGoGo, define.FreeSpinBoatGoGoVol);
        if (define.FreeSpinBoadGoGoReplaySec > 0) Steps.After(define.FreeSpinBoadGoGoReplaySec, playSound_BoatGoGo);
    }
}

/// <summary>The sea-fishing pick game: once it is complete the machine may bring out its rod.</summary>
public sealed class ZDFreeSpinGameFishingSea : ZDFreeSpinGamePokeFun
{
    public bool IsRodCreated { get; private set; }

    public override void EnableHintForFreeSpinIsReadyToStart()
    {
        base.EnableHintForFreeSpinIsReadyToStart();
        IsRodCreated = true;
    }
}

/// <summary>The pick game that shows its items and its start panel each after a pause of its own.</summary>
public sealed class ZDFreeSpinGameZozeviRuVared : ZDFreeSpinGamePokeFun
{
    public float DelayStartGameSec { get; set; } = 3f;

    public float DelayFreeSpinIsReadyToStartSec { get; set; } = 3f;

    public bool IsBackgroundShown { get; private set; }

    public override void OnStartGame() => Steps.After(DelayStartGameSec, () =>
    {
        IsBackgroundShown = true;
        base.OnStartGame();
    });

    public override void EnableHintForFreeSpinIsReadyToStart() =>
        Steps.After(DelayFreeSpinIsReadyToStartSec, base.EnableHintForFreeSpinIsReadyToStart);
}

/// <summary>
/// One pick reveals the won count, whichever item is picked; the others then show decoy counts and the start
/// panel follows after a second.
/// </summary>
public abstract class ZDFreeSpinGamePokeOnce : ZDFreeSpinGamePokeFun
{
    public const float RevealPauseSec = 1f;

    private bool _bCompleting;

    protected abstract int NextItemScore();

    protected override void CreateNewGame()
    {
        var n = freeSpinWinLocs().Length;
        var scores = new int[n];
        if (n > 0) scores[0] = GamePlayData.FreeSpinData.WinFreeSpinCount;
        for (var i = 1; i < n; i++) scores[i] = NextItemScore();
        for (var j = 1; j < n; j++)
        {
            var k = Random.GetRandomInt32RangeLess(1, n);
            (scores[j], scores[k]) = (scores[k], scores[j]);
        }
        _save = new ZDFreeSpinGamePokeFunSave { Name = GamePlayData.FreeSpinData.FreeSpinName, Score = 0 };
        _save.SetScores(scores);
        SaveGame();
    }

    protected override void OnPokeItem(ZDFreeSpinGamePokeFunItem item)
    {
        if (_save.OpenedCount() > 0) return;
        if (item.ID != 0)
        {
            var won = _save.ItemScores[0];
            _save.SetItemScore(0, _save.ItemScores[item.ID]);
            _save.SetItemScore(item.ID, won);
            _listItem[0].Score = _save.GetItemScore(0);
            item.Score = _save.GetItemScore(item.ID);
        }
        openItem(item);
    }

    protected override void tryCompleteGame()
    {
        if (_save.OpenedCount() > 0) doCompleteGame();
    }

    protected override void doCompleteGame()
    {
        if (_bCompleting) return;
        _bCompleting = true;
        // The pick is made: the hint goes before the other items show what they held.
        IsPokeHintShown = false;
        foreach (var item in _listItem)
            item.Mode = _save.IsItemOpen(item.ID) ? ZDFreeSpinPokeItemMode.DealPoked : ZDFreeSpinPokeItemMode.DealMissed;
        Steps.After(RevealPauseSec, base.doCompleteGame);
    }
}

/// <summary>A poke-once game whose decoys come from a fixed table of counts from a first count up.</summary>
public class ZDFreeSpinGameDefaultPokeOnce(int nMinResultValue, double[] probFromMinToMax) : ZDFreeSpinGamePokeOnce
{
    private ZDFreeSpinDecoyTable? _decoys;

    public override void OnInit(ZDGamePlayData gamePlayData, ZDGameEvent gameEvent, ZDUtilityRandom? random = null)
    {
        base.OnInit(gamePlayData, gameEvent, random);
        _decoys = createDecoys(gamePlayData);
    }

    protected virtual ZDFreeSpinDecoyTable createDecoys(ZDGamePlayData gamePlayData) =>
        new(nMinResultValue, probFromMinToMax, gamePlayData.FreeSpinData.WinFreeSpinCount);

    protected override int NextItemScore() => _decoys?.NextItemScore(Random) ?? 0;
}

/// <summary>The decoy tables the machines' poke-once games use.</summary>
public static class ZDFreeSpinDecoyTables
{
    public static readonly double[] FiveToFifteen = [0.2, 0.16, 0.15, 0.14, 0.13, 0.1, 0.05, 0.03, 0.02, 0.01, 0.01];
    public static readonly double[] SevenToFifteen = [0.18, 0.16, 0.15, 0.14, 0.13, 0.1, 0.08, 0.03, 0.03];
    public static readonly double[] NineToFifteen = [0.16, 0.15, 0.15, 0.14, 0.14, 0.13, 0.13];
    public static readonly double[] FiveToTen = [0.35, 0.25, 0.15, 0.12, 0.08, 0.05];
}

/// <summary>The gashapon machine's poke-once game, decoys 5 to 10; the machine lies dark behind it from its start to its end.</summary>
public sealed class ZDFreeSpinGameZazirezEdoru02() : ZDFreeSpinGameDefaultPokeOnce(5, ZDFreeSpinDecoyTables.FiveToTen)
{
    /// <summary>The machine's theme hub, which darkens it; none leaves the machine as it is.</summary>
    public Zendral.Event.Effect.ZazirezEdoru02.ZDEffectEventZazirezEdoru02? EffectEvent { get; set; }

    public override void OnInit(ZDGamePlayData gamePlayData, ZDGameEvent gameEvent, ZDUtilityRandom? random = null)
    {
        base.OnInit(gamePlayData, gameEvent, random);
        EffectEvent?.NotifyRequest_FreeSpinBlackBackground(true);
    }

    public override void OnQuit()
    {
        base.OnQuit();
        EffectEvent?.NotifyRequest_FreeSpinBlackBackground(false);
    }
}

/// <summary>The panda machine's poke-once game, decoys 5 to 15.</summary>
public sealed class ZDFreeSpinGameVarAvidUveza() : ZDFreeSpinGameDefaultPokeOnce(5, ZDFreeSpinDecoyTables.FiveToFifteen);

/// <summary>
/// The lake-fishing poke-once game: more trigger positions raise the decoys (3: 5 to 15, 4: 7 to 15, 5: 9 to 15);
/// other counts of positions use the three-position table.
/// </summary>
public sealed class ZDFreeSpinGameFishingLake() : ZDFreeSpinGameDefaultPokeOnce(5, ZDFreeSpinDecoyTables.FiveToFifteen)
{
    protected override ZDFreeSpinDecoyTable createDecoys(ZDGamePlayData gamePlayData)
    {
        var won = gamePlayData.FreeSpinData.WinFreeSpinCount;
        return freeSpinWinLocs().Length switch
        {
            4 => new ZDFreeSpinDecoyTable(7, ZDFreeSpinDecoyTables.SevenToFifteen, won),
            5 => new ZDFreeSpinDecoyTable(9, ZDFreeSpinDecoyTables.NineToFifteen, won),
            _ => new ZDFreeSpinDecoyTable(5, ZDFreeSpinDecoyTables.FiveToFifteen, won),
        };
    }
}
