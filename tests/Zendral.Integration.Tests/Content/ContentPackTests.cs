/*
 * Checks the built content pack as it lies on disk, without a content server. The bundles are read
 * once into a static dictionary that the tests share and only read from. Some tests compare data
 * with data: the manifest with the files, the stage define with the bundle names, and the server's
 * banners and machine catalogue with the pictures made for them. Others instantiate templates in a
 * headless host, step one frame and examine its sprite commands, or look into the audio clips and
 * their table.
 */
using System.Text.Json.Nodes;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Integration.Tests.Content;

/// <summary>The built content pack: complete, consistent with its manifest, and drawable screen by screen.</summary>
public sealed class ContentPackTests
{
    /// <summary>
    /// Loaded by the static initialiser, so one unreadable bundle file fails every test of the
    /// class, not just the one that uses it.
    /// </summary>
    private static readonly Dictionary<string, AssetBundle> s_bundles = LoadPack();

    private static Dictionary<string, AssetBundle> LoadPack()
    {
        var folder = ContentPack.BundleFolder;
        // Keys are paths relative to the pack folder with forward slashes, as the manifest writes
        // them: on Windows, game\ninja.bytes becomes game/ninja.bytes.
        return Directory.EnumerateFiles(folder, "*.bytes", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace('\\', '/'))
            .ToDictionary(name => name, name => AssetBundle.ReadFile(name, Path.Combine(folder, name)));
    }

    private static BundleManifest Manifest => s_bundles[ContentPack.Platform + ".bytes"].Load<BundleManifest>(BundleManifest.AssetName)!;

    [Fact]
    public void The_manifest_lists_every_bundle_with_the_hash_and_size_of_its_bytes_and_every_asset_decodes()
    {
        var listed = Manifest.Entries.Select(e => e.Name).Order(StringComparer.Ordinal).ToArray();
        // The manifest's own bundle is left out because it does not list itself. Comparing two
        // sorted sequences finds a missing file, an unlisted file and a name listed twice.
        Assert.Equal(s_bundles.Keys.Where(k => k != "Android.bytes").Order(StringComparer.Ordinal), listed);
        foreach (var entry in Manifest.Entries)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(ContentPack.BundleFolder, entry.Name));
            // Hash and size are taken from the file's raw bytes, read afresh, because a client
            // checks a download against the same hash.
            Assert.Equal(ContentHash.Of(bytes), entry.Hash);
            Assert.Equal(bytes.Length, entry.Size);
            Assert.All(entry.Dependencies, dependency => Assert.Contains(dependency, listed));
            Assert.All(s_bundles[entry.Name].LoadAll(), Assert.NotNull);
        }
    }

    [Theory]
    [InlineData("profile/assets_en.bytes", "Quit the game?")]
    [InlineData("profile/assets_cht.bytes", "確定要結束遊戲嗎？")]
    [InlineData("profile/assets_ref.bytes", "Quit the game?")]
    public void Each_language_bundle_carries_the_text_table_the_text_reader_accepts(string bundle, string quitText)
    {
        var reader = new Zendral.Profile.ZDProfileTextReader();

        Assert.True(reader.LoadContent(s_bundles[bundle].Load<TextAsset>("ZDText")!.Text));
        Assert.Equal(quitText, reader.GetText((uint)ZDMessageID.QuitApplicationWarning));
    }

    [Fact]
    public void Every_banner_picture_the_server_names_is_served_in_both_languages_each_drawn_in_its_own_words()
    {
        var names = Zendral.Server.Game.Lobby.LobbyBanners.Default
            .SelectMany(b => new[] { b.Landscape, b.Portrait, b.Window }).Where(name => name.Length > 0).ToArray();
        // Assert.All passes on an empty array, so without this line a server with no banners would
        // go unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, name =>
        {
            // The client asks for "_ref" names in the language in use; a name without it would show English to everybody.
            Assert.EndsWith("_ref.png", name, StringComparison.Ordinal);
            // A name ending in _ref.png stands for one file per language, ending in _en.png and
            // _cht.png. Reading a file that does not exist throws, which is how a missing
            // translation fails the test.
            byte[] english = File.ReadAllBytes(Path.Combine(ContentPack.FilesFolder, name.Replace("_ref.", "_en.", StringComparison.Ordinal)));
            byte[] chinese = File.ReadAllBytes(Path.Combine(ContentPack.FilesFolder, name.Replace("_ref.", "_cht.", StringComparison.Ordinal)));
            Assert.NotEqual(english, chinese);
        });
    }

    [Fact]
    public void Every_stage_of_the_define_names_bundles_the_pack_has()
    {
        var define = JsonNode.Parse(s_bundles[ContentPack.StageDefineBundle].Load<TextAsset>(ContentPack.StageDefineName)!.Text)!;
        var stages = define["Stage"]!.AsArray().Select(s => s!["StageName"]!.GetValue<string>()).ToArray();
        Assert.Contains("Preload", stages);
        Assert.Contains("Login", stages);
        Assert.Contains("GameVuvizuvAzevu", stages);
        // Stage names must be unique, since the client asks for a stage's bundles by its name.
        Assert.Equal(stages.Length, stages.Distinct().Count());
        foreach (var bundle in define["Stage"]!.AsArray().SelectMany(s => s!["AssetBundles"]!.AsArray()))
            Assert.True(s_bundles.ContainsKey(bundle!["Name"]!.GetValue<string>()), bundle["Name"]!.GetValue<string>());
    }

    /// <summary>
    /// Each row is a bundle and the name of a template in it; the theory below runs once per row.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "login.bytes", "LoginScreen" },
        { "hallway.bytes", "HallwayMainInfo" },
        { "hallway.bytes", "HallwayGameTheme" },
        { "a_share/assets.bytes", "LoadingIcon" },
        { "game/classic/fruit.bytes", "GameMachine_6" },
        { "game/ninja.bytes", "GameMachine_27" },
        { "game/fishing/sea.bytes", "GameMachine_1" },
        { "game/zuzav8/mahjong.bytes", "GameMachine_22" },
        { "game/classic_one/duriz/neon.bytes", "GameMachine_25" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_finds_every_picture_it_names_and_draws_them_from_one_atlas_besides_its_language_one(string bundle, string screen)
    {
        var host = new HeadlessHost();
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var library = AtlasLibrary.For(host.Runtime.Scene);
        // The language bundle is added besides the manifest's dependencies, so that pictures from
        // a language atlas can be found as well.
        foreach (var name in Manifest.GetAllDependencies(bundle).Append(bundle).Append("profile/assets_ref.bytes")) library.AddBundle(s_bundles[name]);
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();

        var built = host.Runtime.Templates.Instantiate(s_bundles[bundle].Load<TemplateAsset>(screen)!.Template, host.Runtime.Scene, root.Transform, screen);
        host.Step();

        var bindings = new List<SpriteBinding>();
        built.GetComponentsInChildren(bindings);
        var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
        // One sprite command for each binding: a bound picture that is not drawn, or a sprite
        // drawn without a binding, breaks the equality.
        Assert.Equal(bindings.Count, sprites.Length);
        Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
        var textures = sprites.Select(s => s.Texture).Distinct().Count();
        // Goes from the draw command back to the sprite that issued it and reads the atlas name
        // from its binding.
        var languagePictures = sprites.Count(s => ((Sprite)s.Source2D!).SceneObject.GetComponent<SpriteBinding>()!.Atlas.StartsWith("LanguageAtlas", StringComparison.Ordinal));
        // The number of distinct textures shows how many atlases were drawn from. A screen with
        // ten pictures, two of them from a language atlas, must use 2 textures; one with no
        // language picture must use 1.
        Assert.Equal(languagePictures > 0 ? 2 : 1, textures);
    }

    [Fact]
    public void Every_symbol_a_machine_pays_all_of_a_kind_for_has_its_ticker_badge_in_the_machines_broadcast_bundle()
    {
        int machines = 0;
        foreach (var machine in Zendral.Server.Slots.ZDSlotsMachineCatalog.Machines)
        {
            var config = machine.CreateInitialized();
            // The rules are read below only after the machine has been put into normal spin mode.
            Assert.True(config.ChangeGameMode(Zendral.Slots.SlotsGameMode.NormalSpin));
            // A machine without an all-of-a-kind rule of this type takes the branch, where the
            // reverse is checked: it must not have a broadcast bundle either.
            if (config.PayChecker!.GetRules().FirstOrDefault(r => r.PayType == Zendral.Slots.SlotsPayType.Zuzav8_AllOfAKind).Rule is not Zendral.Slots.Zuzav8.ZDSlotsPayRuleZuzav8SpecialCount rule)
            {
                Assert.False(s_bundles.ContainsKey($"broadcast/game{machine.GameId}.bytes"), $"machine {machine.GameId} pays no all of a kind");
                continue;
            }
            machines++;
            var host = new HeadlessHost();
            host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            AssetBundle bundle = s_bundles[$"broadcast/game{machine.GameId}.bytes"];
            AtlasLibrary.For(host.Runtime.Scene).AddBundle(bundle);
            var root = host.Runtime.Scene.CreateObject("UI Root");
            root.AddComponent<UIRoot>();
            // All of a machine's badges go under the same root, so one step draws them together
            // and their sprites can be counted in one frame.
            foreach (ushort symbol in rule.PayTable.Symbols)
            {
                string name = $"AllOfAKind-{symbol}";
                // The exception names the machine and the badge, which a failed null check would
                // not do.
                host.Runtime.Templates.Instantiate(bundle.Load<TemplateAsset>(name)?.Template ?? throw new Xunit.Sdk.XunitException($"machine {machine.GameId} has no {name}"),
                    host.Runtime.Scene, root.Transform, name);
            }
            host.Step();
            var sprites = host.LastFrame.Commands.ToArray().Where(c => c.Kind == DrawKind.Sprite).ToArray();
            // Each badge must draw exactly one sprite: a pay table with eight symbols gives eight.
            Assert.Equal(rule.PayTable.Symbols.Count, sprites.Length);
            Assert.All(sprites, s => Assert.False(s.Texture.IsNone));
        }
        // Guards against a loop that skips every machine and so checks no badge at all.
        Assert.True(machines >= 2, "the Zuzav8 machines pay all of a kind");
    }

    [Fact]
    public void Every_machine_has_its_lobby_pictures_and_the_machines_share_their_reel_sounds()
    {
        foreach (var machine in Zendral.Server.Slots.ZDSlotsMachineCatalog.Machines)
        {
            // Single requires exactly one atlas in each logo bundle, holding both the logo and the
            // unlock picture.
            var logos = s_bundles[$"game_logo/game{machine.GameId}.bytes"].LoadAll().OfType<AtlasAsset>().Single();
            Assert.True(logos.Contains($"GameLogo{machine.GameId}") && logos.Contains($"GameUnlock{machine.GameId}"), $"machine {machine.GameId}");
        }
        Assert.True(s_bundles["game/_share.bytes"].Load<AudioClip>("reel_stop")!.Length > 0.1f);
        var share = s_bundles["game/_share.bytes"];
        // The loader passed in looks up the table's clips by name in the shared bundle, so a clip
        // kept in another bundle would not be found.
        var table = Zendral.Audio.ZDGeneralAudioMiniDefine.FromJson(share.Load<TextAsset>("ZDAudioTable")!.Text, share.Load<AudioClip>);
        // An exact count: adding or removing a row of the audio table means changing this number.
        Assert.Equal(11, table.DataCount);
        Assert.Equal("reel_stop", table.GetData("ReelStop")!.Clip!.Name);
        // The free-spin events' named sounds find their clips in the same bundle as the table.
        foreach (var name in (string[])["NinjaButterfliesOpen", "NinjaPrincessButterflies", "NinjaCloneJutsu", "VadAdavStart", "VadAdavCarStart", "VadAdavDeliver"])
            Assert.True(table.GetData(name)?.Clip is { Length: > 0.05f }, name);
        Assert.Equal(0.8f, table.GetData("ReelStop")!.Volume);
        Assert.True(s_bundles["hallway.bytes"].Load<AudioClip>("music_lobby")!.Length > 4f);
    }

    [Fact]
    public void Each_friend_passed_in_a_round_sounds_higher_than_the_one_before()
    {
        var share = s_bundles["game/_share.bytes"];
        // Only the first 0.12 seconds of each clip are measured, so what a clip does after its
        // opening has no effect.
        var pitches = Enumerable.Range(1, 5).Select(n => CrossingsPerSecond(share.Load<AudioClip>($"round_score_pass_{n}")!, 0.12)).ToArray();
        // Pairs each clip with the next, (1, 2) up to (4, 5), and each step must be strictly
        // higher.
        Assert.All(pitches.Zip(pitches.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second:0} crossings a second after {pair.First:0}"));
    }

    /// <summary>How often the first <paramref name="seconds"/> of a clip cross zero upwards: a rough measure of its pitch.</summary>
    private static double CrossingsPerSecond(AudioClip clip, double seconds)
    {
        // Reads the bytes as one run of 16-bit samples, without separating channels.
        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(clip.Pcm16.Span);
        // A clip shorter than the requested time is measured over its full length. At 22,050
        // samples a second, 0.12 seconds would be 2,646 samples.
        var count = Math.Min(samples.Length, (int)(seconds * clip.SampleRate));
        var crossings = 0;
        // Starts at 1 because each sample is compared with the one before. Counting only the
        // upward crossings gives one per cycle of a plain tone, so a 440 Hz tone yields about 53
        // in 0.12 seconds.
        for (var i = 1; i < count; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        // Divides by the time really measured, so a short clip stays comparable: 53 / 0.12 is
        // about 440. The cast avoids an integer division. An empty clip gives NaN, which is not
        // greater than anything, so the pitch test fails on it.
        return crossings / (count / (double)clip.SampleRate);
    }
}
