/*
 * Opens each of three hunting games in a test room whose panels come from the content pack, and
 * checks how those panels read and where they sit. The tests pass a game's name to open, which
 * picks the room type and returns the room with its panels; the calling test then disposes the
 * room. One test compares the hint's text ID with the manager's constant and looks the text up in
 * two languages. The other treats the timer's sign and the pieces of the scene as boxes around a
 * centre and requires that no pair overlaps.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
using Zendral.UI;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// The playing screen the hunting games share with the fishing game, from the content pack: each game's how-to-play
/// hint says how that game is played, and the pick timer stands clear of what the showdown's and the battles' scenes show.
/// </summary>
public sealed class ZDBonusHuntingPlayingScreenTests
{
    /// <summary>The fishing game's hint, which the shared template carries.</summary>
    private const uint FishingHint = 6307;

    /// <summary>
    /// The IDs are the managers' own constants, so a changed constant is followed here, while a
    /// panel that keeps the template's text still fails.
    /// </summary>
    public static TheoryData<string, uint> Hints => new()
    {
        { "pick-objects", ZDBonusHuntingPokeFunManager.HintForPlayText },
        { "showdown", ZDBonusHuntingShowdownPickAHandCardManager.HintForPlayText },
        { "battles", ZDBonusVirEzizudIrerManager.HintForPlayText },
    };

    /// <summary>
    /// Any name other than the first two opens the battle room, so a further game needs its own arm
    /// here and in sceneOf.
    /// </summary>
    private static (HuntingRoom Room, ZDBonusFishLikePanels Panels) open(string game) => game switch
    {
        "pick-objects" => withPanels(new HuntingPickRoom(withPanels: true), r => r.Manager.Panels),
        "showdown" => withPanels(new HuntingShowdownRoom(withPanels: true), r => r.Manager.Panels),
        _ => withPanels(new HuntingBattleRoom(withPanels: true), r => r.Manager.Panels),
    };

    /// <summary>
    /// The managers differ by room type, so the caller supplies the way to the panels. A null stops
    /// the test here with a clear message instead of a null reference later.
    /// </summary>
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
            // Needed beside the check above: if a manager's constant were itself 6307, an
            // untouched template would pass that one.
            Assert.NotEqual(FishingHint, hint.TextID);
            foreach (AssetLanguage language in (AssetLanguage[])[AssetLanguage._en, AssetLanguage._cht])
            {
                // The text is looked up in the language initialised last, so this call has to come
                // before FindText on each pass.
                ZDGameAssist.Instance.OnBuiltInInit(language);
                Assert.False(string.IsNullOrWhiteSpace(ZDGameAssist.Instance.FindText(textID)), $"no hint text in {language}");
            }
        }
    }

    /// <summary>What each game's scene shows where the pick timer might cover it: centres and sizes.</summary>
    private static (Vector2 Centre, Vector2 Size)[] sceneOf(string game) => game switch
    {
        "showdown" =>
        [
            // the holder's card with its frame, the prize board beside it, the player's five cards, the holders to come
            (new Vector2(0, ZDAlicePokerCardGame.BankerCardY), new Vector2(ZDAlicePokerCardGame.CardWidth + 16, ZDAlicePokerCardGame.CardHeight + 16)),
            (new Vector2(250, ZDAlicePokerCardGame.BankerCardY), new Vector2(200, 110)),
            (new Vector2(0, ZDAlicePokerCardGame.PlayerCardsY), new Vector2(4 * ZDAlicePokerCardGame.CardSpacing + ZDAlicePokerCardGame.CardWidth + 16, ZDAlicePokerCardGame.CardHeight + 16)),
            (new Vector2(-470 + 4 * 42, 215), new Vector2(9 * 42, 36)),
        ],
        _ =>
        [
            .. Enumerable.Range(0, 3).Select(i => (new Vector2((i - 1) * ZDBonusVirEzizudIrerBareScene.BattleSpacing, ZDBonusVirEzizudIrerBareScene.BattleY), new Vector2(350, 340))),
            (new Vector2(0, ZDBonusVirEzizudIrerBareScene.RouteY), new Vector2(930, 64)),
        ],
    };

    [Theory]
    [InlineData("showdown")]
    [InlineData("battles")]
    public void The_pick_timer_with_its_times_up_sign_stands_clear_of_the_games_scene(string game)
    {
        (HuntingRoom room, ZDBonusFishLikePanels panels) = open(game);
        using (room)
        {
            Transform timer = panels.HintSelect!.Transform;
            var sign = timer.FindChild("TimesUp")!.SceneObject.GetComponent<Sprite>()!;
            // The sign is a child of the timer, so its offset is scaled before it is added: a
            // timer at x 100 with scale 0.5 and a sign offset of 40 gives 120.
            Vector2 centre = new Vector2(timer.LocalPosition.X, timer.LocalPosition.Y) + new Vector2(sign.Transform.LocalPosition.X, sign.Transform.LocalPosition.Y) * timer.LocalScale.X;
            Vector2 size = new Vector2(sign.Width, sign.Height) * timer.LocalScale.X;

            foreach ((Vector2 c, Vector2 s) in sceneOf(game))
            {
                // The gap on each axis is the distance between centres less half of both sizes.
                // Widths 100 and 60 with centres 90 apart leave 90 - 80 = 10. One axis with a gap
                // of zero or more is enough to keep two boxes apart, so touching edges pass.
                Vector2 apart = Vector2.Abs(centre - c) - (size + s) / 2;
                Assert.True(apart.X >= 0 || apart.Y >= 0, $"the pick timer covers the scene at {c}");
            }
            // The sign's far edge must stay within 640 of the middle sideways and 360 up or down,
            // so moving the timer off the scene cannot push it past those bounds.
            Assert.InRange(Math.Abs(centre.X) + size.X / 2, 0, 640);
            Assert.InRange(Math.Abs(centre.Y) + size.Y / 2, 0, 360);
        }
    }
}
