/*
 * Builds the built-in loading screen from its template and checks it in landscape and portrait.
 * Both tests register the client's component types first, then load the template and instantiate
 * it under the root. One sets a progress and reads the text, the bar and the placement; the other
 * reads the logo and the tip without stepping a frame after building.
 */
using System.Numerics;
using Zendral.DataExchanger;
using Zendral.EngineUtility;
using Zendral.Stage.Loading;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Loading;

/// <summary>The plain loading screen the client carries, built as the loading stages build it, in both orientations.</summary>
public sealed class LoadingStandardTemplateTests
{
    /// <summary>
    /// The second row is the portrait case, where the progress part sits lower, is shifted left and
    /// is scaled down.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, -190f, 1f)]
    [InlineData(720, 1280, -30f, -380f, 0.8f)]
    public void The_plain_screen_has_its_progress_part_with_a_21_ball_bar_placed_for_the_orientation(int width, int height, float x, float y, float scale)
    {
        var ui = new UiHost(width, height);
        ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var template = ZDBuiltInTemplates.Load(ZDLoadingStageBase.LoadingStandardTemplatePath);
        Assert.NotNull(template);
        var screen = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingStandard>(template, ui.RootObject.Transform)!;
        screen.OnInit(new ZDGameDataExchanger());
        screen.SetProgressValue(0.25f);
        ui.Step(2);

        var progress = screen.Progress!;
        // A progress of 0.25 is written as a percentage, and the bar puts it on ball 0.25 * 20 =
        // 5.
        Assert.Equal("25", progress.LoadingProgress!.Text);
        Assert.Equal(5, progress.Bar!.LeadingBall);
        Assert.Equal(21, Enumerable.Range(0, 21).Count(i => progress.Bar.Transform.Find("Sprite" + i) is not null));
        Assert.Equal(new Vector3(x, y, 0), progress.Transform.LocalPosition);
        Assert.Equal(scale, progress.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(1280, 720, 150f)]
    [InlineData(720, 1280, 330f)]
    public void The_plain_screen_is_placed_and_written_in_the_frame_it_is_built_in(int width, int height, float logoY)
    {
        var ui = new UiHost(width, height);
        ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        // The only frame is stepped before the screen exists, so its position and text must be
        // right as soon as it is instantiated.
        ui.Step(1);
        Zendral.GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // The tip is looked up while the screen is built, so the table has to be installed before
        // that.
        ZDUITextSource.TextTable = Zendral.GameAssist.ZDGameAssist.Instance.FindText;

        var screen = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingStandard>(ZDBuiltInTemplates.Load(ZDLoadingStageBase.LoadingStandardTemplatePath)!, ui.RootObject.Transform)!;

        Assert.Equal(new Vector3(0, logoY, 0), screen.Transform.Find("Logo")!.LocalPosition);
        string tip = screen.Transform.Find("Tip/Text")!.SceneObject.GetComponent<Zendral.Engine.UI.Label>()!.Text;
        // The table is static, so it is cleared before the assertion, which could throw and skip
        // the cleanup.
        ZDUITextSource.TextTable = null;
        Assert.StartsWith("Tip:", tip, StringComparison.Ordinal);
    }
}
