/*
 * Enters a headless room and reads back the control bar's texts, button states and ground colour.
 * The helper enter picks the language and the asset bundles, and with them whether the bar comes
 * from its template or is the plain one; barOf and textAt then reach into the entered room. The
 * text table is static and is set while the room is set up, so the tests clear it in a finally
 * block. That block runs before the room is disposed, because the room is declared outside the
 * try.
 */
using Zendral.Client.Tests.ui;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>
/// The control bar's look: from its template in the shared bundle, its titles and captions in the player's language;
/// without the template a plain bar with the same parts and texts that still plays.
/// </summary>
public sealed class ZDControlBarLookTests
{
    /// <summary>
    /// Makes the room build a reel machine; the casts to ZDGameReelMachine below depend on it.
    /// </summary>
    private static readonly Func<ZDFunProc__Common, ZDGameMachineBase> s_reelMachine = static proc => new ZDGameReelMachine(proc);

    /// <summary>A room of machine 1 in a language, with the machine's bundle and, when asked, the shared bundle that holds the bar's template.</summary>
    private static RoomHarness enter(AssetLanguage language, bool withSharedBundle)
    {
        // The host comes first because the assets are loaded into its scene, and the room must
        // then run on that same host.
        var host = new UiHost();
        // Leaving out the shared bundle is the only difference between the two set-ups, and it is
        // what makes the bar fall back to the plain one.
        string[] bundles = withSharedBundle
            ? [AssetManager.ZDAssetBundleName.GetGameAssetBundleName(1), AssetManager.ZDAssetBundleName.GameShare]
            : [AssetManager.ZDAssetBundleName.GetGameAssetBundleName(1)];
        var assets = ContentPackAssets.With(host.Scene, bundles);
        var room = new RoomHarness(1, credit: 10_000_000, machine: s_reelMachine, host: host, assets: assets, beforeRoom: () =>
        {
            // The language is initialised before FindText becomes the table, and the delegate is
            // bound to the instance that exists at this moment.
            ZDGameAssist.Instance.OnBuiltInInit(language);
            ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
        });
        room.Enter();
        return room;
    }

    /// <summary>
    /// Needs a room that has been entered, since the machine and its bar are taken as present.
    /// </summary>
    private static ZDGameMachineUI barOf(RoomHarness room) => ((ZDGameReelMachine)room.Proc.GameMachine!).ControlBar!;

    /// <summary>
    /// Looks the path up below the bar's controls. A missing node or label ends the test with an
    /// exception instead of a text mismatch, so both kinds of bar must keep the same paths.
    /// </summary>
    private static string textAt(ZDGameMachineUI bar, string sPath) => bar.Controls!.Transform.Find(sPath)!.SceneObject.GetComponent<Label>()!.Text;

    public static TheoryData<AssetLanguage, bool, string, string> Titles()
    {
        (string Path, string English, string Chinese)[] titles =
        [
            ("Spin/Title", "SPIN", "旋轉"), ("AutoSpin/Title", "AUTO", "自動"), ("AutoSpinStop/Title", "STOP", "停止"),
            ("QuickSpin/Title", "QUICK", "快速"), ("Back/Title", "LOBBY", "大廳"), ("BetOption/BetCaption", "BET", "押注"),
            ("BetOption/TotalBetCaption", "TOTAL BET", "總押注"), ("CreditField/Caption", "CREDIT", "餘額"),
            ("JackpotField/Jackpot1Caption", "GRAND", "巨獎"), ("JackpotField/Jackpot2Caption", "MAJOR", "大獎"),
            ("MachineNumberField/Caption", "MACHINE", "機台"),
        ];
        // Crosses 11 titles with 2 kinds of bar and 2 languages, which gives 44 cases.
        var data = new TheoryData<AssetLanguage, bool, string, string>();
        foreach (var fromTemplate in new[] { true, false })
            foreach (var (path, english, chinese) in titles)
            {
                data.Add(AssetLanguage._en, fromTemplate, path, english);
                data.Add(AssetLanguage._cht, fromTemplate, path, chinese);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void Titles_and_captions_are_written_in_the_players_language(AssetLanguage language, bool withTemplate, string sPath, string expected)
    {
        using var room = enter(language, withTemplate);
        try
        {
            var bar = barOf(room);
            // Confirms which bar was built, so a case meant for the template cannot pass on the
            // plain bar or the other way round.
            Assert.Equal(withTemplate, bar.IsFromTemplate);
            Assert.Equal(expected, textAt(bar, sPath));
        }
        finally
        {
            ZDUITextSource.TextTable = null;
        }
    }

    /// <summary>
    /// Runs one scenario on both bars, so the fallback is held to the same behaviour as the
    /// template.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_bar_spins_once_per_tap_lights_quick_spin_and_holds_its_buttons_outside_idle(bool withTemplate)
    {
        using var room = enter(AssetLanguage._en, withTemplate);
        try
        {
            var bar = barOf(room);
            Assert.Equal(withTemplate, bar.IsFromTemplate);
            var data = room.Proc.GamePlayData;
            // The expected texts are computed from the room's own play data, so they follow the
            // machine's bet. The machine number is padded to four digits, for example 7 becomes
            // 0007.
            Assert.Equal(Zendral.Utility.ZDUtilityNumberFormat.ConvertSuffix(data.TotalBet, 2), bar.TotalBetText);
            Assert.Equal(data.VisibleMachineID.ToString("0000", System.Globalization.CultureInfo.InvariantCulture), bar.MachineNumberText);
            room.Server.Requests.Clear();

            // Two taps without a frame between them must still give a single request with ID 4.
            bar.Spin!.OnClick();
            bar.Spin.OnClick();
            room.Frames(5);
            Assert.Single(room.Server.Requests, r => r.ID == 4);
            Assert.All(new[] { bar.Spin, bar.QuickSpin!, bar.Back!, bar.BetOption! }, b => Assert.Equal(ButtonState.Disabled, b.State));
            // The buttons must come back within 300 frames, once the room is idle again.
            Assert.True(room.RunUntil(ZDGameStateID.Idle, 300));
            Assert.All(new[] { bar.Spin, bar.QuickSpin!, bar.Back!, bar.BetOption! }, b => Assert.True(b.IsEnabled));

            bar.QuickSpin!.OnClick();
            Assert.True(room.Proc.GamePlayData.QuickSpin);
            // The template bar shows quick spin by changing its picture. The plain bar shows it by
            // colour, so its button is compared with the auto-spin button, which was not tapped.
            if (withTemplate) Assert.Equal(ZDControlBarParts.QuickSpinOn, ((Sprite)bar.QuickSpin.Target!).SpriteName);
            else Assert.NotEqual(bar.AutoSpin!.NormalColor, bar.QuickSpin.NormalColor);
        }
        finally
        {
            ZDUITextSource.TextTable = null;
        }
    }

    [Fact]
    public void The_bars_ground_takes_the_colour_the_machines_face_names()
    {
        using var room = enter(AssetLanguage._en, withSharedBundle: true);
        try
        {
            var machine = (ZDGameReelMachine)room.Proc.GameMachine!;
            var tint = machine.Look!.BarTint;
            // Without this check, a look that names no tint would only show up as a confusing
            // mismatch in the comparison below.
            Assert.NotNull(tint);
            Assert.Equal(tint, machine.ControlBar!.Controls!.Transform.Find(ZDControlBarParts.Ground)!.SceneObject.GetComponent<Widget>()!.Color);
        }
        finally
        {
            ZDUITextSource.TextTable = null;
        }
    }
}
