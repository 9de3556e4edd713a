using System.Numerics;
using Zendral.Engine.Particles;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.UI;

namespace Zendral.Effects;

/// <summary>
/// The shared look of every machine's win effects, built once per machine as inactive templates in the reels' space:
/// the dimming background, the counter in four looks with its coins and sparks, one glowing beam per pay line, a
/// framed, pulsing copy of each symbol, the anticipation glows and the control bar's glow.
/// </summary>
public sealed class ZDEffectTemplates
{
    public const string Atlas = "EffectAtlas";

    private static readonly Color32 s_gold = new(255, 204, 40);
    private static readonly Color32 s_hot = new(255, 246, 200);

    private readonly Scene _scene;
    private readonly Transform _holder;
    private readonly ZDGameReelManager _reels;
    /// <summary>
    /// May be null: without a sprite source the atlas pictures become flat rectangles and the
    /// sparks get no frame.
    /// </summary>
    private readonly ISpriteSource? _sprites;
    private readonly Func<ZDGameReelItemData, SpriteFrame?> _symbolPicture;
    private readonly float _width;
    private readonly float _height;

    /// <param name="holder">An inactive object the templates are kept under.</param>
    /// <param name="symbolPicture">The picture of a symbol in its machine's atlas, or none for a placeholder.</param>
    public ZDEffectTemplates(Transform holder, ZDGameReelManager reels, Func<ZDGameReelItemData, SpriteFrame?> symbolPicture)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(reels);
        _holder = holder;
        // Taken from the holder, so that the templates are created in the scene their parent
        // belongs to.
        _scene = holder.SceneObject.Scene;
        _reels = reels;
        _sprites = _scene.Services.Get<ISpriteSource>();
        _symbolPicture = symbolPicture;
        // Measured once here; a later change of the grid or the item size does not reach the
        // templates. Five columns of 100 give a width of 500.
        _width = reels.ColumnCount * reels.ItemWidth;
        _height = reels.RowCount * reels.ItemHeight;
    }

    /// <summary>Where the collected coins go and the control bar stands, in the reels' space.</summary>
    public Vector3 CollectPoint { get; set; }
    /// <summary>
    /// Read only while Fill builds, as is the collect point. Both are value types copied into
    /// positions, so setting them afterwards moves nothing that is already built.
    /// </summary>
    public Vector3 ControlBarCentre { get; set; }
    /// <summary>
    /// The control bar's glows are scaled from this: at 1200 the long glow is 1320 wide, its edge
    /// 1176 and the bet flash 480.
    /// </summary>
    public float ControlBarWidth { get; set; } = 1200;

    /// <summary>How far above the bar's centre its glow lies, in the reels' space.</summary>
    public float BarGlowRaise { get; set; } = 30;

    /// <summary>Fills every template of the manager.</summary>
    public void Fill(ZDEffectManager manager, ZDSlotsPayLineConfigBase payLines, IEnumerable<ZDGameReelItemData> symbols)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(payLines);
        manager.Template_WinShowBG = winShowBackground();
        manager.Template_WinCreditShower = winCreditShower();
        manager.Template_PayLine = payLineEmitter(payLines);
        manager.Template_Symbol = symbolEmitter(symbols);
        // The frame is 12 larger than a column each way and is raised by half the window's height,
        // so it rises from the effect's origin instead of being centred on it. With a height of
        // 600 it is 612 high around y 300, from -6 to 606.
        manager.Template_FocusReel = focusEmitter("FocusReel", _reels.ItemWidth + 12, _height + 12, new Color32(255, 150, 30), 0.5f * _height);
        // No raise here: a symbol's glow is centred on the effect's own origin.
        manager.Template_FocusSymbol = focusEmitter("FocusSymbol", _reels.ItemWidth, _reels.ItemHeight, new Color32(120, 230, 255), 0);
        manager.Template_GameMachineUI = controlBarGlow();
    }

    /// <summary>
    /// The emitter objects are not switched off one by one; they rely on the inactive holder above
    /// them.
    /// </summary>
    private SceneObject template(string sName) => _scene.CreateObject(sName, _holder);

    /// <summary>
    /// The position is relative to the parent, so nested parts pass zero to stay centred on the
    /// object they belong to.
    /// </summary>
    private SceneObject child(SceneObject parent, string sName, Vector3 at)
    {
        var created = _scene.CreateObject(sName, parent.Transform);
        created.Transform.LocalPosition = at;
        return created;
    }

    /// <summary>A picture of the effect atlas, or a flat rectangle in its colour when the atlas is not loaded.</summary>
    private Widget picture(SceneObject owner, string sSprite, float width, float height, Color32 color, int depth)
    {
        Widget widget;
        // A missing sprite source and an unknown sprite name both end in the flat rectangle, so a
        // wrong name shows as a plain block and raises no error.
        if (_sprites?.Find(Atlas, sSprite) is { } frame)
        {
            var sprite = owner.AddComponent<Sprite>();
            sprite.Frame = frame;
            widget = sprite;
        }
        else widget = owner.AddComponent<ColorRect>();
        widget.Width = width;
        widget.Height = height;
        widget.Color = color;
        widget.Depth = depth;
        // Returned as the common base type, so that callers can set the alpha without knowing
        // which of the two widgets was made.
        return widget;
    }

    private ZDEffectEmitter_WinShowBG winShowBackground()
    {
        var emitter = template("WinShowBG").AddComponent<ZDEffectEmitter_WinShowBG>();
        // The reels' space has its origin at the window's top left and y falls downwards, hence
        // the negative half height for the centre.
        var prototype = child(emitter.SceneObject, "Effect-WinShowBG", new Vector3(_width / 2, -_height / 2, 0));
        var dim = prototype.AddComponent<ColorRect>();
        dim.Width = _width;
        dim.Height = _height;
        dim.Color = new Color32(6, 2, 20);
        dim.Alpha = 0.55f;
        // The lowest depth used by the templates, so that the dimming lies beneath all the other
        // effects.
        dim.Depth = 0;
        prototype.SetActive(false);
        emitter.Prototype = prototype;
        return emitter;
    }

    private ZDEffectEmitter_WinCreditShower winCreditShower()
    {
        var shower = template("WinCreditShower").AddComponent<ZDEffectEmitter_WinCreditShower>();
        // The counter stands on the reel window's lower edge, so the winning lines and symbols stay in view.
        var counterAt = new Vector3(_width / 2, -_height + _reels.ItemHeight * 0.05f, 0);
        // The coins and sparks start from the window's middle, apart from the counter, which
        // stands 5% of a symbol's height above the lower edge.
        var centre = new Vector3(_width / 2, -_height / 2, 0);
        var root = shower.SceneObject;
        (shower.TinywinBackground, shower.TinywinBackgroundTweenAlpha, shower.TinywinProgressiveValue, shower.TinywinLabelTweenScale, shower.TinywinLabelTweenAlpha) =
            look(root, "Tinywin", counterAt, 44, new Color32(255, 250, 220), 0.25f, 0.4f);
        (shower.SmallwinBackground, shower.SmallwinBackgroundTweenAlpha, shower.SmallwinProgressiveValue, shower.SmallwinLabelTweenScale, shower.SmallwinLabelTweenAlpha) =
            look(root, "Smallwin", counterAt, 52, new Color32(255, 236, 140), 0.3f, 1.0f);
        (shower.MiddlewinBackground, shower.MiddlewinBackgroundTweenAlpha, shower.MiddlewinProgressiveValue, shower.MiddlewinLabelTweenScale, shower.MiddlewinLabelTweenAlpha) =
            look(root, "Middlewin", counterAt, 60, new Color32(255, 214, 60), 0.35f, 1.5f);
        (shower.HighwinBackground, shower.HighwinBackgroundTweenAlpha, shower.HighwinProgressiveValue, shower.HighwinLabelTweenScale, shower.HighwinLabelTweenAlpha) =
            look(root, "Highwin", counterAt, 70, new Color32(255, 190, 30), 0.4f, 2.0f);
        shower.MiddlewinParticle = sparks(root, "MiddlewinParticle", centre, 30, 160);
        shower.HighwinParticle = sparks(root, "HighwinParticle", centre, 40, 220);
        // The two side fountains stand a third of the width from the centre: for a width of 600,
        // at x 100 and 500.
        shower.HighwinParticle2 = sparks(root, "HighwinParticle2", centre + new Vector3(-_width / 3, 0, 0), 18, 140);
        shower.HighwinParticle3 = sparks(root, "HighwinParticle3", centre + new Vector3(_width / 3, 0, 0), 18, 140);
        shower.GoldShooterDrop = shooter<ZDGoldShooterCreateAtRangeThenDropThenCollect>(root, "GoldShooterDrop", centre);
        // Replaces the shooter's fixed default radii with shares of this window, so that coins
        // appear inside it on any grid: 0.4 to each side covers 80% of the width.
        shower.GoldShooterDrop._CreateCenterRadiusX = _width * 0.4f;
        shower.GoldShooterDrop._CreateCenterRadiusY = _height * 0.3f;
        shower.GoldShooterSpreadOut = shooter<ZDGoldShooterSpreadOutThenCollect>(root, "GoldShooterSpreadOut", centre);
        shower.GoldShooterSpreadOut._SpreadOutRadiusX = _width * 0.45f;
        shower.GoldShooterSpreadOut._SpreadOutRadiusY = _height * 0.45f;
        // The three arrival bursts differ only in particle speed; all of them sit where the coins
        // end.
        shower.GoldShooterEndParticle = burst(root, "GoldShooterEndParticle", CollectPoint, 60);
        shower.GoldShooterEndParticle2 = burst(root, "GoldShooterEndParticle2", CollectPoint, 120);
        shower.GoldShooterEndParticle3 = burst(root, "GoldShooterEndParticle3", CollectPoint, 200);
        return shower;
    }

    private (SceneObject, TweenAlpha, ZDProgressiveValue, TweenScale, TweenAlpha) look(SceneObject root, string sName, Vector3 centre, float fontSize,
        Color32 color, float fGrowSec, float fCountSec)
    {
        // Plate and label are siblings, not parent and child, so that each can be switched and
        // faded on its own.
        var background = child(root, sName + "Background", centre);
        // The plate grows with the font: size 44 gives 242 by 74.8. The glow lies one depth below
        // it and the label two above.
        var plate = picture(background, "plate", fontSize * 5.5f, fontSize * 1.7f, Color32.White, 80);
        plate.Alpha = 0.95f;
        var glow = child(background, "Glow", Vector3.Zero);
        picture(glow, "glow", fontSize * 8, fontSize * 3, new Color32(255, 200, 60), 79).Alpha = 0.6f;
        var backgroundAlpha = background.AddComponent<TweenAlpha>();
        backgroundAlpha.From = 0;
        backgroundAlpha.To = 1;
        backgroundAlpha.Duration = 0.2f;
        background.SetActive(false);
        var labelObject = child(root, sName + "Label", centre);
        var label = labelObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = new Color32(90, 30, 0);
        label.Depth = 82;
        var counter = labelObject.AddComponent<ZDProgressiveValue>();
        counter.DurationSec = fCountSec;
        var scale = labelObject.AddComponent<TweenScale>();
        scale.From = new Vector3(0.3f, 0.3f, 1);
        scale.To = Vector3.One;
        // The label's growth and its fade-in share this duration, so both end together. The
        // counting time is separate and longer in all four looks, 0.25 against 0.4 seconds for the
        // smallest.
        scale.Duration = fGrowSec;
        scale.Curve = AnimationCurve.EaseInOut();
        var alpha = labelObject.AddComponent<TweenAlpha>();
        alpha.From = 0;
        alpha.To = 1;
        alpha.Duration = fGrowSec;
        labelObject.SetActive(false);
        // The order must match the assignments in winCreditShower. Two members have the same type,
        // so swapping the background's fade with the label's would still compile.
        return (background, backgroundAlpha, counter, scale, alpha);
    }

    private ParticleSystem sparks(SceneObject root, string sName, Vector3 at, int perSecond, float speed)
    {
        var particles = child(root, sName, at).AddComponent<ParticleSystem>();
        particles.Frame = _sprites?.Find(Atlas, "spark");
        // Nothing is emitted when the object becomes active; the system waits to be started.
        particles.PlayOnAwake = false;
        // Leaves headroom for the strongest setting: 40 a second living 1.2 seconds make 48, and
        // with the burst of 20 about 68 at once.
        particles.MaxParticles = 96;
        particles.EmissionRate = perSecond;
        particles.Burst = perSecond / 2;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = speed;
        particles.StartSize = 34;
        particles.Spread = 180;
        particles.Gravity = 120;
        particles.Depth = 85;
        return particles;
    }

    private ParticleSystem burst(SceneObject root, string sName, Vector3 at, float speed)
    {
        // Reuses the sparks' setup with a rate of 0, then shortens life and size, so the system
        // has nothing to emit by itself.
        var particles = sparks(root, sName, at, 0, speed);
        particles.Burst = 0;
        particles.StartLifetime = 0.5f;
        particles.StartSize = 28;
        return particles;
    }

    private T shooter<T>(SceneObject root, string sName, Vector3 start) where T : ZDGoldShooterAbstract, new()
    {
        // Placed at zero, so that the shooter's own space coincides with the reels' space and the
        // start and end points can be passed on unchanged.
        var shooter = child(root, sName, Vector3.Zero).AddComponent<T>();
        shooter.StartPosition = start;
        // The shooter reads its own end point in every frame of a flight, so a new layout has to
        // be set there, not only on this class.
        shooter.EndPosition = CollectPoint;
        var coin = child(shooter.SceneObject, "Coin", start);
        picture(coin, "coin", 36, 36, s_gold, 70);
        coin.SetActive(false);
        // FireGold does nothing without this prototype; it clones the coin into the shooter's
        // pool, each copy starting inactive.
        shooter._StepTweenerPrototype = coin;
        return shooter;
    }

    private ZDEffectEmitter_PayLine payLineEmitter(ZDSlotsPayLineConfigBase payLines)
    {
        var emitter = template("PayLine").AddComponent<ZDEffectEmitter_PayLine>();
        var set = child(emitter.SceneObject, "PayLines", Vector3.Zero);
        var kind = set.AddComponent<ZDEffectPayLinesDefault>();
        var container = child(set, "Container", Vector3.Zero);
        kind.Container = container;
        for (var line = 0; line < payLines.PayLineLocIDs.Length; line++)
        {
            // Names count from 1 while indices and colours count from 0: index 0 becomes line01.
            // Lines are created in index order, which keeps the container's children in the order
            // of the configuration.
            var lineObject = child(container, $"line{line + 1:00}", Vector3.Zero);
            drawLine(lineObject, payLines.PayLineLocIDs[line], LineColorOf(line));
            // Each line is off as well as the whole set, so that showing the set does not light
            // every line at once.
            lineObject.SetActive(false);
        }
        set.SetActive(false);
        emitter.TemplateEffect = kind;
        return emitter;
    }

    /// <summary>Each line a colour of its own, bright on the dark reels.</summary>
    public static Color32 LineColorOf(int nLineID)
    {
        // Stepping the hue by the golden ratio's fraction keeps neighbouring lines far apart for
        // any number of lines: ids 0, 1 and 2 get about 0.12, 0.74 and 0.36. The id must not be
        // negative, since the remainder would be negative too.
        var hue = (nLineID * 0.61803398875f + 0.12f) % 1f;
        return hsv(hue, 0.65f, 1f);
    }

    private void drawLine(SceneObject lineObject, byte[] cells, Color32 color)
    {
        // Each cell gets a dot, and each cell after the first a beam back to its predecessor, so
        // five cells make five dots and four beams.
        for (var i = 0; i < cells.Length; i++)
        {
            var at = _reels.GetLocalPosition_SymbolLocID(cells[i]);
            picture(child(lineObject, $"Dot{i}", at), "dot", 40, 40, color, 62);
            if (i == 0) continue;
            var from = _reels.GetLocalPosition_SymbolLocID(cells[i - 1]);
            // A beam is centred on its object, so it is placed midway between the two cells and
            // then turned along the line joining them. A step of (100, -100) turns it by -45
            // degrees.
            var segment = child(lineObject, $"Beam{i}", (from + at) / 2);
            var delta = at - from;
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X));
            // A dark seam under the coloured beam keeps the line readable over bright symbols.
            picture(child(segment, "Seam", Vector3.Zero), "beam", delta.Length() + 10, 34, new Color32(20, 0, 40), 60).Alpha = 0.6f;
            // Slightly longer than the gap, so that the ends run under the dots, which lie one
            // depth higher and hide the joints. A gap of 100 gives a beam of 106 over a seam of
            // 110.
            picture(child(segment, "Light", Vector3.Zero), "beam", delta.Length() + 6, 22, color, 61);
        }
    }

    private ZDEffectEmitter_ConfiguableSymbol symbolEmitter(IEnumerable<ZDGameReelItemData> symbols)
    {
        var emitter = template("Symbol").AddComponent<ZDEffectEmitter_ConfiguableSymbol>();
        emitter.WidgetDepthOffsetToLoc = 0;
        var config = emitter.SceneObject.AddComponent<ZDDefaultSymbolEffectConfig>();
        foreach (var item in symbols)
        {
            // A symbol covering several cells has an entry for each of them; only its first cell
            // gets a template, which is then sized for the whole symbol. Empty symbols get none.
            if (item.MainType == SlotsSymbolMainType.None || item.ColumnIndex != 0 || item.RowIndex != 0) continue;
            config.RegisterTemplate(item.ID, symbolEffect(emitter.SceneObject, item));
        }
        emitter.Config = config;
        return emitter;
    }

    /// <summary>The winning symbol itself, pulsing in a gold frame over a warm glow.</summary>
    private ZDEffectSymbolTween symbolEffect(SceneObject parent, ZDGameReelItemData item)
    {
        // Covers the full symbol: with cells of 100 by 100, one that is 2 columns by 3 rows gets
        // 200 by 300.
        var width = _reels.ItemWidth * item.ColumnSize;
        var height = _reels.ItemHeight * item.RowSize;
        var root = child(parent, $"Effect-Symbol-{item.ID:X4}", Vector3.Zero);
        var glow = child(root, "Glow", Vector3.Zero);
        picture(glow, "glow", width * 1.5f, height * 1.5f, new Color32(255, 190, 60), 20).Alpha = 0.85f;
        var body = child(root, "Body", Vector3.Zero);
        if (_symbolPicture(item) is { } frame)
        {
            var sprite = body.AddComponent<Sprite>();
            sprite.Frame = frame;
            sprite.Width = width;
            sprite.Height = height;
            sprite.Depth = 22;
        }
        else
        {
            var placeholder = body.AddComponent<ColorRect>();
            // Kept 6 smaller than the symbol, so that a narrow gap separates the flat colour from
            // the frame.
            placeholder.Width = width - 6;
            placeholder.Height = height - 6;
            placeholder.Color = ZDGameReelView.PlaceholderColorOf(item.ID);
            placeholder.Depth = 22;
        }
        var border = child(root, "Frame", Vector3.Zero);
        picture(border, "frame", width + 8, height + 8, Color32.White, 24);
        // Only the body is scaled; the frame and the glow keep their size.
        var pulse = body.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1);
        pulse.Duration = 0.45f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Curve = AnimationCurve.EaseInOut();
        var shine = glow.AddComponent<TweenAlpha>();
        shine.From = 0.35f;
        shine.To = 1f;
        // The same duration, style and direction as the pulse, so that the glow is brightest when
        // the symbol is largest; a full swing there and back takes 0.9 seconds.
        shine.Duration = 0.45f;
        shine.Style = TweenStyle.PingPong;
        var effect = root.AddComponent<ZDEffectSymbolTween>();
        effect.Tweens = [pulse, shine];
        root.SetActive(false);
        return effect;
    }

    private ZDEffectEmitter_DefaultSpinFocus focusEmitter(string sName, float width, float height, Color32 color, float fRaise)
    {
        var emitter = template(sName).AddComponent<ZDEffectEmitter_DefaultSpinFocus>();
        var prototype = child(emitter.SceneObject, $"Effect-{sName}", Vector3.Zero);
        // The raise sits on this child, not on the prototype, so that placing the effect does not
        // overwrite it.
        var glow = child(prototype, "Glow", new Vector3(0, fRaise, 0));
        picture(glow, "frame", width, height, color, 26);
        var blink = glow.AddComponent<TweenAlpha>();
        blink.From = 0.4f;
        blink.To = 1f;
        blink.Duration = 0.3f;
        blink.Style = TweenStyle.PingPong;
        var appearance = prototype.AddComponent<ZDAppearanceWidgetTween>();
        appearance._ArrayTweener = [blink];
        var focus = prototype.AddComponent<ZDEffectDefaultSpinFocus>();
        focus.Appearance = appearance;
        prototype.SetActive(false);
        emitter.EffectPrototype = focus;
        return emitter;
    }

    private ZDEffectEmitter_GameMachineUI controlBarGlow()
    {
        var emitter = template("GameMachineUI").AddComponent<ZDEffectEmitter_GameMachineUI>();
        var root = emitter.SceneObject;
        // The two win looks are strong and pulse; the two default looks are faint and steady.
        emitter.NormalDefault = barLook(root, "NormalDefault", new Color32(120, 90, 255), 0.3f, false);
        emitter.NormalWin = barLook(root, "NormalWin", s_gold, 0.9f, true);
        emitter.FreeSpinDefault = barLook(root, "FreeSpinDefault", new Color32(60, 220, 255), 0.4f, false);
        emitter.FreeSpinWin = barLook(root, "FreeSpinWin", new Color32(120, 255, 160), 0.9f, true);
        var flash = child(root, "ChangeBetPerLine", ControlBarCentre);
        picture(flash, "glow", ControlBarWidth * 0.4f, 160, s_hot, 3);
        var fade = flash.AddComponent<TweenAlpha>();
        // Ends fully transparent, so the flash is invisible after 0.6 seconds even while its
        // object is still active.
        fade.From = 1;
        fade.To = 0;
        fade.Duration = 0.6f;
        flash.SetActive(false);
        emitter.ChangeBetPerLine = flash;
        return emitter;
    }

    private ZDAppearanceWidgetTween barLook(SceneObject root, string sName, Color32 color, float fStrength, bool bPulse)
    {
        // The glow lies along the bar's upper edge, lighting the gap between the reels and the bar, not the buttons.
        var look = child(root, sName, ControlBarCentre + new Vector3(0, BarGlowRaise, 0));
        var glow = child(look, "Glow", Vector3.Zero);
        picture(glow, "glow", ControlBarWidth * 1.1f, BarGlowRaise * 1.6f, color, 2).Alpha = fStrength;
        // A child of the glow, so that it is switched on and off together with it.
        var edge = child(glow, "Edge", Vector3.Zero);
        picture(edge, "beam", ControlBarWidth * 0.98f, BarGlowRaise * 0.35f, color, 4).Alpha = fStrength;
        var tween = glow.AddComponent<TweenAlpha>();
        // A pulsing look swings between 40% and 100% of its strength, so 0.9 goes from 0.36 to
        // 0.9. A steady one has equal ends and holds its value.
        tween.From = fStrength * (bPulse ? 0.4f : 1f);
        tween.To = fStrength;
        tween.Duration = bPulse ? 0.35f : 0.5f;
        tween.Style = bPulse ? TweenStyle.PingPong : TweenStyle.Once;
        // Only the glow is switched off; the look that carries the appearance component stays
        // active itself.
        glow.SetActive(false);
        var appearance = look.AddComponent<ZDAppearanceWidgetTween>();
        appearance._ArrayTweener = [tween];
        return appearance;
    }

    private static Color32 hsv(float h, float s, float v)
    {
        // Picks one of six hue sectors, with f as the position inside it; the remainder folds a
        // hue of exactly 1 back to sector 0. Hue 0.12 with saturation 0.65 and value 1 gives
        // sector 0, f 0.72, t 0.818 and p 0.35, which is (255, 208, 89).
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        // The casts cut off fractions; saturation and value must lie between 0 and 1 to keep the
        // channels within a byte.
        return new Color32((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
