using System.Numerics;
using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Game;

/// <summary>
/// The face of a machine built from its template: the theme background, the reel frame, the logo and the holder
/// the reels are drawn in. It lays them out for the window's orientation (a wide reel box under the logo in
/// landscape, a tall stage with the reels in its upper half in portrait), fitting the reel grid into its box and the
/// frame around it, with the info bar along the top and the control bar along the bottom (in portrait each in two
/// rows at its full size), and shows the logo in the player's language.
/// </summary>
public sealed class ZDGameMachineLook : ZDUMobileRotateCtrlBase, UI.ZDLanguageRedraw
{
    public const string ReelsName = "Reels";
    /// <summary>The picture of the theme background the room hands the face.</summary>
    public const string BackgroundPictureName = "Picture";
    public const string FrameName = "ReelFrame/Picture";
    public const string LogoName = "Logo/Picture";
    public const string ControlBarName = "GameMachineUI";

    // The reels fit between the info bar along the top and the control bar along the bottom; in portrait both bars
    // are laid out anew at their full size, as wide as the stage, and the panels shrink to the stage's width.
    private static readonly Layout s_landscape = new(UIRoot.DefaultDesignWidth, UIRoot.DefaultDesignHeight, "background", 1000, 440, 0, 245, -310, Panels.ZDPanelLayout.InfoBarY, 1,
        new Vector2(Panels.ZDPanelLayout.StarDetailX, Panels.ZDPanelLayout.InfoBarY + Panels.ZDPanelLayout.StarDetailBelowBar));
    // In portrait the reel box stands between the info bar (the logo on the frame's top edge below it) and the
    // seats' two rows above the control bar.
    private static readonly Layout s_portrait = new(UIRoot.DefaultDesignHeight, UIRoot.DefaultDesignWidth, "background_portrait", 680, 560, 130, 560, PortraitControlBarY,
        Panels.ZDPanelLayout.PortraitInfoBarY, 0.62f, new Vector2(Panels.ZDPanelLayout.PortraitStarDetailX, Panels.ZDPanelLayout.PortraitStarDetailY));

    /// <summary>The portrait control bar's centre: its two rows stand on the stage's bottom edge.</summary>
    private const float PortraitControlBarY = -UIRoot.DefaultDesignWidth / 2f + ZDControlBarParts.PortraitHeight / 2;

    private static readonly string[] s_panelNames = [Panels.ZDMachinePanels.BetOptionsName, Panels.ZDMachinePanels.AutoSpinName];

    private (int Width, int Height) _grid = (500, 300);

    /// <summary>The atlas of the machine's pictures.</summary>
    public string Atlas { get; set; } = "";

    /// <summary>The frame's width on each side of the reel window, in reel units.</summary>
    public float FrameBorder { get; set; } = 40;

    /// <summary>The machine's colour for its control bar's ground; none leaves the bar in its own colour.</summary>
    public Color32? BarTint { get; set; }

    /// <summary>The template of the machine's bet-panel creator in the shared game bundle; empty when the machine names none.</summary>
    public string TemplateBetOptionCreator { get; set; } = "";

    /// <summary>The template of the machine's theme background in its bundle; empty when the machine has none.</summary>
    public string TemplateGameThemeBackground { get; set; } = "";

    /// <summary>The room's theme background (built beside the machine, outliving it), laid out with the face; none draws no background.</summary>
    public SceneObject? ThemeBackground { get; set; }

    /// <summary>The scale the reel grid is drawn at in the current orientation.</summary>
    public float ReelScale { get; private set; } = 1;

    /// <summary>Whether the stage is laid out upright now.</summary>
    public bool IsPortrait { get; private set; }

    /// <summary>The height of the logo's centre on the stage (design units, y up) in the current orientation.</summary>
    public float LogoY { get; private set; }

    /// <summary>The centre of the reel window on the stage (design units, y up) in the current orientation.</summary>
    public Vector2 ReelWindowCenter { get; private set; }

    public SceneObject? ReelsObject => Transform.Find(ReelsName)?.SceneObject;

    /// <summary>Fits a reel grid of that size (in reel units), and the control bar when it is there, into the layout of the current orientation.</summary>
    public void Arrange(int nGridWidth, int nGridHeight)
    {
        _grid = (Math.Max(nGridWidth, 1), Math.Max(nGridHeight, 1));
        RefreshMobileRotation(false);
    }

    /// <summary>
    /// Pictures that carry words show their variant of the language suffix (such as "_cht") where the atlas has one,
    /// and their plain picture for English (no suffix) or where the atlas has no variant.
    /// </summary>
    public void UseLanguage(string sSuffix)
    {
        if (Transform.Find(LogoName)?.SceneObject.GetComponent<SpriteBinding>() is not { } logo) return;
        var name = string.IsNullOrEmpty(sSuffix) || Scene.Services.Get<ISpriteSource>()?.Find(Atlas, "logo" + sSuffix) is null ? "logo" : "logo" + sSuffix;
        if (logo.Sprite == name) return;
        logo.Sprite = name;
        logo.Bind();
    }

    public void RedrawLanguage() => UseLanguage(ZDLanguagePictures.Current());

    protected override void OnVersionControl()
    {
    }

    protected override void OnApplyHorizontal(bool bTriggeredByStart) => apply(s_landscape);

    protected override void OnApplyVertical(bool bTriggeredByStart) => apply(s_portrait);

    private void apply(Layout layout)
    {
        if (ThemeBackground is { IsDestroyed: false } holder && holder.Transform.Find(BackgroundPictureName)?.SceneObject is { } background)
        {
            var binding = background.GetComponent<SpriteBinding>();
            if (binding is not null && binding.Sprite != layout.Background)
            {
                binding.Sprite = layout.Background;
                binding.Bind();
            }
            if (background.GetComponent<Sprite>() is { } picture)
            {
                picture.Width = layout.StageWidth;
                picture.Height = layout.StageHeight;
            }
        }
        var (width, height) = _grid;
        var border = FrameBorder * 2;
        ReelScale = MathF.Min(layout.FitWidth / (width + border), layout.FitHeight / (height + border));
        ReelWindowCenter = new Vector2(0, layout.CenterY);
        if (ReelsObject is { } reels)
        {
            reels.Transform.LocalScale = new Vector3(ReelScale, ReelScale, 1);
            reels.Transform.LocalPosition = new Vector3(-width * ReelScale / 2, layout.CenterY + height * ReelScale / 2, 0);
        }
        if (Transform.Find(FrameName)?.SceneObject is { } frame)
        {
            frame.Transform.LocalPosition = new Vector3(0, layout.CenterY, 0);
            if (frame.GetComponent<Sprite>() is { } picture)
            {
                picture.Width = (width + border) * ReelScale;
                picture.Height = (height + border) * ReelScale;
            }
        }
        // The logo sits on the frame's top edge, never above the stage.
        var frameTop = layout.CenterY + (height + border) * ReelScale / 2;
        var logoY = LogoY = MathF.Min(layout.LogoY, frameTop + 20);
        if (Transform.Find(LogoName)?.SceneObject is { } logoObject) logoObject.Transform.LocalPosition = new Vector3(0, logoY, 0);
        // Both bars lay themselves out anew in portrait, in two rows, and are drawn at their full size.
        var portrait = IsPortrait = ReferenceEquals(layout, s_portrait);
        if (Transform.Find(ControlBarName) is { } bar)
        {
            bar.LocalPosition = new Vector3(0, layout.BarY, 0);
            bar.SceneObject.GetComponent<ZDGameMachineUI>()?.Arrange(portrait);
        }
        if (Transform.Find(Panels.ZDMachinePanels.InfoBarName) is { } infoBar)
        {
            infoBar.LocalPosition = new Vector3(0, layout.InfoBarY, 0);
            infoBar.SceneObject.GetComponent<Panels.ZDUIMainInfoInGame>()?.Arrange(portrait);
        }
        if (Transform.Find(Panels.ZDMachinePanels.StarDetailName) is { } starDetail) starDetail.LocalPosition = new Vector3(layout.StarDetail, 0);
        foreach (var name in s_panelNames)
            if (Transform.Find(name) is { } panel) panel.LocalScale = new Vector3(layout.PanelScale, layout.PanelScale, 1);
    }

    /// <summary>
    /// One orientation's stage: its size and background picture, the box the reels and frame fit into, the logo's
    /// height, the control bar's and the info bar's centres, the panels' scale and where the star detail opens below
    /// the bar's star (at its full size, as the panels are readable).
    /// </summary>
    private sealed record Layout(float StageWidth, float StageHeight, string Background, float FitWidth, float FitHeight, float CenterY, float LogoY,
        float BarY, float InfoBarY, float PanelScale, Vector2 StarDetail);
}
