using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Client.Tests.ui.Popup;
using Zendral.Engine.Audio;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>
/// The multiplier dial of the classic fruit machine (6) and the one-line DURIZ fruit machine (23) on headless rooms
/// with their own classes and the content pack: what the dial reads as the free-spin replies and the win shows turn
/// it, and the three stages of a multiplied free-spin win, with what the effect hub and the machine's theme hear.
/// </summary>
public sealed class DialMachineFreeSpinTests
{
    private const uint BetPerLine = 1000;

    public static TheoryData<ushort> Machines => [6, 23];

    /// <summary>Game id; the multipliers of the entry; the turns after it → what the dial reads.</summary>
    public static TheoryData<ushort, byte[], int, string> Readings => new()
    {
        { 6, [2, 3, 5], 0, "x2" },
        { 6, [2, 3, 5], 1, "x3" },
        { 23, [2, 3, 5], 1, "x3" },
        // Past the last multiplier the dial stays on it.
        { 23, [2, 3, 5], 4, "x5" },
        { 6, [0], 0, "0" },
        { 23, [255], 0, "x255" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_dial_reads_the_multiplier_of_its_free_spin_and_each_turn_steps_it_on(ushort gameID, byte[] multipliers, int turns, string reads)
    {
        using var rig = new Rig(gameID);
        rig.Enter(multipliers);
        rig.Machine.FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();
        rig.Room.Frames(2);
        for (var i = 0; i < turns; i++)
        {
            rig.Machine.DialFreeSpinMultiplierToNext();
            rig.Room.Frames(1);
        }
        rig.Room.Frames(15);

        Assert.Equal(reads, rig.Title);
        Assert.Equal(reads, rig.Page);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Replaying_free_spin_2_jumps_the_dial_there_without_its_tick_and_lights_it_with_its_chime(ushort gameID)
    {
        using var rig = new Rig(gameID);
        rig.Enter([2, 3, 5, 4]);
        rig.Room.Frames(2);
        rig.Device.Played.Clear();

        rig.Room.Server.Reply((Recv)52, b =>
        {
            b.AddDataByte("i", 2);
            b.AddDataByteArray("m", [2, 3, 5, 4]);
        });
        rig.Room.Frames(15);

        Assert.Equal((2, true, "x5"), (rig.Machine.FreeSpinMultiplierDial.Index, rig.Machine.FreeSpinMultiplierDial.IsPoweredOn, rig.Title));
        Assert.Contains("prop_intro", rig.Device.Played);
        Assert.DoesNotContain("dial_turn", rig.Device.Played);

        rig.Machine.DialFreeSpinMultiplierToNext();
        rig.Room.Frames(2);
        Assert.Equal("x4", rig.Title);
        Assert.Contains("dial_turn", rig.Device.Played);
    }

    /// <summary>The multipliers of a replay and its index → none of them moves the dial off the second free spin.</summary>
    public static TheoryData<byte[]?, byte> BadReplays => new()
    {
        { null, 0 },
        { [], 0 },
        { [7], 1 },
        { [2, 3, 5], 3 },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void A_replay_with_missing_or_short_multipliers_or_an_index_past_them_leaves_the_dial_where_it_was(byte[]? multipliers, byte index)
    {
        using var rig = new Rig(6);
        rig.Enter([2, 3, 5]);
        rig.Machine.FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();
        rig.Machine.DialFreeSpinMultiplierToNext();
        rig.Room.Frames(2);
        var log = new List<string>();

        using (new RecordingMessenger(log).Install())
        {
            rig.Room.Server.Reply((Recv)52, b =>
            {
                b.AddDataByte("i", index);
                if (multipliers is not null) b.AddDataByteArray("m", multipliers);
            });
            rig.Room.Frames(2);
        }

        Assert.Equal([2, 3, 5], rig.Machine.FreeSpinMultiplierDial.Multipliers);
        Assert.Equal((1, "x3"), (rig.Machine.FreeSpinMultiplierDial.Index, rig.Title));
        Assert.Contains(log, line => line.Contains("the dial stays", StringComparison.Ordinal));
    }

    /// <summary>Game id; a page the machine is asked to turn its dial to → none of them moves it off the second free spin.</summary>
    public static TheoryData<ushort, int> BadPages => new()
    {
        { 6, -1 },
        { 23, -1 },
        { 6, 3 },
        { 23, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(BadPages))]
    public void A_page_outside_the_multipliers_leaves_the_dial_where_it_was(ushort gameID, int page)
    {
        using var rig = new Rig(gameID);
        rig.Enter([2, 3, 5]);
        rig.Machine.FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();
        rig.Machine.DialFreeSpinMultiplierToNext();
        rig.Room.Frames(2);
        var log = new List<string>();

        using (new RecordingMessenger(log).Install())
        {
            if (rig.Machine is ZDGameMachineVuvizuvAzevu classic) classic.DialFreeSpinMultiplier(page);
            else ((ZDGameMachineDURIZFruit)rig.Machine).DialFreeSpinMultiplier(page);
            rig.Room.Frames(2);
        }

        Assert.Equal((1, 3, "x3"), (rig.Machine.FreeSpinMultiplierDial.Index, rig.Machine.FreeSpinMultiplierDial.CurrentMultiplier, rig.Title));
        Assert.Contains(log, line => line.Contains("the dial stays", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_without_multipliers_leaves_the_dial_dark_through_its_free_spins(bool emptyList)
    {
        using var rig = new Rig(23);
        rig.Enter(emptyList ? [] : null);
        ZDFreeSpinDials.LightForFreeSpin(rig.Machine.FreeSpinMultiplierDial);
        rig.Room.Frames(5);

        Assert.False(rig.Machine.FreeSpinMultiplierDial.IsPoweredOn);
        Assert.False(((ZDGameMachineDURIZFruit)rig.Machine).Dial.IsShown);
    }

    public enum Spin { Lines, NoLines }

    /// <summary>Game id; the free spin's win; free spins left after it → the steps of its show, in order.</summary>
    public static TheoryData<ushort, Spin, int, string[]> Shows => new()
    {
        { 6, Spin.Lines, 3, ["ZDWinShowFreeSpinAllSymbolsAndMultipliers", "ZDWinShowDialToNextMultiplier", "end"] },
        { 6, Spin.NoLines, 3, ["ZDWinShowIdle", "ZDWinShowDialToNextMultiplier", "end"] },
        // The last free spin turns no dial.
        { 6, Spin.Lines, 0, ["ZDWinShowFreeSpinAllSymbolsAndMultipliers", "end"] },
        { 23, Spin.Lines, 1, ["ZDWinShowFreeSpinAllSymbolsAndMultipliers", "ZDWinShowDialToNextMultiplier", "end"] },
        { 23, Spin.NoLines, 0, ["ZDWinShowIdle", "end"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_free_spins_show_multiplies_its_lines_and_then_turns_the_dial_while_free_spins_remain(ushort gameID, Spin spin, int remaining, string[] steps)
    {
        using var rig = new Rig(gameID);
        rig.Enter([2, 3, 5, 2]);
        rig.Machine.FreeSpinMultiplierDial.PowerOnFreeSpinMultiplier();
        rig.Deal(spin == Spin.Lines ? 20UL : 0, spin == Spin.Lines ? 60_000UL : 0, 3, remaining);

        var shown = rig.Play();

        Assert.Equal(steps, shown.Select(static s => s.Step));
        var expectedTurns = steps.Contains("ZDWinShowDialToNextMultiplier") ? 1 : 0;
        Assert.Equal(expectedTurns, rig.Machine.FreeSpinMultiplierDial.Index);
        if (expectedTurns == 1) Assert.InRange(shown[^1].At - shown[^2].At, 1.0, 1.1);
        if (spin == Spin.NoLines) Assert.InRange(shown[1].At - shown[0].At, 0.5, 0.6);
    }

    /// <summary>
    /// Game id; line pay; the win; the multiply award's multiplier (none: no award) → what the hub and the theme hear
    /// from the show's start to the step's own quit, in order (what the machine does after the show is not the step's).
    /// </summary>
    public static TheoryData<ushort, ulong, ulong, byte?, string[]> Stages => new()
    {
        { 6, 20, 60_000, 3, ["WinCredit(on,no coins,20000,20000)", "PayLine(on,blink,[3])", "GameMachineUI(FreeSpinWin)", "PayLine(off,still,none)",
            "Multiplier(3)", "GameMachineUI(FreeSpinDefault)", "WinCreditBetween(on,no coins,20000,60000,50000)", "PayLine(off,still,none)"] },
        { 23, 20, 60_000, 3, ["WinCredit(on,no coins,20000,20000)", "PayLine(on,blink,[0])", "GameMachineUI(FreeSpinWin)", "PayLine(off,still,none)",
            "Multiplier(3)", "GameMachineUI(FreeSpinDefault)", "WinCreditBetween(on,no coins,20000,60000,1000)", "PayLine(off,still,none)"] },
        // A multiplier of 1 ends right after its animation.
        { 6, 20, 20_000, 1, ["WinCredit(on,no coins,20000,20000)", "PayLine(on,blink,[3])", "GameMachineUI(FreeSpinWin)", "PayLine(off,still,none)", "Multiplier(1)", "PayLine(off,still,none)"] },
        // A line win without a multiply award is shown as × 1.
        { 23, 20, 20_000, null, ["WinCredit(on,no coins,20000,20000)", "PayLine(on,blink,[0])", "GameMachineUI(FreeSpinWin)", "PayLine(off,still,none)", "Multiplier(1)", "PayLine(off,still,none)"] },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_multiplied_win_counts_the_line_credit_shows_the_multiplier_then_counts_on_to_the_win(ushort gameID, ulong linePay, ulong win, byte? multiplier, string[] heard)
    {
        using var rig = new Rig(gameID);
        rig.Enter([2, 3, 5]);
        rig.Deal(linePay, win, multiplier, remaining: 0);
        var recorder = new ZDWinShowRecorder(rig.Presentation.EffectEvent, rig.Room.Proc.GameEvent, rig.Room.Proc.GamePlayData, () => 0);
        rig.Machine.EffectEventVuvizuvAzevu.Attach_FreeSpinWinMultiplier((value, _) => recorder.Lines.Add((0, $"Multiplier({value})")));

        rig.Play();

        Assert.Equal(heard, recorder.Since("WinCredit(").Select(static l => l.Line).Where(static l => !l.StartsWith("WinShowBG", StringComparison.Ordinal)).Take(heard.Length));
    }

    /// <summary>Game id → the win sound of a free spin won on one line: the one-line machine's only line is all its lines.</summary>
    public static TheoryData<ushort, string> OneLineSounds => new() { { 6, "win" }, { 23, "win_large" } };

    [Theory]
    [MemberData(nameof(OneLineSounds))]
    public void A_free_spin_won_on_one_line_plays_the_large_win_sound_only_on_the_one_line_machine(ushort gameID, string sound)
    {
        using var rig = new Rig(gameID);
        rig.Enter([2]);
        rig.Presentation.Sounds.Win = new AudioClip("win", 8000, 1, new byte[16]);
        rig.Presentation.Sounds.WinLarge = new AudioClip("win_large", 8000, 1, new byte[16]);
        rig.Deal(20, 40_000, 2, remaining: 0);
        rig.Device.Played.Clear();

        rig.Play();

        Assert.Contains(sound, rig.Device.Played);
        Assert.DoesNotContain(sound == "win" ? "win_large" : "win", rig.Device.Played);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_multiplier_show_without_its_effect_reports_back_at_once_with_a_log_line(ushort gameID)
    {
        using var room = new RoomHarness(gameID, machine: ZDCustomMachines.ByGameID[gameID]);
        room.Enter();
        var machine = (ZDFreeSpinMultiplierDialMachine)room.Proc.GameMachine!;
        var log = new List<string>();
        var reported = 0;

        using (new RecordingMessenger(log).Install()) machine.EffectEventVuvizuvAzevu.NotifyRequest_FreeSpinWinMultiplier(3, () => reported++);

        Assert.Equal(1, reported);
        Assert.Contains(log, line => line.Contains("no multiplier effect", StringComparison.Ordinal));
    }

    /// <summary>A room of the machine with its own class, the content pack and a recording sound device, on the driven clock.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(ushort gameID)
        {
            var host = new ui.UiHost();
            Device = new RecordingAudioDevice();
            host.Scene.Services.Set<IAudioDevice>(Device);
            host.Add("Audio").AddComponent<ZDAudioManager>();
            var assets = ContentPackAssets.With(host.Scene, ZDAssetBundleName.GetGameAssetBundleName(gameID), ZDAssetBundleName.GameShare);
            Room = new RoomHarness(gameID, credit: 10_000_000, machine: ZDCustomMachines.ByGameID[gameID], host: host, assets: assets);
            var scene = Zendral.Engine.Scene.RunningScene.Current!;
            ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
            Room.Enter();
            Machine = (ZDFreeSpinMultiplierDialMachine)Room.Proc.GameMachine!;
            Presentation = ZDGameMachinePresentation.Of((ZDGameReelMachine)Machine)!;
        }

        public RoomHarness Room { get; }
        public RecordingAudioDevice Device { get; }
        public ZDFreeSpinMultiplierDialMachine Machine { get; }
        public ZDGameMachinePresentation Presentation { get; }

        public string Title => Machine switch
        {
            ZDGameMachineVuvizuvAzevu classic => classic.DialTitle,
            ZDGameMachineDURIZFruit oneLine => oneLine.DialTitle,
            _ => "",
        };

        /// <summary>What the dial prop's page shows on the screen.</summary>
        public string Page => (Machine switch
        {
            ZDGameMachineVuvizuvAzevu classic => classic.Dial,
            ZDGameMachineDURIZFruit oneLine => oneLine.Dial,
            _ => null,
        })?.SceneObject?.Transform.Find("Multiplier")?.SceneObject.GetComponent<Zendral.Engine.UI.Label>()?.Text ?? "";

        /// <summary>The entry reply with these multipliers (none: the key left out), for as many free spins (3 without any).</summary>
        public void Enter(byte[]? multipliers)
        {
            Room.Server.Reply((Recv)51, b =>
            {
                b.AddDataInt64("n", 5);
                b.AddDataInt32("c", multipliers is { Length: > 0 } dealt ? dealt.Length : 3);
                if (multipliers is not null) b.AddDataByteArray("m", multipliers);
            });
            Room.Frames(2);
        }

        /// <summary>A free spin at 1,000 per line: a line paying <paramref name="linePay"/> (none for 0), its multiply award, its win and the free spins left.</summary>
        public void Deal(ulong linePay, ulong win, byte? multiplier, int remaining)
        {
            var awards = new ZDSlotsAwardContainer();
            if (linePay > 0)
            {
                if (Room.Proc.GameConfig.MaxLine == 1) awards.Add(SlotsPayType.Pay, new ZDSlotsAwardCommon03 { Value = (ushort)linePay, Array01 = [0], Array02 = [1, 4, 7] });
                else
                {
                    var lines = new ZDSlotsAwardBasicLine();
                    lines.AddAward(new ZDSlotsBasicLineAwardData((ushort)linePay, 3, 0x0101, [0, 3, 6]));
                    awards.Add(SlotsPayType.Pay, lines);
                }
                if (multiplier is { } times) awards.Add(SlotsPayType.MultiplyLinePay, new ZDSlotsAwardMultiplyTotalLinePay { Multiplier = times, WinLocs = [0, 3, 6] });
            }
            var data = Room.Proc.GamePlayData;
            data.SetSpinResult(BetPerLine, win, new ZDSlotsSymbolPattern { SymbolID = new ushort[Room.Proc.GameConfig.SymbolPatternSize] }, awards);
            data.FreeSpinData.RemainFreeSpinCount = remaining;
        }

        /// <summary>Plays the free spin's show to its end; the steps as they became current, each with the time it started.</summary>
        public List<(string Step, double At)> Play()
        {
            var scene = Zendral.Engine.Scene.RunningScene.Current!;
            var start = scene.Time.Time;
            var seen = new List<(string, double)>();
            var done = false;
            ZDWinShowBase? current = null;
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Presentation.PlayWinShow(true, () => done = true);
            for (var frame = 0; frame < 900 && !done; frame++)
            {
                if (Presentation.WinShowManager.CurrentShow is { } show && show != current)
                {
                    current = show;
                    seen.Add((show.GetType().Name, scene.Time.Time - start));
                }
                ZDUtilityTimer.UpdateTimerNowForRotate();
                Room.Frame();
            }
            Assert.True(done, "the free spin's show never ended");
            seen.Add(("end", scene.Time.Time - start));
            return seen;
        }

        public void Dispose() => Room.Dispose();
    }
}
