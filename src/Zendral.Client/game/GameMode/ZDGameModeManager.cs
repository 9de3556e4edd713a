namespace Zendral.Game;

/// <summary>The room's play mode, apart from the configuration's own game mode.</summary>
public enum GamePlayMode
{
    None = 0,
    FreeSpin = 1,
    FreeSpin2 = 2,
}

/// <summary>One play mode of a machine: what it shows around the reels while it is current.</summary>
public interface ZDGameModeInterface
{
    /// <summary>Without the intro the mode switches its props at once (a room rebuilt in the middle of free spins).</summary>
    void OnEnter(bool bDoIntro);
    void OnUpdate();
    void OnLeave(bool bDoOutro);
}

/// <summary>Makes a machine's play modes; a machine without a second free-spin kind has none of it.</summary>
public abstract class ZDGameModeCreator
{
    public ZDGameMachineBase? GameMachine { get; set; }

    public ZDGameModeInterface? CreateGameMode(GamePlayMode mode) => mode switch
    {
        GamePlayMode.None => createGameMode_None(),
        GamePlayMode.FreeSpin => createGameMode_FreeSpin(),
        GamePlayMode.FreeSpin2 => createGameMode_FreeSpin2(),
        _ => new ZDGameModeNone(),
    };

    protected abstract ZDGameModeInterface? createGameMode_None();
    protected abstract ZDGameModeInterface? createGameMode_FreeSpin();
    protected virtual ZDGameModeInterface? createGameMode_FreeSpin2() => null;
}

/// <summary>Normal play and the shared free-spin mode.</summary>
public class ZDDefaultSlotsGameModeCreator : ZDGameModeCreator
{
    protected override ZDGameModeInterface? createGameMode_None() => new ZDGameModeNone();
    protected override ZDGameModeInterface? createGameMode_FreeSpin() => new ZDGameModeFreeSpinBase(GameMachine);
}

/// <summary>
/// Keeps a machine in exactly one play mode. Each change leaves the current mode, then makes the new one afresh;
/// a creator that makes none leaves the machine without a mode (id None).
/// </summary>
public sealed class ZDGameModeManager(ZDGameModeCreator modeCreator)
{
    private ZDGameModeInterface? _gameModeCurrent;

    public GamePlayMode CurrentMode { get; private set; }

    /// <summary>The mode object of the current mode; none in a mode the creator makes nothing for.</summary>
    public ZDGameModeInterface? CurrentGameMode => _gameModeCurrent;

    public ZDGameModeCreator Creator => modeCreator;

    public void OnInit() => ChangeGameMode(GamePlayMode.None, false, false);

    public void ChangeGameMode(GamePlayMode mode, bool bDoIntro, bool bDoOutro)
    {
        _gameModeCurrent?.OnLeave(bDoOutro);
        CurrentMode = GamePlayMode.None;
        _gameModeCurrent = modeCreator.CreateGameMode(mode);
        if (_gameModeCurrent is null) return;
        CurrentMode = mode;
        _gameModeCurrent.OnEnter(bDoIntro);
    }

    public void LeaveGameMode(bool bDoOutro) => ChangeGameMode(GamePlayMode.None, false, bDoOutro);

    public void OnUpdate() => _gameModeCurrent?.OnUpdate();

    public void OnQuit() => _gameModeCurrent?.OnLeave(false);
}

/// <summary>Normal play: nothing around the reels changes.</summary>
public sealed class ZDGameModeNone : ZDGameModeInterface
{
    public void OnEnter(bool bDoIntro) { }
    public void OnUpdate() { }
    public void OnLeave(bool bDoOutro) { }
}
