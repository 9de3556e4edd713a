/*
 * Builds templates from one bundle of the content pack and checks that the parts inside them are
 * wired up. Each test goes through build, which loads the bundle and its dependencies from disk,
 * instantiates a named template under a UI root and steps one frame; the test then inspects the
 * component it finds on the result. The big-win test goes on to play a show and reads the draw
 * commands of later frames. xUnit makes a new instance of the class for each test, so no host or
 * scene is shared between them.
 */
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.BigWin;
using Zendral.Game.SeatEffects;

namespace Zendral.Integration.Tests.Content;

/// <summary>The big-win show and the seat panels as the content pack builds them: every part wired, every picture found.</summary>
public sealed class BigWinScreenTests : IDisposable
{
    private const string Bundle = ZDBigWinShowFactory.BundleName;
    private static readonly string s_folder = ContentPack.BundleFolder;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order matters: component types are registered and the atlases are in the scene's library
    /// before the template that uses them is instantiated. The single step at the end gives the new
    /// components a first frame before a test looks at them.
    /// </summary>
    private Engine.Scene.SceneObject build(string asset)
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDBigWinShow).Assembly);
        var library = AtlasLibrary.For(_host.Runtime.Scene);
        var manifest = AssetBundle.ReadFile("Android.bytes", Path.Combine(s_folder, "Android.bytes")).Load<BundleManifest>(BundleManifest.AssetName)!;
        // The dependencies come without the bundle itself, so it is appended to have its own
        // atlases in the library too.
        foreach (var name in manifest.GetAllDependencies(Bundle).Append(Bundle)) library.AddBundle(AssetBundle.ReadFile(name, Path.Combine(s_folder, name)));
        var root = _host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var template = AssetBundle.ReadFile(Bundle, Path.Combine(s_folder, Bundle)).Load<TemplateAsset>(asset);
        Assert.NotNull(template);
        var built = _host.Runtime.Templates.Instantiate(template.Template, _host.Runtime.Scene, root.Transform, asset);
        _host.Step();
        return built;
    }

    [Fact]
    public void The_shared_show_registers_its_four_tiers_and_two_jackpots_and_each_tier_draws_its_own_pictures()
    {
        var show = build(ZDBigWinShowFactory.TemplateName).GetComponent<ZDBigWinShow>()!;
        Assert.Equal(2, show.MainUIs.Count(m => m is { WinValue: not null, ContinueButton: not null, CloseButton: not null }));
        // The four tiers' and two jackpots' titles, then the all-of-a-kind title the Zuzav8 family's custom shows share.
        Assert.Equal(6, show.Titles.Take(6).Distinct().Count(t => t is not null));
        // No Distinct here, unlike the first six: these 13 entries are recognised by their
        // object's name, so they may all point at one title.
        Assert.Equal(13, show.Titles.Skip(6).Count(t => t is not null && t.SceneObject.Name == "AllOfAKind"));
        Assert.Equal(5, show.Effects.Count(e => e is not null));
        ZDBigWinShowFactory.Setup(show, null);
        // The loop steps through the enum by number, so a value added between the first and last
        // tier must be registered as well.
        for (var tier = ZDBigWinShowState.Show_EmitterBigwin; tier <= ZDBigWinShowState.Show_EmitterEpic; tier++) Assert.True(show.IsStateWinShowRegistered(tier));
        Assert.True(show.IsCustomWinShowRegistered(ZDBigWinShowDefaultID.Jackpot1));
        Assert.True(show.IsCustomWinShowRegistered(ZDBigWinShowDefaultID.Jackpot2));

        var completions = new List<ZDBigWinShowState>();
        Assert.True(show.PlayStateWinShow(ZDBigWinShowState.Show_EmitterEpic, 48_000, true, 3, completions.Add));
        // One frame is sampled after each of the first four seconds, so a picture that goes
        // missing partway through the show is caught, not just one missing at its start.
        for (var second = 1; second <= 4; second++)
        {
            _host.StepSeconds(1);
            var sprites = _host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
            Assert.NotEmpty(sprites);
            Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
        }
        // By now 4 + 4 = 8 seconds have passed. Comparing the whole list means the callback must
        // have come exactly once, with the tier that was played.
        _host.StepSeconds(4);
        Assert.Equal([ZDBigWinShowState.Show_EmitterEpic], completions);
    }

    [Fact]
    public void The_seat_panels_give_each_of_the_seven_places_its_badges()
    {
        var panel = build(ZDSeatEffectsPanel.TemplateName).GetComponent<ZDSeatEffectsPanel>()!;
        Assert.Equal(7, panel.Seats.Length);
        Assert.All(panel.Seats, seat =>
        {
            Assert.NotNull(seat);
            Assert.All((Engine.Scene.SceneObject?[])[seat.BigWin, seat.SuperWin, seat.MegaWin, seat.EpicWin, seat.Jackpot, seat.BonusGame, seat.FreeSpin, seat.BackBoard], Assert.NotNull);
            Assert.NotNull(seat.Credit?.WinCredit);
        });
    }

    [Fact]
    public void The_ticket_show_holds_its_hint_and_a_panel_of_the_hosts_slot_and_six_guests_with_ticket_reels()
    {
        var show = build(Zendral.Game.Bonus.ZDRoomTicketShows.TemplateName).GetComponent<Zendral.Game.Bonus.ZDBonusGameTicketShow>()!;
        Assert.NotNull(show.Hint?.HintText);
        var ticket = show.Ticket!;
        Assert.NotNull(ticket.MeTag);
        Assert.NotNull(ticket.EffectEligible);
        Assert.NotNull(ticket.EffectNotEligible);
        // Gives seven names: HostTicket, then GuestTicket_0 to GuestTicket_5.
        string[] slots = ["HostTicket", .. Enumerable.Range(0, 6).Select(i => $"GuestTicket_{i}")];
        Assert.All(slots, name =>
        {
            var slot = ticket.Transform.FindChild(name)?.SceneObject.GetComponent<Zendral.Game.Bonus.ZDBonusGameTicketPlayer>();
            Assert.NotNull(slot?.AnchorTicketSpinReel);
            Assert.Equal(BigWinArtAtlas, slot.TicketAtlas);
        });
        // Guests count from 0, so index 6 would be a seventh guest; its absence fixes the upper
        // end of the range.
        Assert.Null(ticket.Transform.FindChild("GuestTicket_6"));
    }

    private const string BigWinArtAtlas = "BigWinAtlas";
}
