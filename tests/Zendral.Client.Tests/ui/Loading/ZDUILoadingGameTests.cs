/*
 * Tests the loading screen of a single game: its friends ranking, title art and tap to continue.
 * xUnit makes a new instance for each test, so the constructor builds a fresh screen and hub every
 * time. A test calls OnInitGame for a machine before it asks for the ranking or taps.
 */
using Zendral.Client.Tests.App.Stage.Loading;
using Zendral.DataExchanger;
using Zendral.Engine.Assets;
using Zendral.Engine.Templates;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Loading;

public sealed class ZDUILoadingGameTests
{
    private readonly UiHost _ui = new();
    private readonly ZDUILoadingGame _screen;
    /// <summary>
    /// Sign-in is a delegate, so a test can replace it after the screen has received the hub.
    /// </summary>
    private readonly ZDGameDataExchanger _hub = new() { IsFacebookLogining = static () => true };

    public ZDUILoadingGameTests()
    {
        _ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var template = new TemplateAsset("LoadingGame", Template.Parse(LoadingStageKit.LoadingGameJson));
        _screen = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingGame>(template, _ui.RootObject.Transform)!;
        _screen.OnInit(_hub);
    }

    /// <summary>
    /// Counts the children of the anchor on each read, so it shows the current state.
    /// </summary>
    private int Rankings => _screen.Transform.Find("RankAnchor")!.ChildCount;

    [Fact]
    public void The_friends_ranking_is_made_once_per_machine()
    {
        _screen.OnInitGame(1);
        _screen.OnInitSocialRank(1, _hub);
        _screen.OnInitSocialRank(1, _hub);
        Assert.Equal(1, Rankings);

        _screen.OnInitGame(1);
        // The old ranking is counted as gone only after a frame has passed.
        _ui.Step();
        Assert.Equal(0, Rankings);
        _screen.OnInitSocialRank(1, _hub);
        Assert.Equal(1, Rankings);
    }

    [Fact]
    public void No_ranking_without_a_facebook_sign_in_and_a_machine_without_title_art_shows_none()
    {
        // Machine 27 has no title art either, so this test covers both cases on one screen.
        _hub.IsFacebookLogining = static () => false;
        _screen.OnInitGame(27);
        _screen.OnInitSocialRank(27, _hub);
        Assert.Equal(0, Rankings);
        Assert.Equal((null, "", null, ""), (_screen.TitleAtlas, _screen.TitleSpriteName, _screen.TitleBGAtlas, _screen.TitleBGSpriteName));
        Assert.False(_screen.SpriteTitle!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_before_loading_completes_does_nothing()
    {
        _screen.OnInitGame(1);
        var taps = 0;
        var listener = _screen.TapEventListener!.GetComponent<Engine.UI.EventListener>()!;
        // This early tap must not be remembered: setting the completion callback afterwards does
        // not run it.
        listener.OnClick();
        _screen.SetProgressComplete(() => taps++);
        Assert.Equal(0, taps);
        listener.OnClick();
        // The second tap must not call back again, so the count stays at 1.
        listener.OnClick();
        Assert.Equal(1, taps);
    }
}
