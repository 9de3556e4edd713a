/*
 * Keeps the card objects of a round and the place picked among them, and can draw such a table
 * without a bundle template. CreateBare fills the anchors, the prize label and the two kinds of
 * factory: one makes an empty card under an anchor, the others make a face or back inside that
 * card. The director then drives the instance: Init, the holder's card, the player's cards,
 * pickable on, the pick, the cards opened, the loser marked, Quit. Steps meet through the picked
 * place and the card list, whose index is the place. Missing anchors, templates or cards are
 * skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>The card faces by value (spades for the player, hearts for the holder) and the back.</summary>
public sealed class ZDAlicePokerCardTemplateData
{
    /// <summary>
    /// The index is the card value, 0 for a 2 up to 12 for the ace. A replacement array needs all
    /// 13 slots, as the lookup checks the value and not the array's length; a null slot opens the
    /// card bare.
    /// </summary>
    public ZDAlicePokerCardTemplate?[] AlicePokerCardSpade { get; init; } = new ZDAlicePokerCardTemplate?[ZDAlicePokerCardFaces.Count];
    public ZDAlicePokerCardTemplate?[] AlicePokerCardHeart { get; init; } = new ZDAlicePokerCardTemplate?[ZDAlicePokerCardFaces.Count];
    public ZDAlicePokerCardTemplate? AlicePokerCardBackSide { get; init; }

    /// <summary>
    /// The range check comes before the index, so -1 or 13 gives null, which Open takes as a card
    /// with no face, instead of an index error.
    /// </summary>
    public ZDAlicePokerCardTemplate? Spade(short value) => ZDAlicePokerCardFaces.HasFace(value) ? AlicePokerCardSpade[value] : null;

    public ZDAlicePokerCardTemplate? Heart(short value) => ZDAlicePokerCardFaces.HasFace(value) ? AlicePokerCardHeart[value] : null;
}

/// <summary>
/// The card table of one showdown round: the prize holder's card with the prize at stake beside it, the player's
/// five cards face down, the pick (a tap, or the first card on time-out), the cards turned over with the lost mark on
/// the loser, and the table's end a little after it quits. The server's outcome alone decides who lost.
/// </summary>
public sealed class ZDAlicePokerCardGame : Component
{
    /// <summary>
    /// The director also bounds its turning of the unpicked cards by this, and CreateBare centres
    /// the row with i - 2, which fits five only. Change the three together.
    /// </summary>
    public const int PlayerCards = 5;
    /// <summary>
    /// Cards 130 wide and 170 apart leave gaps of 40; the rows are 250 apart, so cards 180 high
    /// leave 70 between them.
    /// </summary>
    public const float CardWidth = 130, CardHeight = 180, CardSpacing = 170, BankerCardY = 130, PlayerCardsY = -120;

    /// <summary>The most prize holders the drawn row shows.</summary>
    public const int RemainIcons = 9;

    /// <summary>
    /// Null until InstantiateBankerCardOnStage makes it; opening or marking it before then does
    /// nothing.
    /// </summary>
    private ZDAlicePokerCardDisplayer? _bankerCard;
    /// <summary>
    /// The index is the place each card reports when tapped.
    /// </summary>
    private ZDAlicePokerCardDisplayer[] _playerCard = [];
    /// <summary>
    /// -1 means no pick. A tap or the time-out sets it, and making the cards pickable clears it.
    /// </summary>
    private int _nPlace = -1;
    private Action<int>? _onCardPickedCallback;

    /// <summary>How long after <see cref="Quit"/> the table is gone; the director waits as long.</summary>
    public float DestroyAfterQuitSecond { get; set; } = 2;

    public ZDAlicePokerCardTemplateData PokerCardTemplateData { get; set; } = new();

    /// <summary>Makes one card under an anchor.</summary>
    public Func<Transform, ZDAlicePokerCardDisplayer>? TemplatePokerCard { get; set; }

    public Transform? AnchorBankerHandCard { get; set; }
    /// <summary>
    /// A null anchor gets no card, and the cards after it move down one place.
    /// </summary>
    public Transform?[] AnchorPlayerHandCards { get; set; } = [];

    /// <summary>The prize at stake.</summary>
    public Label? Score { get; set; }

    public SceneObject? ScoreBoard { get; set; }

    public ZDAlicePokerCardDisplayer? BankerCard => _bankerCard;

    /// <summary>
    /// Still readable once the cards stop being pickable, which the settle show relies on to open
    /// the right card.
    /// </summary>
    public int PickedPlace => _nPlace;

    public bool IsQuitting { get; private set; }

    /// <summary>A multiplier shows as its whole part with "x"; otherwise the points.</summary>
    public static string ScoreText(int np, int nm) => nm > 0 ? (nm / 100).ToString(CultureInfo.InvariantCulture) + "x" : np.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The board is hidden here until the holder's card is made.
    /// </summary>
    public void Init(int np, int nm)
    {
        // A multiplier is in hundredths and wins over the points: nm 250 gives 250 / 100 = 2,
        // shown as "2x"; nm 0 with np 500 gives "500".
        if (Score is not null) Score.Text = ScoreText(np, nm);
        ScoreBoard?.SetActive(false);
    }

    public void InstantiateBankerCardOnStage()
    {
        ScoreBoard?.SetActive(true);
        // The earlier card goes first, so a repeated call doesn't leave two under the anchor.
        _bankerCard?.SceneObject.Destroy();
        _bankerCard = AnchorBankerHandCard is not null ? TemplatePokerCard?.Invoke(AnchorBankerHandCard) : null;
        // With no callback a tap has nothing to call, so the holder's card can't become the pick.
        // Init also leaves it closed and unmarked.
        _bankerCard?.Init(0, PokerCardTemplateData.AlicePokerCardBackSide, null);
    }

    /// <summary>
    /// Replaces the whole hand. The new cards start closed and not pickable, and an earlier pick
    /// stays until SetPlayerCardAsPickable(true).
    /// </summary>
    public void InstantiatePlayerCardOnStage(Action<int>? onCardPickedCallback)
    {
        foreach (ZDAlicePokerCardDisplayer card in _playerCard) card.SceneObject.Destroy();
        var cards = new List<ZDAlicePokerCardDisplayer>();
        foreach (Transform? anchor in AnchorPlayerHandCards)
        {
            if (anchor is null || TemplatePokerCard?.Invoke(anchor) is not { } card) continue;
            // The place is the count of cards made so far, not the anchor's index, so it matches
            // the card's index in the list: anchors a, null, b give places 0 and 1.
            card.Init(cards.Count, PokerCardTemplateData.AlicePokerCardBackSide, onPicked);
            cards.Add(card);
        }
        _playerCard = [.. cards];
        _onCardPickedCallback = onCardPickedCallback;
    }

    /// <summary>Making the cards pickable clears an earlier pick.</summary>
    public void SetPlayerCardAsPickable(bool pickable)
    {
        // Without cards the call ends here, leaving the picked place as it was.
        if (_playerCard.Length == 0) return;
        foreach (ZDAlicePokerCardDisplayer card in _playerCard) card.SetPickable(pickable);
        // Cleared only when turned on: turning the cards off after a pick must keep the place for
        // sending and for the settle show.
        if (pickable) _nPlace = -1;
    }

    public bool ForDirector_IsSelectedTarget() => _nPlace >= 0;

    public int ForDirector_GetSelectedTarget() => _nPlace;

    /// <summary>
    /// Turns the cards off first, so a late tap can't replace the choice, then takes place 0 over
    /// whatever was there. The pick callback isn't called, because the director's callback records
    /// a pick by the player.
    /// </summary>
    public void ForDirector_TimeoutAutoSelectedTarget()
    {
        SetPlayerCardAsPickable(false);
        _nPlace = 0;
    }

    /// <summary>
    /// Opened on the picked side, so the holder's card is never greyed; a value with no heart turns
    /// it over bare.
    /// </summary>
    public void OpenBankerCard(short heart) => _bankerCard?.Open(true, PokerCardTemplateData.Heart(heart));

    public void OpenPickedPlayerCard(int place, short spade) => GetPlayerCard(place)?.Open(true, PokerCardTemplateData.Spade(spade));

    /// <summary>
    /// The displayer greys the face it makes for this side.
    /// </summary>
    public void OpenNotPickedPlayerCard(int place, short spade) => GetPlayerCard(place)?.Open(false, PokerCardTemplateData.Spade(spade));

    public void SetBankerLosed() => _bankerCard?.SetLosed(true);

    public void SetPlayerLosed(int place) => GetPlayerCard(place)?.SetLosed(true);

    /// <summary>
    /// The bounds check lets the open and mark methods take any place, -1 for no pick included, and
    /// do nothing when no card is there.
    /// </summary>
    public ZDAlicePokerCardDisplayer? GetPlayerCard(int place) => place >= 0 && place < _playerCard.Length ? _playerCard[place] : null;

    /// <summary>Under the prize at stake, where the won prize flies from; the origin without a pick.</summary>
    public void ForDirector_GetOpenShowPosition(out Vector3 position)
    {
        if (_nPlace < 0 || Score is null)
        {
            position = Vector3.Zero;
            return;
        }
        // Adds the label's position to its parent's only, which gives a point in the space the
        // score board stands in. On the bare table: (0, -8) + (250, 130) - (0, 50) = (250, 72).
        position = Score.Transform.LocalPosition + (Score.Transform.Parent?.LocalPosition ?? Vector3.Zero) - new Vector3(0, 50, 0);
    }

    /// <summary>
    /// Returns at once; the removal runs as a routine. The director drops its reference right
    /// after, so the next round can make a new table.
    /// </summary>
    public void Quit()
    {
        IsQuitting = true;
        StartRoutine(destroyLater());
    }

    private void onPicked(int place)
    {
        // Stored before the callback runs, so a callback that asks the table finds the new pick.
        // The cards stay pickable until the caller turns them off.
        _nPlace = place;
        _onCardPickedCallback?.Invoke(place);
    }

    private IEnumerator destroyLater()
    {
        yield return new WaitForSeconds(DestroyAfterQuitSecond);
        SceneObject.Destroy();
    }

    /// <summary>A table drawn in code: the holder's card at the top beside the prize, the five cards in a row below.</summary>
    public static ZDAlicePokerCardGame CreateBare(Transform parent, ZDAlicePokerCardTableLook look)
    {
        // Both arguments are checked before anything is created, so a null leaves no half-built
        // table in the scene.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        SceneObject root = parent.SceneObject.Scene.CreateObject("AlicePokerCardGame", parent);
        var table = root.AddComponent<ZDAlicePokerCardGame>();
        rect(root.Transform, "Felt", look.Felt, 2600, 1500, 0);
        rect(root.Transform, "Rail", look.Rail, 1060, 560, 1).Transform.LocalPosition = new Vector3(0, -10, 0);
        // Is 30 smaller each way than the rail and one depth above it, so the rail shows as a
        // border.
        rect(root.Transform, "Cloth", look.Felt, 1030, 530, 2).Transform.LocalPosition = new Vector3(0, -10, 0);
        table.AnchorBankerHandCard = anchor(root.Transform, "AnchorBankerHandCard", new Vector3(0, BankerCardY, 0));
        // (i - 2) * 170 puts the cards at x = -340, -170, 0, 170 and 340, the third right below
        // the holder's.
        table.AnchorPlayerHandCards = [.. Enumerable.Range(0, PlayerCards).Select(i => anchor(root.Transform, "AnchorPlayerHandCard" + i, new Vector3((i - 2) * CardSpacing, PlayerCardsY, 0)))];
        SceneObject board = root.Scene.CreateObject("ScoreBoard", root.Transform);
        board.Transform.LocalPosition = new Vector3(250, BankerCardY, 0);
        rect(board.Transform, "Plate", look.Rail, 200, 110, 3);
        table.Score = label(board.Transform, "Score", "0", 56, look.ScoreInk, 5);
        table.Score.Transform.LocalPosition = new Vector3(0, -8, 0);
        // Plate and label both hang under this object, so switching it shows or hides them
        // together.
        table.ScoreBoard = board;
        table.TemplatePokerCard = anchorOf => card(anchorOf, look);
        table.PokerCardTemplateData = faces(look);
        return table;
    }

    /// <summary>The row of prize holders still to come, drawn in code in the table's top left: up to ten hearts.</summary>
    public static ZDAlicePokerCardRemainPrizeHolders CreateBareRemainPrizeHolders(Transform parent, ZDAlicePokerCardTableLook look)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(look);
        SceneObject row = parent.SceneObject.Scene.CreateObject("RemainPrizeHolders", parent);
        row.Transform.LocalPosition = new Vector3(-470, 215, 0);
        var remain = row.AddComponent<ZDAlicePokerCardRemainPrizeHolders>();
        remain.PrizeHoldersSprite = [.. Enumerable.Range(0, RemainIcons).Select(i =>
        {
            ColorRect icon = rect(row.Transform, "PrizeHolder" + i, look.Rail, 36, 36, 30);
            // Icons are 36 wide and 42 apart, a gap of 6: icon 0 at x = 0, icon 8 at 336.
            icon.Transform.LocalPosition = new Vector3(i * 42, 0, 0);
            label(icon.Transform, "Mark", "\u2665", 30, look.HeartInk, 31);
            return icon.SceneObject;
        })];
        // The count isn't set here; the icons follow it only once RemainCount is assigned.
        return remain;
    }

    /// <summary>
    /// Makes empty holders for each state; the back and faces are added later by the displayer's
    /// Init and Open. The collider has to be assigned before Init, which hooks the tap to it.
    /// </summary>
    private static ZDAlicePokerCardDisplayer card(Transform anchor, ZDAlicePokerCardTableLook look)
    {
        SceneObject node = anchor.SceneObject.Scene.CreateObject("PokerCard", anchor);
        var card = node.AddComponent<ZDAlicePokerCardDisplayer>();
        card.Closed = node.Scene.CreateObject("Closed", node.Transform);
        card.Picked = node.Scene.CreateObject("Picked", node.Transform);
        // 16 larger than the card and one depth below the face's edge, so it shows only as a rim
        // round an opened card.
        rect(card.Picked.Transform, "Glow", look.PickedGlow, CardWidth + 16, CardHeight + 16, 9);
        card.NotPicked = node.Scene.CreateObject("NotPicked", node.Transform);
        card.Losed = node.Scene.CreateObject("Losed", node.Transform);
        // Depth 20 lies over the faces and the back (10 to 13), and the partial alpha lets the
        // card show through.
        rect(card.Losed.Transform, "Shade", new Color32(20, 10, 20, 150), CardWidth, CardHeight, 20);
        label(card.Losed.Transform, "Mark", "X", 120, look.Lost, 21);
        // Invisible, card-sized and on top, so a tap anywhere on the card reaches it; being its
        // own object, it can be switched off without hiding the card.
        ColorRect collider = rect(node.Transform, "Collider", Color32.Transparent, CardWidth, CardHeight, 22);
        collider.HitTarget = true;
        card.Collider = collider.SceneObject;
        return card;
    }

    /// <summary>
    /// Each face is built from its own index, so slot and rank agree: slot 8 shows "10", slot 12
    /// "A".
    /// </summary>
    private static ZDAlicePokerCardTemplateData faces(ZDAlicePokerCardTableLook look) => new()
    {
        AlicePokerCardSpade = [.. Enumerable.Range(0, ZDAlicePokerCardFaces.Count).Select(v => face((short)v, "\u2660", look.SpadeInk))],
        AlicePokerCardHeart = [.. Enumerable.Range(0, ZDAlicePokerCardFaces.Count).Select(v => face((short)v, "\u2665", look.HeartInk))],
        AlicePokerCardBackSide = parent =>
        {
            SceneObject back = parent.SceneObject.Scene.CreateObject("Back", parent);
            // Edge, back and inlay shrink from 130 to 116 to 86 wide while the depth rises, so
            // each leaves a border of the one below.
            rect(back.Transform, "Edge", look.Edge, CardWidth, CardHeight, 10);
            rect(back.Transform, "Back", look.Back, CardWidth - 14, CardHeight - 14, 11);
            rect(back.Transform, "Inlay", look.BackInlay, CardWidth - 44, CardHeight - 44, 12);
            label(back.Transform, "Mark", "?", 70, look.Edge, 13);
            return back;
        },
    };

    /// <summary>
    /// Only returns the maker; nothing is created until a card opens. Each call makes a new node,
    /// which the displayer may grey or destroy without touching another card.
    /// </summary>
    private static ZDAlicePokerCardTemplate face(short value, string suit, Color32 ink) => parent =>
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject("Face", parent);
        rect(node.Transform, "Edge", new Color32(200, 190, 170, 255), CardWidth, CardHeight, 10);
        rect(node.Transform, "Paper", new Color32(252, 250, 244, 255), CardWidth - 8, CardHeight - 8, 11);
        label(node.Transform, "Rank", ZDAlicePokerCardFaces.Rank(value) ?? "", 66, ink, 12).Transform.LocalPosition = new Vector3(0, 34, 0);
        label(node.Transform, "Suit", suit, 64, ink, 12).Transform.LocalPosition = new Vector3(0, -42, 0);
        return node;
    };

    private static Transform anchor(Transform parent, string name, Vector3 position)
    {
        SceneObject node = parent.SceneObject.Scene.CreateObject(name, parent);
        node.Transform.LocalPosition = position;
        return node.Transform;
    }

    /// <summary>
    /// Leaves the position alone; callers that need an offset set it on the returned rect.
    /// </summary>
    private static ColorRect rect(Transform parent, string name, Color32 color, float width, float height, int depth)
    {
        ColorRect rect = parent.SceneObject.Scene.CreateObject(name, parent).AddComponent<ColorRect>();
        (rect.Width, rect.Height, rect.Color, rect.Depth) = (width, height, color, depth);
        return rect;
    }

    private static Label label(Transform parent, string name, string text, float size, Color32 color, int depth)
    {
        Label label = parent.SceneObject.Scene.CreateObject(name, parent).AddComponent<Label>();
        (label.FontSize, label.Color, label.Depth, label.Text) = (size, color, depth, text);
        return label;
    }
}

/// <summary>How the card table looks when it is drawn without its own template.</summary>
public sealed record ZDAlicePokerCardTableLook(Color32 Felt, Color32 Rail, Color32 Back, Color32 BackInlay, Color32 Edge, Color32 PickedGlow, Color32 ScoreInk,
    Color32 SpadeInk, Color32 HeartInk, Color32 Lost)
{
    /// <summary>Wonderland's teal felt, a violet card back and golden edges.</summary>
    public static ZDAlicePokerCardTableLook Wonderland { get; } = new(new Color32(18, 96, 98, 255), new Color32(92, 46, 120, 255), new Color32(120, 48, 150, 255),
        new Color32(170, 90, 200, 255), new Color32(240, 200, 90, 255), new Color32(255, 230, 120, 255), new Color32(255, 236, 150, 255),
        new Color32(24, 24, 32, 255), new Color32(210, 30, 50, 255), new Color32(235, 40, 40, 255));
}
