using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
using Zendral.UI;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// The playing screen the hunting games share with the fishing game, from the content pack: each game's how-to-play
/// hint says how that game is played, and Vir Ezizud Irer's pick timer stands clear of its battles and route.
/// </summary>
public sealed class ZDBonusHuntingPlayingScreenTests
{
    /// <summary>The fishing game's hint, which the shared template carries.</summary>
    private const uint FishingHint = 6307;

    public static TheoryData<string, uint> Hints => new()
    {
        { "pick-objects", ZDBonusHuntingPokeFunManager.HintForPlayText },
        { "showdown", ZDBonusHuntingShowdownPickAHandCardManager.HintForPlayText },
        { "battles", ZDBonusVirEzizudIrerManager.HintForPlayText },
    };

    private static (HuntingRoom Room, ZDBonusFishLikePanels Panels) open(string game) => game switch
    {
        "pick-objects" => withPanels(new HuntingPickRoom(withPanels: true), r => r.Manager.Panels),
        "showdown" => withPanels(new HuntingShowdownRoom(withPanels: true), r => r.Manager.Panels),
        _ => withPanels(new HuntingBattleRoom(withPanels: true), r => r.Manager.Panels),
    };

    private static (HuntingRoom, ZDBonusFishLikePanels) withPanels<T>(T room, Func<T, ZDBonusFishLikePanels?> panels) where T : HuntingRoom =>
        (room, panels(room) ?? throw new Xunit.Sdk.XunitException("the game's panels were not made from the content pack"));

    [Theory]
    [MemberData(nameof(Hints))]
    public void Each_game_shows_its_own_how_to_play_hint(string game, uint textID)
    {
        (HuntingRoom room, ZDBonusFishLikePanels panels) = open(game);
        using (room)
        {
            ZDUITextID hint = panels.Playing!._ObjectHintForPlay!.GetComponentInChildren<ZDUITextID>(includeInactive: true)!;

            Assert.Equal(textID, hint.TextID);
            Assert.NotEqual(FishingHint, hint.TextID);
            foreach (AssetLanguage language in (AssetLanguage[])[AssetLanguage._en, AssetLanguage._cht])
            {
                ZDGameAssist.Instance.OnBuiltInInit(language);
                Assert.False(string.IsNullOrWhiteSpace(ZDGameAssist.Instance.FindText(textID)), $"no hint text in {language}");
            }
        }
    }

    [Fact]
    public void The_battles_pick_timer_with_its_times_up_sign_stands_clear_of_the_battles_and_the_route()
    {
        using var room = new HuntingBattleRoom(withPanels: true);
        Transform timer = room.Manager.Panels!.HintSelect!.Transform;
        var sign = timer.FindChild("TimesUp")!.SceneObject.GetComponent<Sprite>()!;
        Vector2 centre = new Vector2(timer.LocalPosition.X, timer.LocalPosition.Y) + new Vector2(sign.Transform.LocalPosition.X, sign.Transform.LocalPosition.Y) * timer.LocalScale.X;
        var signBox = (Centre: centre, Size: new Vector2(sign.Width, sign.Height) * timer.LocalScale.X);

        (Vector2 Centre, Vector2 Size)[] scene =
        [
            .. Enumerable.Range(0, 3).Select(i => (new Vector2((i - 1) * ZDBonusVirEzizudIrerBareScene.BattleSpacing, ZDBonusVirEzizudIrerBareScene.BattleY), new Vector2(350, 340))),
            (new Vector2(0, ZDBonusVirEzizudIrerBareScene.RouteY), new Vector2(930, 64)),
        ];
        foreach ((Vector2 c, Vector2 size) in scene)
        {
            Vector2 apart = Vector2.Abs(signBox.Centre - c) - (signBox.Size + size) / 2;
            Assert.True(apart.X >= 0 || apart.Y >= 0, $"the pick timer covers the scene at {c}");
        }
        Assert.InRange(signBox.Centre.X + signBox.Size.X / 2, -640, 640);
        Assert.InRange(signBox.Centre.Y + signBox.Size.Y / 2, -360, 360);
    }
}
