/*
 * Draws one machine entry of the lobby list and turns taps on it into calls to the list
 * controller. Child parts are looked up once on waking; after that the controller fills the tile
 * through RefreshGameTheme, which stores the controller and the entry's index, picks one of three
 * faces and sets the parts to match. The controller's Update also calls ApplyPredownloadState on
 * the list's items, so download progress moves without a full refill. Both paths rest on the
 * stored index and face, so nothing is drawn or clicked to effect before the first fill.
 */
using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// One tile of the lobby's machine list: its own sprite shows the machine's picture, and its parts are children
/// found by name when it wakes: the machine's "Title", the "New" mark, the competition mark, and three faces: "Closed", "Locked" (with the stars still
/// needed) and "Open" (friend rank medals, round-score grade, ten stars, and the download offer or its slider).
/// </summary>
public sealed class ZDHallwayGameThemeSingleController : Component
{
    public const int StarCount = 10;
    public const int GradeCount = 12;

    /// <summary>The atlas of the machines' tile pictures, named "theme_" and the game id.</summary>
    public string ThemeAtlas = "LobbyAtlas";

    private readonly SceneObject?[] _stars = new SceneObject?[StarCount];
    private readonly SceneObject?[] _medals = new SceneObject?[3];
    /// <summary>
    /// Slot 0 stays null so that a grade is its own index; a best grade of 0 therefore lights
    /// nothing.
    /// </summary>
    private readonly SceneObject?[] _grades = new SceneObject?[GradeCount + 1];
    private Label? _title;
    private Sprite? _theme;
    private SceneObject? _new, _closed, _locked, _open, _competition, _starsBox, _downloadTitle, _downloadSlider, _otherRank;
    private Label? _lockedStars, _otherRankNumber;
    private ProgressBar? _slider;
    private ZDHallwayGameThemeController? _ctrlHallwayGameTheme;
    /// <summary>
    /// Position in the controller's tile list, not a game id; -1 until the first fill, which
    /// ApplyPredownloadState checks for.
    /// </summary>
    private int _nTemp_DataIndex = -1;

    public int DataIndex => _nTemp_DataIndex;

    /// <summary>
    /// Starts as Closed, the enum's zero value, and changes only in RefreshGameTheme.
    /// </summary>
    public ZDHallwayGameThemeFace Face { get; private set; }

    protected override void Awake()
    {
        _title = find("Title")?.GetComponent<Label>();
        _theme = GetComponent<Sprite>();
        _new = find("New");
        _competition = find("Competition");
        _closed = find("Closed");
        _locked = find("Locked");
        _lockedStars = find("Locked/Stars")?.GetComponent<Label>();
        _open = find("Open");
        _starsBox = find("Open/Stars");
        // Star children count from 0 (Star0 to Star9), while medals and grades below count from 1.
        for (int i = 0; i < StarCount; i++) _stars[i] = find("Open/Stars/Star" + i.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 3; i++) _medals[i] = find("Open/Rank/Medal" + (i + 1).ToString(CultureInfo.InvariantCulture));
        _otherRank = find("Open/Rank/Other");
        _otherRankNumber = find("Open/Rank/Other/Number")?.GetComponent<Label>();
        for (int i = 1; i <= GradeCount; i++) _grades[i] = find("Open/Grades/Grade" + i.ToString(CultureInfo.InvariantCulture));
        _downloadTitle = find("Open/Download");
        _downloadSlider = find("Open/Slider");
        _slider = _downloadSlider?.GetComponent<ProgressBar>();
        // Subscribed once: the handler reads the controller and index at the moment of the tap, so
        // refilling the tile for another entry needs no new subscription.
        GetComponent<Button>()?.AddClick(() => _ctrlHallwayGameTheme?.ClickGameThemeSingle(_nTemp_DataIndex));
        _competition?.GetComponent<Button>()?.AddClick(() => Event.ZDUIPopupEvent.Instance.NotifyRequest_OpenCompetitionHitParadeUI());
    }

    /// <summary>Fills the tile for one list entry.</summary>
    public void RefreshGameTheme(ZDHallwayGameThemeController list, int nDataIndex, ZDHallwayGameThemeUIData tile, long rank,
        ushort u16OwnTotalStars, int nStarLevel, byte byteBestGrade)
    {
        _ctrlHallwayGameTheme = list;
        _nTemp_DataIndex = nDataIndex;
        if (_title is not null) _title.Text = titleOf(tile.GameID);
        // A machine without its own picture in the atlas falls back to the coming-soon picture.
        if (_theme is not null) _theme.Frame = ZDLoadingSprite.Find(_theme, ThemeAtlas, "theme_" + tile.GameID.ToString(CultureInfo.InvariantCulture))
            ?? ZDLoadingSprite.Find(_theme, ThemeAtlas, "theme_soon");
        setActive(_new, tile.IsNew);

        // Closed is tested first, so a coming-soon tile, whose star requirement can never be met,
        // shows Closed and not Locked.
        Face = tile.IsClose ? ZDHallwayGameThemeFace.Closed
            : !tile.IsUnlockedFor(u16OwnTotalStars) ? ZDHallwayGameThemeFace.Locked
            : ZDHallwayGameThemeFace.Open;
        setActive(_closed, Face == ZDHallwayGameThemeFace.Closed);
        setActive(_locked, Face == ZDHallwayGameThemeFace.Locked);
        setActive(_open, Face == ZDHallwayGameThemeFace.Open);
        // Shows the total required, not the difference: with 12 stars owned and 30 required the
        // label reads 30. The NoStarsEnough marker becomes "--" instead of a huge number.
        if (Face == ZDHallwayGameThemeFace.Locked && _lockedStars is not null)
            _lockedStars.Text = tile.RequireStar == ZDHallwayGameThemeUIData.NoStarsEnough ? "--" : tile.RequireStar.ToString(CultureInfo.InvariantCulture);
        if (Face == ZDHallwayGameThemeFace.Open)
        {
            // Ranks 1 to 3 light one medal, and a rank of 7 shows the other mark with "7". The
            // controller passes -1 while the friends system is not initialized, which hides them
            // all.
            for (int i = 0; i < 3; i++) setActive(_medals[i], rank == i + 1);
            setActive(_otherRank, rank > 3);
            if (rank > 3 && _otherRankNumber is not null) _otherRankNumber.Text = rank.ToString(CultureInfo.InvariantCulture);
            for (int i = 1; i <= GradeCount; i++) setActive(_grades[i], i == byteBestGrade);
            // A level of 3 lights Star0 to Star2; 0 lights none, and 10 or more lights all.
            for (int i = 0; i < StarCount; i++) setActive(_stars[i], i < nStarLevel);
            // Must follow the assignments of index and face above, since it reads both.
            ApplyPredownloadState();
        }
        setActive(_competition, tile.IsActiveSpecialEventCompetitionHitParade);
    }

    /// <summary>Shows the stars once downloaded, the slider while downloading, else the download offer.</summary>
    public void ApplyPredownloadState()
    {
        if (_ctrlHallwayGameTheme is null || _nTemp_DataIndex < 0 || Face != ZDHallwayGameThemeFace.Open) return;
        ZDHallwayPredownloadFace face = _ctrlHallwayGameTheme.PredownloadFace(_nTemp_DataIndex, out float progress);
        setActive(_starsBox, face == ZDHallwayPredownloadFace.Downloaded);
        setActive(_downloadTitle, face == ZDHallwayPredownloadFace.NotDownloaded);
        setActive(_downloadSlider, face == ZDHallwayPredownloadFace.Downloading);
        if (face == ZDHallwayPredownloadFace.Downloading && _slider is not null) _slider.Value = progress;
    }

    private static string titleOf(ushort gameID)
    {
        if (gameID >= ZDHallwayGameThemeController.FirstComingSoonGameID - 1) return ZDGameAssist.Instance.GetText(ZDHallwayTextID.ComingSoon);
        return ZDGameAssist.Instance.GetText(ZDGameAssist.Instance.GetGameNameID(gameID));
    }

    /// <summary>
    /// A missing child gives null, which the callers tolerate, so a layout may leave parts out.
    /// </summary>
    private SceneObject? find(string path) => Transform.Find(path)?.SceneObject;

    // Writes the active state only when it changes: the download state is applied every frame.
    private static void setActive(SceneObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active) target.SetActive(active);
    }
}
