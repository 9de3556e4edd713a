using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.SysMsg;

namespace Zendral.Game.GameReel;

/// <summary>
/// Draws a machine's reels: a clipped window of the grid's size and one widget per reel cell, placed every frame
/// where the cell stands, showing the symbol's picture from the machine's atlas (its variant in the player's language
/// where the atlas has one). A symbol whose picture the atlas lacks is drawn as a placeholder in a colour of its own,
/// with one log line per symbol. Looks are resolved once per symbol (and again after a language change), so turning
/// reels allocate nothing.
/// </summary>
public sealed class ZDGameReelView : Component, UI.ZDLanguageRedraw
{
    /// <summary>The machine's panels draw over the stage's backdrop.</summary>
    public const int PanelDepth = 10;

    /// <summary>The picture of the glow around a reel that spins on in anticipation.</summary>
    public const string FocusPicture = "reel_focus";

    private readonly List<CellLook> _looks = [];
    private readonly List<Sprite> _focus = [];
    private readonly Dictionary<ushort, SpriteFrame?> _frames = [];
    private ZDGameReelManager? _reels;
    private string _atlas = "";
    private string _languageSuffix = "";

    /// <summary>The dark ground of the reel window, under the cells.</summary>
    public ColorRect? Window { get; private set; }

    public bool IsShown { get; set; }

    /// <summary>The placeholder colour of a symbol id: a hue of its own, bright enough to read on the dark window.</summary>
    public static Color32 PlaceholderColorOf(ushort u16SymbolID)
    {
        var hue = (u16SymbolID * 0.61803398875f) % 1f;
        var bright = (u16SymbolID >> 8) switch { 2 => 1f, 4 => 0.95f, 3 => 0.9f, _ => 0.8f };
        return fromHsv(hue, 0.75f, bright);
    }

    /// <summary>
    /// Builds the window and the cells' widgets for the reels; pictures come from the atlas named, a picture with
    /// the language suffix (such as "_cht") standing in for its plain one where the atlas has it.
    /// </summary>
    public void Bind(ZDGameReelManager reels, string sAtlas, string sLanguageSuffix = "")
    {
        ArgumentNullException.ThrowIfNull(reels);
        _reels = reels;
        _atlas = sAtlas;
        _languageSuffix = sLanguageSuffix;
        var (width, height) = (reels.WindowWidth, reels.WindowHeight);
        var reelHeight = reels.RowCount * reels.ItemHeight;
        var panel = SceneObject.AddComponent<Panel>();
        panel.Depth = PanelDepth;
        panel.Clipping = PanelClipping.Rectangle;
        panel.ClipSize = new Vector2(width, height);
        panel.ClipCenter = new Vector2(width / 2f, -height / 2f);
        var ground = Scene.CreateObject("ReelWindow", Transform);
        ground.Transform.LocalPosition = new Vector3(width / 2f, -height / 2f, 0);
        Window = ground.AddComponent<ColorRect>();
        Window.Width = width;
        Window.Height = height;
        Window.Color = new Color32(16, 18, 28);
        foreach (var reel in reels.GetReels())
        {
            var reelObject = Scene.CreateObject($"GameReel_{reel.ID}", Transform);
            reelObject.Transform.LocalPosition = reels.GetLocalPosition_ReelID(reel.ID);
            // Reels stacked in a block would show their turning neighbours over the reel above and below: each keeps to its own cell.
            if (reels.BlockRows > 1) clipToReel(reelObject, reels.ItemWidth, reelHeight);
            foreach (var cell in reel.Items) _looks.Add(new CellLook(cell, createCellObject(reelObject, cell.Name)));
            _focus.Add(createFocus(reelObject, reels.ItemWidth, reelHeight));
        }
    }

    /// <summary>The symbols show their pictures in the language now in use.</summary>
    public void RedrawLanguage()
    {
        _languageSuffix = UI.ZDLanguagePictures.Current();
        _frames.Clear();
        foreach (var look in _looks) look.Forget();
    }

    /// <summary>Shows or hides the anticipation glow of a reel; a reel without the picture shows nothing.</summary>
    public void ShowFocus(int nReelID, bool bShow)
    {
        if ((uint)nReelID >= (uint)_focus.Count) return;
        var glow = _focus[nReelID];
        glow.SceneObject.SetActive(bShow && glow.Frame is not null);
    }

    /// <summary>The anticipation glow of a reel (for tests of what is drawn).</summary>
    public Sprite? FocusOf(int nReelID) => (uint)nReelID < (uint)_focus.Count ? _focus[nReelID] : null;

    /// <summary>The widget that draws a cell when it shows a placeholder (for tests of what is drawn).</summary>
    public Widget? WidgetOf(ZDGameSymbol cell)
    {
        foreach (var look in _looks)
            if (ReferenceEquals(look.Cell, cell)) return look.ShowsPicture ? look.Picture : look.Placeholder;
        return null;
    }

    protected override void LateUpdate()
    {
        if (_reels is null) return;
        // The glow breathes, about twice a second.
        var alpha = 0.7f + 0.3f * MathF.Sin((float)Scene.Time.UnscaledTime * 12f);
        foreach (var glow in _focus) glow.Alpha = alpha;
        foreach (var look in _looks) look.Refresh(this, IsShown);
    }

    private static void clipToReel(SceneObject reelObject, float fWidth, float fHeight)
    {
        var clip = reelObject.AddComponent<Panel>();
        clip.Depth = PanelDepth;
        clip.Clipping = PanelClipping.Rectangle;
        clip.ClipSize = new Vector2(fWidth, fHeight);
        clip.ClipCenter = new Vector2(0, -fHeight / 2f);
    }

    private (SceneObject Holder, ColorRect Placeholder, Sprite Picture) createCellObject(SceneObject reelObject, string sName)
    {
        var holder = Scene.CreateObject(sName, reelObject.Transform);
        var placeholder = holder.AddComponent<ColorRect>();
        placeholder.Depth = 1;
        var pictureObject = Scene.CreateObject("Picture", holder.Transform);
        var picture = pictureObject.AddComponent<Sprite>();
        picture.Depth = 2;
        pictureObject.SetActive(false);
        return (holder, placeholder, picture);
    }

    private Sprite createFocus(SceneObject reelObject, float fWidth, float fHeight)
    {
        var glowObject = Scene.CreateObject("Focus", reelObject.Transform);
        glowObject.Transform.LocalPosition = new Vector3(0, -fHeight / 2, 0);
        var glow = glowObject.AddComponent<Sprite>();
        glow.Depth = 3;
        glow.Width = fWidth;
        glow.Height = fHeight;
        glow.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_atlas, FocusPicture);
        glowObject.SetActive(false);
        return glow;
    }

    private SpriteFrame? frameOf(ZDGameReelItemData item)
    {
        if (_frames.TryGetValue(item.ID, out var frame)) return frame;
        var source = Scene.Services.Get<ISpriteSource>();
        frame = _languageSuffix.Length > 0 ? source?.Find(_atlas, item.IconName + _languageSuffix) : null;
        frame ??= source?.Find(_atlas, item.IconName);
        if (frame is null && item.MainType != Slots.SlotsSymbolMainType.None)
            ZDUMsg.LogWarning($"ZDGameReelView: \"{_atlas}\" has no picture \"{item.IconName}\"; a placeholder stands in");
        _frames[item.ID] = frame;
        return frame;
    }

    private static Color32 fromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return new Color32((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }

    private sealed class CellLook(ZDGameSymbol cell, (SceneObject Holder, ColorRect Placeholder, Sprite Picture) parts)
    {
        private ZDGameReelItemData? _shownItem;
        private bool _active = true;

        public ZDGameSymbol Cell => cell;
        public ColorRect Placeholder => parts.Placeholder;
        public Sprite Picture => parts.Picture;
        public bool ShowsPicture { get; private set; }

        /// <summary>The item shown is looked up again on the next refresh.</summary>
        public void Forget() => _shownItem = null;

        public void Refresh(ZDGameReelView view, bool bShown)
        {
            var active = bShown && cell.IsActive && cell.Item is not null;
            if (active != _active)
            {
                _active = active;
                parts.Holder.SetActive(active);
            }
            if (!active) return;
            if (!ReferenceEquals(_shownItem, cell.Item)) showItem(view, cell.Item!);
            parts.Holder.Transform.LocalPosition = new Vector3(cell.DrawOffsetX, cell.Position + cell.DrawOffsetY, 0);
        }

        private void showItem(ZDGameReelView view, ZDGameReelItemData item)
        {
            _shownItem = item;
            var frame = view.frameOf(item);
            ShowsPicture = frame is not null;
            var width = cell.ColumnSizeUnit * item.ColumnSize;
            var height = cell.RowSizeUnit * item.RowSize;
            // The placeholder leaves a thin gap so neighbouring cells stay apart.
            parts.Placeholder.Width = width - 6;
            parts.Placeholder.Height = height - 6;
            parts.Placeholder.Color = PlaceholderColorOf(item.ID);
            parts.Placeholder.Enabled = frame is null;
            parts.Picture.SceneObject.SetActive(frame is not null);
            if (frame is null) return;
            parts.Picture.Frame = frame;
            parts.Picture.Width = width;
            parts.Picture.Height = height;
        }
    }
}
