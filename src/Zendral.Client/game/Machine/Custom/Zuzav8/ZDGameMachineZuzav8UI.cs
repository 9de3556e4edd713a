using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using W = Zendral.GameCustom.Zuzav8.ZDZuzav8Widgets;

namespace Zendral.GameCustom.Zuzav8;

/// <summary>
/// The Zuzav8 machines' own controls beside the common bar: a stop button in the spin button's place and one stop
/// button under each column of the reel window, shown from a spin's start to its end unless it is a quick spin, and
/// the decoration of the fever game that runs. The stop button stops every reel still turning, a column's button
/// that column's reels (0-2, 3-5, 6-8) with the stop-reel sound; the rest go on stopping in their order.
/// </summary>
public sealed class ZDGameMachineZuzav8UI : Component
{
    private static readonly int[] AllReels = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly int[][] ColumnReels = [[0, 1, 2], [3, 4, 5], [6, 7, 8]];

    private readonly Action _onSpinStart;
    private readonly Action _onSpinComplete;
    private readonly Action<bool, int, bool> _onFeverGameMode;
    private ZDGameMachineZuzav8? _machine;
    private SceneObject? _feverModeShown;

    public ZDGameMachineZuzav8UI()
    {
        _onSpinStart = onSpinStart;
        _onSpinComplete = onSpinComplete;
        _onFeverGameMode = onFeverGameMode;
    }

    /// <summary>The buttons that stop every reel (one per screen orientation; this bar has one).</summary>
    public Button[] StopSpin { get; private set; } = [];

    public Button[] StopReel_01 { get; private set; } = [];
    public Button[] StopReel_02 { get; private set; } = [];
    public Button[] StopReel_03 { get; private set; } = [];

    /// <summary>Each fever game's decoration, by id.</summary>
    public SceneObject[] FeverGameModeUI { get; private set; } = [];

    /// <summary>The decoration shown, or none.</summary>
    public SceneObject? FeverModeShown => _feverModeShown;

    /// <summary>Whether the stop buttons are up.</summary>
    public bool AreStopButtonsShown => StopSpin.Length > 0 && StopSpin[0].SceneObject.ActiveSelf;

    public static ZDGameMachineZuzav8UI Create(SceneObject machineObject, ZDGameMachineZuzav8 machine)
    {
        var root = W.Holder(machineObject.Transform, "Zuzav8Controls", 0, 0, bPanel: true);
        var ui = root.AddComponent<ZDGameMachineZuzav8UI>();
        var red = new Color32(200, 50, 60);
        ui.StopSpin = [W.Button(root.Transform, "StopSpin", 555, -310, 150, 72, red, "STOP", ui.onClickStopSpin)];
        ui.StopReel_01 = [W.Button(root.Transform, "StopReel_01", -167, -238, 130, 34, red, "STOP", ui.onClickStopReel01)];
        ui.StopReel_02 = [W.Button(root.Transform, "StopReel_02", 0, -238, 130, 34, red, "STOP", ui.onClickStopReel02)];
        ui.StopReel_03 = [W.Button(root.Transform, "StopReel_03", 167, -238, 130, 34, red, "STOP", ui.onClickStopReel03)];
        ui.FeverGameModeUI = createDecorations(root.Transform);
        ui.OnInit(machine);
        return ui;
    }

    public void OnInit(ZDGameMachineZuzav8 machine)
    {
        _machine = machine;
        enableStopButtons(false);
        attachEvents();
    }

    protected override void OnDestroy() => detachEvents();

    public void onClickStopSpin() => _machine?.GameEvent.NotifyRequest_StopSpinReel(AllReels);

    public void onClickStopReel01() => stopColumn(0);
    public void onClickStopReel02() => stopColumn(1);
    public void onClickStopReel03() => stopColumn(2);

    private void stopColumn(int nColumn)
    {
        _machine?.GameEvent.NotifyRequest_StopSpinReel(ColumnReels[nColumn]);
        playClickStopReelAudio();
    }

    private void playClickStopReelAudio() => _machine?.PlayZuzav8Sound(static audio => (audio.StopReelButton, audio.StopReelButtonVol));

    private void attachEvents()
    {
        if (_machine is not { } machine) return;
        machine.GameEvent.Attach_SpinStart(_onSpinStart);
        machine.GameEvent.Attach_SpinComplete(_onSpinComplete);
        machine.EffectEventZuzav8.Attach_FeverGameMode(_onFeverGameMode);
    }

    private void detachEvents()
    {
        if (_machine is not { } machine) return;
        machine.GameEvent.Remove_SpinStart(_onSpinStart);
        machine.GameEvent.Remove_SpinComplete(_onSpinComplete);
        machine.EffectEventZuzav8.Remove_FeverGameMode(_onFeverGameMode);
    }

    private void onSpinStart() => enableStopButtons(_machine?.PlayData.QuickSpin != true);

    private void onSpinComplete() => enableStopButtons(false);

    /// <summary>The stop buttons take the spin button's place while they are up.</summary>
    private void enableStopButtons(bool bEnable)
    {
        foreach (var group in (Button[][])[StopSpin, StopReel_01, StopReel_02, StopReel_03])
            foreach (var button in group)
            {
                button.SceneObject.SetActive(bEnable);
                button.IsEnabled = bEnable;
            }
        if (_machine?.ControlBar?.Spin is { } spin) spin.SceneObject.SetActive(!bEnable);
    }

    private void onFeverGameMode(bool bEnable, int nFeverGameID, bool bPlayIntro)
    {
        _feverModeShown?.SetActive(false);
        _feverModeShown = null;
        if (!bEnable || (uint)nFeverGameID >= (uint)FeverGameModeUI.Length) return;
        _feverModeShown = FeverGameModeUI[nFeverGameID];
        _feverModeShown.SetActive(true);
    }

    /// <summary>A frame of the fever game's colour round the reel window.</summary>
    private static SceneObject[] createDecorations(Transform parent)
    {
        var decorations = new SceneObject[ZDFeverGames.Count];
        for (var id = 0; id < decorations.Length; id++)
        {
            var color = ZDUIFeverProgress.FeverColors[id];
            var decoration = W.Holder(parent, $"FeverGameMode{id + 1}", 0, 0);
            W.Rect(decoration.Transform, "Top", 0, 222, 456, 12, color, 1);
            W.Rect(decoration.Transform, "Bottom", 0, -222, 456, 12, color, 1);
            W.Rect(decoration.Transform, "Left", -222, 0, 12, 456, color, 1);
            W.Rect(decoration.Transform, "Right", 222, 0, 12, 456, color, 1);
            decoration.SetActive(false);
            decorations[id] = decoration;
        }
        return decorations;
    }
}
