/*
 * Shows two players side by side after a round, the better placed one on the left, with a headline
 * telling whether the player passed the other or was passed. OnInit stores the news, builds the
 * content if none is bound and hides both sides. Prelude then fills and shows them and starts the
 * auto-close countdown; it is called from outside or, if the pop-up was already active during
 * OnInit, by the next Update. Continue and the countdown both end in close, which destroys the
 * pop-up.
 */
using System.Globalization;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Panels;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.HitParade;

/// <summary>
/// The round's leaderboard news after a settlement: who passed whom on one weekly board, the player on the side of
/// the higher rank; Continue or the auto-close countdown closes it.
/// </summary>
public sealed class ZDUIHitParadeRoundNews : ZDUIPopup
{
    /// <summary>The pop-ups of the wins board's and the score board's news.</summary>
    public const string WinNewsAsset = "HitParadeWinNews", RoundScoreNewsAsset = "HitParadeRoundScoreNews";

    /// <summary>The ranks beyond the longest list print as this.</summary>
    public const string BeyondList = ">1000";

    public SceneObject? RankUpText { get; set; }
    public SceneObject? RankDownText { get; set; }
    public SceneObject? MainLeft { get; set; }
    public ZDUIProfilePicture? PictureLeft { get; set; }
    public Label? NameLeft { get; set; }
    public Label? RankLeft { get; set; }
    public SceneObject? MainRight { get; set; }
    public ZDUIProfilePicture? PictureRight { get; set; }
    public Label? NameRight { get; set; }
    public Label? RankRight { get; set; }
    public Button? Continue { get; set; }

    private ZDHitParadeRoundNews? _data;
    /// <summary>
    /// Set when the pop-up was already active in OnInit; whichever of Update or Prelude runs first
    /// clears it, so Update starts the prelude at most once per OnInit.
    /// </summary>
    private bool _bPreludePending;

    /// <summary>How a rank prints: its number, or <see cref="BeyondList"/> for 0.</summary>
    public static string RankText(ushort rank) => rank == 0 ? BeyondList : rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a settlement's news makes a pop-up: it exists, moved and names a ranked player.</summary>
    public static bool IsShown(ZDHitParadeRoundNews? news) => news is { Delta: not 0, RankRef: not 0 };

    public void OnInit(ZDHitParadeRoundNews news)
    {
        // A missing Continue button means that no content is bound. Building comes first, because
        // the lines below hide the sides and wire the button it creates.
        if (Continue is null) build();
        _data = news;
        // Both sides stay hidden until Prelude has the data to fill them, so no empty names or
        // pictures show before it.
        MainLeft?.SetActive(false);
        MainRight?.SetActive(false);
        Continue?.AddClick(close);
        // Shown at once (nothing before it): the manager's prelude came before this component.
        _bPreludePending = SceneObject.ActiveInHierarchy;
    }

    protected override void Update()
    {
        if (!_bPreludePending) return;
        _bPreludePending = false;
        Prelude();
    }

    public override void Prelude()
    {
        // Cleared here as well as in Update, so a prelude called from outside before the first
        // Update isn't run a second time.
        _bPreludePending = false;
        if (_data is not { } news) return;
        MainLeft?.SetActive(true);
        MainRight?.SetActive(true);
        // True when the other player passed this one: a positive Delta puts the player on the
        // right under RankDownText. With Delta 3, own rank 12 and the other at 9, the other stands
        // left. A negative Delta puts the player on the left under RankUpText. IsShown rules out
        // 0, which would otherwise take the second branch.
        bool passed = news.Delta > 0;
        RankDownText?.SetActive(passed);
        RankUpText?.SetActive(!passed);
        // The higher rank stands on the left.
        if (passed)
        {
            fill(PictureRight, NameRight, RankRight, news.UIDSelf, news.FacebookIDSelf, news.ProfilePictureTypeSelf, news.ProfilePictureValueSelf, news.NameSelf, news.RankSelf);
            fill(PictureLeft, NameLeft, RankLeft, news.UIDRef, news.FacebookIDRef, news.ProfilePictureTypeRef, news.ProfilePictureValueRef, news.NameRef, news.RankRef);
        }
        else
        {
            fill(PictureLeft, NameLeft, RankLeft, news.UIDSelf, news.FacebookIDSelf, news.ProfilePictureTypeSelf, news.ProfilePictureValueSelf, news.NameSelf, news.RankSelf);
            fill(PictureRight, NameRight, RankRight, news.UIDRef, news.FacebookIDRef, news.ProfilePictureTypeRef, news.ProfilePictureValueRef, news.NameRef, news.RankRef);
        }

        // The countdown restarts here rather than in OnInit, so the full time runs from the moment
        // the players are visible. Without the component only Continue closes the pop-up.
        if (SceneObject.GetComponent<ZDUIAutoClose>() is { } autoClose)
        {
            autoClose.SetCompleteCallback(close);
            autoClose.Restart();
        }
    }

    /// <summary>
    /// Fills one side, skipping any control that isn't bound. The rank goes through RankText, so 0
    /// prints as the beyond-list text and 12 as "12".
    /// </summary>
    private static void fill(ZDUIProfilePicture? picture, Label? name, Label? rank, long uid, ulong facebookId, Hallway.ZDProfilePictureType type, string value, string sName, ushort uRank)
    {
        picture?.SetData(uid, facebookId, type, value);
        if (name is not null) name.Text = sName;
        if (rank is not null) rank.Text = RankText(uRank);
    }

    /// <summary>
    /// Stops this component's routines, then destroys the enclosing pop-up with its frame, or only
    /// this object when no listener is found above it.
    /// </summary>
    private void close()
    {
        StopAllRoutines();
        (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();
    }

    // The pop-up's frame carries its title; its content is laid out here.
    private void build()
    {
        SceneObject window = ZDPopupWindow.Content(SceneObject);
        // The frame's own close control is hidden, which leaves Continue and the countdown as the
        // ways out that this class wires.
        window.Transform.Find("Close")?.SceneObject.SetActive(false);
        // Both headlines are laid out at the same spot, 120 above the centre, so only one may be
        // active; Prelude switches them as opposites.
        RankUpText = ZDPanelKit.Text(window, "RankUpText", ZDHitParadeTexts.Text(ZDHitParadeTexts.PassedSomeone), 0, 120, 34, 8, ZDPanelKit.TextGold).SceneObject;
        RankDownText = ZDPanelKit.Text(window, "RankDownText", ZDHitParadeTexts.Text(ZDHitParadeTexts.PassedBySomeone), 0, 120, 34, 8, new Color32(255, 150, 150)).SceneObject;
        (MainLeft, PictureLeft, NameLeft, RankLeft) = side(window, "MainLeft", -150);
        (MainRight, PictureRight, NameRight, RankRight) = side(window, "MainRight", 150);
        ZDPanelKit.Picture(window, "Versus", ZDPanelKit.Atlas, "arrow_right", 0, -10, 60, 60, 8);
        // The button is made with an empty handler because OnInit adds close after build returns,
        // the same way as for a bound layout.
        Continue = ZDPanelKit.Button(window, "Continue", "button_green", ZDHitParadeTexts.Text(ZDHitParadeTexts.Continue), 0, -190, 240, 76, 8, static () => { });
        SceneObject.AddComponent<ZDUIAutoClose>().CountdownSec = 6;
    }

    /// <summary>
    /// Makes one half of the comparison under a holder of its own, so that showing, hiding or
    /// moving the holder takes the picture, name and rank along. The texts stay empty until fill
    /// writes them; the calls pass x as -150 and 150, which sets the halves evenly about the
    /// centre.
    /// </summary>
    private static (SceneObject, ZDUIProfilePicture, Label, Label) side(SceneObject window, string sName, float x)
    {
        SceneObject holder = window.Scene.CreateObject(sName, window.Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(x, -10, 0);
        Label rank = ZDPanelKit.Text(holder, "Rank", "", 0, 95, 40, 8, ZDPanelKit.TextGold);
        SceneObject pictureHolder = window.Scene.CreateObject("Picture", holder.Transform);
        var picture = pictureHolder.AddComponent<ZDUIProfilePicture>();
        picture.DefaultAtlas = ZDPanelKit.Atlas;
        picture.DefaultSprite = "avatar";
        picture.Width = 110;
        picture.Height = 110;
        picture.Depth = 7;
        Label name = ZDPanelKit.Text(holder, "Name", "", 0, -85, 26, 8, Color32.White);
        return (holder, picture, name, rank);
    }
}
