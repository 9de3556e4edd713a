/*
 * Runs the real game in a window and checks that one text-id label changes both its string and its
 * drawn pixels when the language is switched. A frame counter in the frame callback drives the
 * steps: add the label, picture it in English, switch the language, picture it in Chinese, then
 * quit. The strings read on the way and the two screenshots are judged only after the host's run
 * has returned. The pixel check relies on the sample's place and size matching the rectangle read
 * from the pictures.
 */
using Raylib_cs;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.GameAssist;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The real game shows a text by its id in each shipped language, switching language while it runs.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests
{
    private const uint TextID = (uint)ZDMessageID.QuitApplicationWarning;
    /// <summary>
    /// The sample's rectangle in pixels of a 1280 by 720 picture. The strip is centred at (0, -260)
    /// with y upward, so its middle is at (640, 620) and its top left corner at (640 - 400, 620 -
    /// 60) = (240, 560). Moving the strip means changing these too.
    /// </summary>
    private const int SampleX = 240, SampleY = 560, SampleWidth = 800, SampleHeight = 120;

    [Fact]
    public void A_text_id_label_shows_english_then_traditional_chinese_after_a_language_switch()
    {
        var english = Path.Combine(Path.GetTempPath(), $"zendral-lang-en-{Guid.NewGuid():N}.png");
        var chinese = Path.Combine(Path.GetTempPath(), $"zendral-lang-cht-{Guid.NewGuid():N}.png");
        var shown = new List<string>();
        var frames = 0;
        using var storage = new LocalStorageScope();
        // Stored before the game is created, so that the run begins in English whatever the
        // default is.
        ZDULocalStorage.Instance.SetInt(ZDLocalizationHandler.LanguageKey, (int)AssetLanguage._en, true);

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, new DesktopSettings(), storage: storage.Open());
            Label? label = null;
            ZDUITextID? textID = null;
            runtime.FrameCompleted += () =>
            {
                // Counted before the comparisons, so the first completed frame is 1.
                frames++;
                var localization = runtime.Scene.Find(ZDBootScene.StartUpObjectName)!.GetComponent<ZDLocalizationHandler>()!;
                if (frames == 2)
                {
                    (label, textID) = AddSample(runtime.Scene.Find(Stage.ZDStageRoot.LayerTopName)!.Transform);
                }
                else if (frames == 5)
                {
                    shown.Add(label!.Text);
                    // The screenshot is written when this frame has been drawn; the switch comes a frame later.
                    Assert.True(window.TakeScreenshot(english));
                }
                else if (frames == 6)
                {
                    localization.SetLanguage(AssetLanguage._cht);
                    // Comes after the switch because it is handed the language the handler now
                    // reports.
                    ZDGameAssist.Instance.OnBuiltInInit(localization.GetLanguage());
                    // The label is refreshed by hand here, since its text is read on the next
                    // line, within the same frame.
                    textID!.refreshUI();
                    shown.Add(label!.Text);
                }
                else if (frames == 9)
                {
                    // Three frames after the switch, so the refreshed label has been drawn.
                    Assert.True(window.TakeScreenshot(chinese));
                    runtime.RequestQuit();
                }
            };
            return runtime;
        }, new RaylibHostOptions());

        // Also fails when the run ended before frame 6, as the list then holds fewer than two
        // texts.
        Assert.Equal(["Quit the game?", "確定要結束遊戲嗎？"], shown);
        bool[] englishInk = [], chineseInk = [];
        CheckScreenshot(english, image => englishInk = Ink(image));
        CheckScreenshot(chinese, image => chineseInk = Ink(image));
        Assert.True(englishInk.Count(ink => ink) > 400, "The English text is missing.");
        Assert.True(chineseInk.Count(ink => ink) > 400, "The Chinese text is missing.");
        // Both masks cover the same rectangle, so pairs compare the same pixel; two pictures of
        // one text would pass the ink counts above but not this.
        var differing = englishInk.Zip(chineseInk).Count(pair => pair.First != pair.Second);
        Assert.True(differing > 400, $"The label did not change with the language ({differing} pixels differ).");
    }

    /// <summary>A dark strip across the lower screen with a white text-id label on it.</summary>
    private static (Label, ZDUITextID) AddSample(Zendral.Engine.Scene.Transform parent)
    {
        var scene = parent.SceneObject.Scene;
        var sample = scene.CreateObject("Language Sample", parent);
        sample.Transform.LocalPosition = new System.Numerics.Vector3(0, -260, 0);
        var strip = sample.AddComponent<ColorRect>();
        strip.Width = SampleWidth;
        strip.Height = SampleHeight;
        strip.Color = new Color32(0, 0, 0);
        var textObject = scene.CreateObject("Text", sample.Transform);
        var text = textObject.AddComponent<Label>();
        text.FontSize = 64;
        text.Depth = 1;
        text.Color = Color32.White;
        var textID = textObject.AddComponent<ZDUITextID>();
        textID.TextID = TextID;
        return (text, textID);
    }

    private static bool[] Ink(Image image)
    {
        var ink = new bool[SampleWidth * SampleHeight];
        for (var y = 0; y < SampleHeight; y++)
        {
            for (var x = 0; x < SampleWidth; x++)
            {
                var c = Raylib.GetImageColor(image, SampleX + x, SampleY + y);
                // Row by row: x 10, y 2 lands at 2 * 800 + 10 = 1610. All three channels must
                // exceed 160, which leaves out the black strip and the darker edges of the glyphs.
                ink[y * SampleWidth + x] = c.R > 160 && c.G > 160 && c.B > 160;
            }
        }
        return ink;
    }
}
