/*
 * Checks that the migration hint closes on either a tap or its close button, and that only a tap
 * with a non-empty link opens that link. Open builds the popup in a headless scene and records
 * opened links in a list.
 */
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.Hallway;

namespace Zendral.Client.Tests.Lobby.Login;

public sealed class ZDUIMigrationHintTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = [];

    private ZDUIMigrationHint Open(string link)
    {
        var popup = _host.Runtime.Scene.CreateObject("MigrationHint");
        var hint = popup.AddComponent<ZDUIMigrationHint>();
        hint.CloseButton = _host.Runtime.Scene.CreateObject("Close", popup.Transform).AddComponent<Button>();
        // Replaces the real opener before Init and before any click, so no browser is started;
        // true reports success to the hint.
        hint.OpenUrl = url => { _opened.Add(url); return true; };
        hint.Init(link);
        return hint;
    }

    [Theory]
    [InlineData("https://new.zendral.example/", true)]
    [InlineData("", false)]
    public void A_tap_opens_the_new_applications_link_when_there_is_one_and_closes_the_hint(string link, bool opens)
    {
        var hint = Open(link);
        EventListener.Get(hint.SceneObject).Click!(hint.SceneObject);
        // The host is stepped once before the test looks for the destroyed popup.
        _host.Step();

        Assert.Equal(opens ? [link] : [], _opened);
        Assert.True(hint.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_close_button_closes_the_hint_without_opening_the_link()
    {
        var hint = Open("https://new.zendral.example/");
        hint.CloseButton!.OnClick();
        _host.Step();

        Assert.Empty(_opened);
        Assert.True(hint.SceneObject.IsDestroyed);
    }
}
