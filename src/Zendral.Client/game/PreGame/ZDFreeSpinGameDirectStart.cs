using Zendral.Game.Audio;
using Zendral.Game.FreeSpinGame.DirectStart;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// Reveals the won count without any player action: the trigger symbols glow for <see cref="DurationSec"/>, the count
/// is announced and the start panel follows. A record of the same free-spin game wins over the server's count, so
/// a client that comes back announces what it announced before.
/// </summary>
public class ZDFreeSpinGameDirectStart : ZDFreeSpinGameBase
{
    private ZDFreeSpinGameDirectStartSave _save = new();

    public float DurationSec { get; set; } = 1.5f;

    /// <summary>The trigger positions, one glowing item each.</summary>
    public byte[] WinLocIDs { get; private set; } = [];

    public ZDFreeSpinGameDirectStartSave Save => _save;

    public override void OnInit(ZDGamePlayData gamePlayData, ZDGameEvent gameEvent, Utility.ZDUtilityRandom? random = null)
    {
        base.OnInit(gamePlayData, gameEvent, random);
        WinLocIDs = freeSpinWinLocs();
    }

    public override void OnStartGame()
    {
        if (!LoadGame()) CreateNewGame();
        doCompleteGame();
    }

    public override void AutoCompleteGame() { }

    protected virtual void doCompleteGame() => Steps.After(DurationSec, () =>
    {
        announceCount(_save.Score);
        EnableHintForFreeSpinIsReadyToStart();
    });

    protected bool LoadGame()
    {
        var loaded = new ZDFreeSpinGameDirectStartSave();
        if (!ZDFreeSpinGameRecordStore.TryLoad(loaded.Decode, () => loaded.Name, GamePlayData.FreeSpinData.FreeSpinName)) return false;
        _save = loaded;
        return true;
    }

    protected void CreateNewGame()
    {
        _save = new ZDFreeSpinGameDirectStartSave { Name = GamePlayData.FreeSpinData.FreeSpinName, Score = GamePlayData.FreeSpinData.WinFreeSpinCount };
        SaveGame();
    }

    protected void SaveGame() => ZDFreeSpinGameRecordStore.Save(_save.Encode());
}

/// <summary>The direct start of the animal machine: its behaviour is the direct start's.</summary>
public sealed class ZDFreeSpinGameReraroRuda : ZDFreeSpinGameDirectStart;

/// <summary>
/// The direct start of the classic fruit machine: the stars come one by one, <see cref="OpenScatterIntervalSec"/>
/// apart, each with the machine's star sound, and the landing sounds once before the reveal plays.
/// </summary>
public sealed class ZDFreeSpinGameVuvizuvAzevu : ZDFreeSpinGameDirectStart
{
    public float OpenScatterIntervalSec { get; set; } = 0.3f;

    public int PlacedStars { get; private set; }

    /// <summary>The machine's star sounds; none (another machine, or no sound) plays nothing.</summary>
    public ZDGameMachineVuvizuvAzevuAudioMiniDefine? AudioDefine { get; set; }

    protected override void doCompleteGame()
    {
        for (var i = 0; i < WinLocIDs.Length; i++)
            Steps.After(OpenScatterIntervalSec * i, () =>
            {
                PlacedStars++;
                playAudio_StartEmit();
            });
        Steps.After(OpenScatterIntervalSec * WinLocIDs.Length, () =>
        {
            if (WinLocIDs.Length > 0) playAudio_StarArrived();
            base.doCompleteGame();
        });
    }

    private void playAudio_StartEmit()
    {
        if (AudioDefine is { } define) Audio?.PlaySound(define.FreeSpinStarEmit, define.FreeSpinStarEmitVol);
    }

    private void playAudio_StarArrived()
    {
        if (AudioDefine is { } define) Audio?.PlaySound(define.FreeSpinStarArrived, define.FreeSpinStarArrivedVol);
    }
}
