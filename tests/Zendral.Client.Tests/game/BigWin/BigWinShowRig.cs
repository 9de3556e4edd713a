using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.BigWin;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.BigWin;

/// <summary>An appearance that writes what it was asked to do into a shared log, under its name.</summary>
internal sealed class RecordingAppearance : ZDAppearanceBase
{
    public string Label = "";
    public List<string>? Log;

    public override void tryToSyncActiveOfObject(SceneObject? target, bool bActive) { }
    public override void ShowWithRestart() => Log?.Add("+" + Label);
    public override void ShowWithoutRestart() => Log?.Add("~" + Label);
    public override void Stop() => Log?.Add("-" + Label);
    public override void DirectFinish() => Log?.Add("!" + Label);
}

/// <summary>
/// A big-win show built in code the way the shared template lays it out: two boards (tiers, jackpots), six titles
/// (Big, Super, Mega, Epic, Jackpot 1, Jackpot 2) and five effects (a jackpot's own, then Big to Epic), with the
/// standard registrations; titles and effects record their shows in <see cref="Log"/>.
/// </summary>
internal sealed class BigWinShowRig
{
    public static readonly string[] TitleNames = ["BigTitle", "SuperTitle", "MegaTitle", "EpicTitle", "Jp1Title", "Jp2Title"];
    public static readonly string[] EffectNames = ["JpEffect", "BigEffect", "SuperEffect", "MegaEffect", "EpicEffect"];

    public BigWinShowRig(ui.UiHost host)
    {
        var showObject = host.Add("BigWinShow");
        Show = showObject.AddComponent<ZDBigWinShow>();
        Show.Background = host.Add("Background", showObject);
        Show.Root = host.Add("Root", showObject);
        Show.MainUIs = [board(host, Show.Root, "Board"), board(host, Show.Root, "JackpotBoard")];
        Show.Titles = [.. TitleNames.Select(n => appearance(host, Show.Root, n))];
        Show.Effects = [.. EffectNames.Select(n => appearance(host, Show.Root, n))];
        ZDBigWinShowFactory.Setup(Show, null);
        Log.Clear();
    }

    public ZDBigWinShow Show { get; }
    public List<string> Log { get; } = [];
    public ZDBigWinShowMainUI Board => Show.MainUIs[0]!;
    public ZDBigWinShowMainUI JackpotBoard => Show.MainUIs[1]!;
    public bool ContinueShown => Board.ContinueButton!.SceneObject.ActiveSelf;
    public bool StopAutoShown => Board.CloseButton!.SceneObject.ActiveSelf;

    /// <summary>Every distinct target the board's counter was given, in order.</summary>
    public static List<decimal> Targets(ZDBigWinShowMainUI board, ui.UiHost host, double seconds)
    {
        var targets = new List<decimal>();
        for (var t = 0.0; t < seconds; t += host.Host.FrameSeconds)
        {
            host.Step();
            var value = board.WinValue!.Value;
            if (targets.Count == 0 || targets[^1] != value) targets.Add(value);
        }
        return targets;
    }

    private RecordingAppearance appearance(ui.UiHost host, SceneObject parent, string name)
    {
        var recording = host.Add(name, parent).AddComponent<RecordingAppearance>();
        recording.Label = name;
        recording.Log = Log;
        return recording;
    }

    private static ZDBigWinShowMainUI board(ui.UiHost host, SceneObject parent, string name)
    {
        var boardObject = host.Add(name, parent);
        var mainUI = boardObject.AddComponent<ZDBigWinShowMainUI>();
        var value = host.Add("WinValue", boardObject);
        value.AddComponent<Engine.UI.Label>();
        mainUI.WinValue = value.AddComponent<ZDProgressiveValue>();
        mainUI.ContinueButton = host.Add("Continue", boardObject).AddComponent<Button>();
        mainUI.CloseButton = host.Add("StopAuto", boardObject).AddComponent<Button>();
        return mainUI;
    }
}
