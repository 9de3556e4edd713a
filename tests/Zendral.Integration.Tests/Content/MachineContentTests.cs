/*
 * Checks the packed bundle of each catalogued machine by building its templates in a headless host
 * and comparing the result with the machine's configuration. The face test follows the drawing
 * path: the bundle goes into the scene's atlas library, the template is instantiated, the host
 * steps, and the recorded draw commands are read back. The sound test instead resolves the
 * template's audio components through PackAssets, and the theme test reads atlases straight from
 * the bundles. All of them get their bundles from one static cache, so a bundle is shared between
 * cases and must not be changed by any of them.
 */
using Zendral.AssetManager;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;
using Zendral.Server.Slots;

namespace Zendral.Integration.Tests.Content;

/// <summary>Each machine's bundle in the built pack: its template builds its face, and its atlas pictures every symbol its configuration can show.</summary>
public sealed class MachineContentTests
{
    /// <summary>
    /// Bundles already read, by their name relative to the bundle folder. It is static because
    /// xUnit makes a new class instance for each case, and it is touched only under the lock in
    /// Bundle.
    /// </summary>
    private static readonly Dictionary<string, AssetBundle> s_bundles = [];

    /// <summary>
    /// Reads a bundle on first use and hands out the same instance afterwards. The name serves as
    /// cache key, as the bundle's name and as the relative path, and PackAssets later finds bundles
    /// by that name. If the read throws, nothing is stored, so the next call tries again.
    /// </summary>
    private static AssetBundle Bundle(string name)
    {
        // The lock is held during the read as well, so two callers asking for the same bundle
        // cannot both parse it.
        lock (s_bundles)
        {
            if (!s_bundles.TryGetValue(name, out var bundle))
                s_bundles[name] = bundle = AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name));
            return bundle;
        }
    }

    /// <summary>
    /// Only the game id is passed to a case; the test looks the machine up again by that id, so a
    /// new catalogue entry is covered without a change here.
    /// </summary>
    public static TheoryData<int> Machines => [.. ZDSlotsMachineCatalog.Machines.Select(m => m.GameId)];

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_template_builds_the_face_and_the_atlas_pictures_every_configured_symbol_at_its_span(int gameID)
    {
        // Single throws when two machines share an id, so a duplicate in the catalogue fails here
        // rather than testing the first one twice.
        var config = ZDSlotsMachineCatalog.Machines.Single(m => m.GameId == gameID).CreateInitialized();
        var bundleName = ZDAssetBundleName.GetGameAssetBundleName((uint)gameID);
        using var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var library = AtlasLibrary.For(host.Runtime.Scene);
        // The library has to hold the atlas before the host steps, because the sprites are
        // expected to have textures in that very frame.
        library.AddBundle(Bundle(bundleName));
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();

        var template = Bundle(bundleName).Load<TemplateAsset>($"GameMachine_{gameID}");
        Assert.NotNull(template);
        var built = host.Runtime.Templates.Instantiate(template.Template, host.Runtime.Scene, root.Transform, template.Name);
        var look = built.GetComponent<ZDGameMachineLook>();
        Assert.NotNull(look);
        // The face is sized at 100 units a cell, so a grid of 5 columns and 3 rows would be
        // arranged at 500 by 300.
        look.Arrange(config.ColumnCount * 100, config.RowCount * 100);
        host.Step();

        // The atlas is looked up by the name the built face carries, which ties the template's
        // reference to what the bundle really holds.
        var atlas = library.FindAtlas(look.Atlas);
        Assert.NotNull(atlas);
        var textures = host.Runtime.Scene.Services.Get<ITextureStore>()!;
        foreach (var symbol in config.SymbolConfig!.Symbols)
        {
            // The picture name comes from the game's own naming method, so the test follows any
            // change to that scheme.
            var name = ZDGameReelItemData.IconNameOf(symbol.ID);
            var frame = atlas.GetSprite(textures, name);
            Assert.True(frame is not null, $"machine {gameID} has no picture {name}");
            // The picture must have the proportions of the cells it spans, with a size of 0
            // counted as 1. A symbol 1 column wide and 3 rows high expects 1 / 3 = 0.333, which a
            // 100 by 300 frame meets within 0.01. The float cast keeps the division from being cut
            // to a whole number.
            Assert.Equal(Math.Max((int)symbol.ColumnSize, 1) / (float)Math.Max((int)symbol.RowSize, 1), frame.Source.Width / frame.Source.Height, 0.01f);
        }
        foreach (var picture in new[] { "reel_frame", "reel_focus", "background", "background_portrait", "logo", "logo_cht" })
            Assert.True(atlas.Contains(picture), $"machine {gameID} has no {picture}");
        var portrait = atlas.GetSprite(textures, "background_portrait")!.Source;
        Assert.True(portrait.Height > portrait.Width);
        // The face draws its frame and logo; the theme background is the room's own screen beside it.
        var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        // The count covers the whole frame, so one sprite too many fails just as a missing one
        // does.
        Assert.Equal(2, sprites.Length);
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
        var background = Bundle(bundleName).Load<TemplateAsset>($"GameThemeBackground_{gameID}");
        Assert.NotNull(background);
        host.Runtime.Templates.Instantiate(background.Template, host.Runtime.Scene, root.Transform, background.Name);
        // LastFrame has to be read again after this step; the earlier array still describes the
        // frame without the background. The face stays in the scene, so its 2 sprites plus the
        // background make 3.
        host.Step();
        sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        Assert.Equal(3, sprites.Length);
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_sounds_the_template_names_are_in_the_machines_bundles(int gameID)
    {
        var bundleName = ZDAssetBundleName.GetGameAssetBundleName((uint)gameID);
        // Names may resolve to the machine's own bundle or the shared one, and to no other, so a
        // sound kept elsewhere comes back null and fails below.
        var assets = new PackAssets(Bundle(bundleName), Bundle(ZDAssetBundleName.GameShare));
        using var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var template = Bundle(bundleName).Load<TemplateAsset>($"GameMachine_{gameID}")!;
        // No parent or UI root is needed, since nothing is drawn and the host is never stepped.
        var built = host.Runtime.Templates.Instantiate(template.Template, host.Runtime.Scene, null, template.Name);

        var define = built.GetComponent<ZDGameMachineAudio>()!.Resolve(assets, bundleName, (ushort)gameID);
        var share = built.GetComponent<ZDGameShareAudio>()!.Resolve(assets, bundleName);

        AudioClip?[] clips = [define.Spin, define.ReelStop, define.ReelSpin, define.ReelTick, define.FocusReel, define.FocusSymbol_1, define.SpinButton, define.FreeSpin,
            share.UIClick, share.ScoreCounting, share.AutoSpinDisabled, share.NewStarUI, share.BonusGameStarterStart, share.BonusGameStarterSpin,
            share.BonusGameStarterWin, share.BonusGameTriggerBroadcast, share.BonusGameTicketStart, share.BonusGameTicketWin, share.BonusGameTicketLose,
            share.RoundScoreStart, share.RoundScoreRewardCredit, share.RoundScoreRewardGem, share.RoundScoreNewHighGrade,
            share.RoundScorePassFriend1st, share.RoundScorePassFriend2nd, share.RoundScorePassFriend3rd, share.RoundScorePassFriend4th, share.RoundScorePassFriend5th,
            share.BigWinPrelude, share.BigWin, share.SuperWin, share.MegaWin, share.EpicWin, .. share.BigWinCoins, .. share.BigWinCheers];
        // The pattern rejects a null clip and a clip of zero length alike, and it lets the lines
        // below use the clips without a null check.
        Assert.All(clips, clip => Assert.True(clip is { Length: > 0 }, $"machine {gameID} lacks a sound"));
        Assert.True(define.Spin!.Length > 4f, "the machine's music is a loop of some seconds");
        Assert.True(define.FreeSpin!.Length > 4f, "the free spins' music is a loop of some seconds");
        Assert.NotSame(define.Spin, define.FreeSpin);
        // Each friend passed in a round has a sound of its own place, so that a run of passes climbs.
        Assert.Equal(5, new[] { share.RoundScorePassFriend1st, share.RoundScorePassFriend2nd, share.RoundScorePassFriend3rd, share.RoundScorePassFriend4th,
            share.RoundScorePassFriend5th }.Select(clip => clip!.Name).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Every_machine_wears_a_theme_of_its_own_and_the_one_line_machines_picture_their_blanks()
    {
        var looks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var machine in ZDSlotsMachineCatalog.Machines)
        {
            var bundle = Bundle(ZDAssetBundleName.GetGameAssetBundleName((uint)machine.GameId));
            // Single also demands that the bundle holds exactly one atlas; with none or two it
            // throws. The hash is taken over the encoded image bytes, so it finds identical files,
            // not pictures that merely look alike.
            var atlas = bundle.LoadAll().OfType<AtlasAsset>().Single();
            // The background and the frame drawn from the theme make its face: no two machines share both.
            Assert.True(looks.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(atlas.Png.Span))), $"machine {machine.GameId} repeats another's pictures");
            var config = machine.CreateInitialized();
            // Only a machine whose configuration defines symbol 0 needs a picture for it; the
            // others are skipped.
            if (config.SymbolConfig!.GetSymbol(0) is not null) Assert.True(atlas.Contains(ZDGameReelItemData.IconNameOf(0)), $"machine {machine.GameId} has no blank");
        }
    }

    /// <summary>The asset service over two bundles of the pack.</summary>
    private sealed class PackAssets(params AssetBundle[] bundles) : ZDGameAssetInterface
    {
        /// <summary>
        /// Gives null when the bundle is not one of those passed in, or when the asset is of
        /// another type than T, because the cast is done with "as".
        /// </summary>
        public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class =>
            bundles.FirstOrDefault(b => b.Name == sAssetBundleName)?.Load(sAssetName) as T;

        public bool IsReady() => true;
        /// <summary>
        /// The bundles are already in memory, so success is reported at once, before Init returns.
        /// </summary>
        public void Init(Zendral.UI.AssetLanguage language, int ver, InitCallback initCallback) => initCallback(true, "");
        public void Init(int ver, InitCallback initCallback) => initCallback(true, "");
        public void Quit() { }
        public AssetMode GetAssetMode() => AssetMode.LoadAssetBundle;
        public bool IsLoadedAssetBundle(string sAssetBundleName) => bundles.Any(b => b.Name == sAssetBundleName);
        public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void PreDownloadStageAssets(string sStageName) { }
        public float GetPerDownloadStageProgress(string sStageName) => 0;
        public void ChangeAssetLanguage_BuiltInUIAtlas(Zendral.UI.AssetLanguage language, string sFolderPath) { }
        public void UnloadUnusedAssets() { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName) { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void Dynamic_UnloadAssetBundle(string sAssetBundleName) { }
        /// <summary>
        /// Resolving sounds needs no dynamic loading; throwing makes any such call fail the test
        /// openly instead of returning a loader that never finishes.
        /// </summary>
        public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
        public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
    }
}
