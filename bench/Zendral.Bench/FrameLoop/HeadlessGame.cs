using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;
using Zendral.Game;
using Zendral.Stage;
using Zendral.Stage.Game;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// The real game as the desktop program starts it, against its local servers and with the content pack, on a
/// headless host: no window and no GL driver, so a frame's time is the main thread's own work. Frames are stepped
/// by the caller; the network and the disk run on their own threads in real time meanwhile.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    /// <summary>The guest button's place in a 1280 x 720 window (its design place is (340, 205)).</summary>
    private const float GuestButtonX = 980, GuestButtonY = 155;

    private readonly HeadlessHost _host = new();
    private readonly LocalServers _servers;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("zendral-bench-game").FullName;

    public HeadlessGame()
    {
        _servers = LocalServers.Start(0, Path.Combine(_dataFolder, "accounts"));
        var storage = new ZDULocalStorage(Path.Combine(_dataFolder, "player"));
        Runtime = ZendralGame.Create(_host.Window, _host.Renderer, _servers.PointAt(new DesktopSettings()), clock: _host.Clock, storage: storage);
    }

    public EngineRuntime Runtime { get; }

    public int Frames { get; private set; }

    public static bool IsOnLoginScreen => ZDGameDataExchanger.Instance.StageManager?.CurrentStage is ZDStageLogin { UILogin: not null };

    /// <summary>The lobby is the current stage and has come out of its intro: it is what the frame draws.</summary>
    public static bool IsInLobby => ZDGameDataExchanger.Instance.StageManager is { CurrentStage: ZDStageHallway, CurrentStageState: ZDStageManager.State.Main };

    /// <summary>One frame of 1/30 s on the driven clock, drawn into the host's draw list.</summary>
    public void Step()
    {
        Runtime.Input.BeginFrame();
        _host.Clock.Advance(33);
        Runtime.RunFrame(1.0 / 30);
        _host.Renderer.Render(Runtime.DrawList);
        Frames++;
    }

    /// <summary>Steps frames, each followed by <paramref name="pause"/>, until <paramref name="reached"/>; false after <paramref name="limit"/> frames.</summary>
    public bool StepUntil(Func<bool> reached, int limit, TimeSpan pause)
    {
        for (var i = 0; i < limit; i++)
        {
            if (reached()) return true;
            Step();
            if (pause > TimeSpan.Zero) Thread.Sleep(pause);
        }
        return reached();
    }

    /// <summary>Puts the pointer's left button down or up on the guest button, for the next frame to read.</summary>
    public void PressGuestButton(bool down)
    {
        Runtime.Input.SetPointer(GuestButtonX, GuestButtonY);
        Runtime.Input.SetButton(Zendral.Engine.Input.PointerButton.Left, down);
    }

    /// <summary>Brings the game to its login screen, then through a guest login to the lobby when asked.</summary>
    public void Reach(bool lobby)
    {
        if (!StepUntil(() => IsOnLoginScreen, 600, TimeSpan.FromMilliseconds(5)))
            throw new InvalidOperationException("The login screen did not show.");
        if (!lobby) return;
        Step();
        PressGuestButton(true);
        Step();
        PressGuestButton(false);
        Step();
        if (!StepUntil(() => IsInLobby, 3000, TimeSpan.FromMilliseconds(5)))
            throw new InvalidOperationException("The guest login did not reach the lobby.");
    }

    /// <summary>The machine stage once it is the current stage in its main phase, with no loading stage left.</summary>
    public static ZDGameStageBase? MachineStage => ZDGameDataExchanger.Instance.StageManager is
        { CurrentStage: ZDGameStageBase stage, CurrentStageState: ZDStageManager.State.Main } stages && !stages.IsInLoadingStage() ? stage : null;

    /// <summary>From the lobby into a machine, as its tile asks the server, until its room waits for the player at Idle.</summary>
    public ZDFunProc__Common EnterMachine(ushort u16GameID)
    {
        ZDGameDataExchanger.Instance.INetGame!.SendTryEnterSpaceForGameID(u16GameID);
        static ZDFunProc__Common? idleRoom() => MachineStage?.Room.GetProc<ZDFunProc__Common>() is { GameStateManager.NowStateID: ZDGameStateID.Idle } proc ? proc : null;
        if (!StepUntil(() => idleRoom() is not null, 3000, TimeSpan.FromMilliseconds(5)))
            throw new InvalidOperationException($"The room of machine {u16GameID} did not reach Idle.");
        return idleRoom()!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _host.Dispose();
        _servers.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }
}
