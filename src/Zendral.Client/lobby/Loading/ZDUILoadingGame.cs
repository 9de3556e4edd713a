using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The loading screen before a machine: the machine's title art, the player's friends ranking for that machine
/// when the player is signed in to Facebook, and, once loading is done, a wait for the player's tap (a player who
/// is not signed in to Facebook goes on at once).
/// </summary>
public sealed class ZDUILoadingGame : ZDUILoadingStandard
{
    public Sprite? SpriteTitle { get; set; }
    public Sprite? SpriteTitleBG { get; set; }
    public Transform? AnchorSocialRankingUI { get; set; }
    public SceneObject? TapEventListener { get; set; }
    /// <summary>The friends ranking's prototype, copied under its anchor.</summary>
    public SceneObject? UISocialRanking { get; set; }
    public ZDGameThemeTitleMiniDefine? _GameThemeTitleMiniDefine { get; set; }

    private SceneObject? _goSocialRanking;
    private Action? _onTap;

    /// <summary>The title art chosen for the machine (atlas and sprite name; none and empty for a machine without art).</summary>
    public string? TitleAtlas { get; private set; }
    public string TitleSpriteName { get; private set; } = "";
    public string? TitleBGAtlas { get; private set; }
    public string TitleBGSpriteName { get; private set; } = "";

    public ZDUIRoundScoreInGameSocialRanking? SocialRanking => _goSocialRanking?.GetComponent<ZDUIRoundScoreInGameSocialRanking>();

    /// <summary>Shows the machine's title art and arms the tap; a ranking made for an earlier machine is forgotten.</summary>
    public void OnInitGame(ushort uGameID)
    {
        if (_goSocialRanking is not null)
        {
            _goSocialRanking.Destroy();
            _goSocialRanking = null;
        }
        string? atlas = null, titleName = "", backgroundAtlas = null, backgroundName = "";
        _GameThemeTitleMiniDefine?.GetThemeTitleSpriteName(uGameID, out atlas, out titleName);
        _GameThemeTitleMiniDefine?.GetThemeTitleBGSpriteName(uGameID, out backgroundAtlas, out backgroundName);
        (TitleAtlas, TitleSpriteName, TitleBGAtlas, TitleBGSpriteName) = (atlas, titleName, backgroundAtlas, backgroundName);
        ZDLoadingSprite.Show(SpriteTitle, atlas, titleName);
        ZDLoadingSprite.Show(SpriteTitleBG, backgroundAtlas, backgroundName);
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(TapEventListener, onTapToPlay);
    }

    /// <summary>Makes the friends ranking once, for a player signed in to Facebook.</summary>
    public void OnInitSocialRank(ushort uGameID, ZDGameDataExchanger gameDataExchanger)
    {
        if (!gameDataExchanger.IsFacebookLogining() || UISocialRanking is null || _goSocialRanking is not null) return;
        _goSocialRanking = SceneObjectCloner.Clone(UISocialRanking, AnchorSocialRankingUI ?? Transform);
        _goSocialRanking.SetActive(true);
        _goSocialRanking.GetComponent<ZDUIRoundScoreInGameSocialRanking>()?.OnInit(gameDataExchanger.FriendsSystem, uGameID, gameDataExchanger.GetMe());
    }

    /// <summary>Loading is done: <paramref name="onTap"/> runs at the player's next tap, or at once without a Facebook sign-in.</summary>
    public void SetProgressComplete(Action onTap)
    {
        SetProgressComplete();
        if (GameDataExchanger?.IsFacebookLogining() != true)
        {
            _onTap = null;
            onTap();
            return;
        }
        _onTap = onTap;
    }

    private void onTapToPlay(SceneObject _)
    {
        var onTap = _onTap;
        _onTap = null;
        onTap?.Invoke();
    }
}
