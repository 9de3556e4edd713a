/*
 * Collects finished bundles in memory and writes them out at the end. Build reads the pack and
 * machine definitions, then AddBundle, AddMachine and AddStageDefine each fill a BundleWriter and
 * store its bytes with the bundle's direct dependencies in _bundles. Write must come after them,
 * as it saves what _bundles holds and works out the full dependency lists for the manifest.
 * Templates mostly pass through AddTemplate, which fills placeholders, merges a machine's own
 * pieces and parses the result, so a broken screen stops the build before the old output is
 * deleted.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Templates;

namespace Zendral.Content.Builder;

/// <summary>
/// Builds every bundle of the pack from the data folder into the platform folder of the output,
/// then the manifest bundle listing them with their SHA-256 hashes and dependencies.
/// </summary>
internal sealed partial class PackBuilder(string dataFolder, string outputFolder)
{
    private const string PopupFrameTemplate = "popup/PopupFrame.json";
    /// <summary>
    /// The paytable template's placeholders run from Sym0 to Sym5, so this count and the template
    /// must change together.
    /// </summary>
    private const int PaytableSymbolCount = 6;
    /// <summary>
    /// Keyed by the bundle's path below the platform folder, with direct dependencies only;
    /// AllDependencies expands them. Entries go in through Add, so two bundles of one name throw
    /// instead of one replacing the other.
    /// </summary>
    private readonly Dictionary<string, (byte[] Bytes, string[] Dependencies)> _bundles = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view of the same dictionary: empty before Build, complete after it.
    /// </summary>
    public IReadOnlyDictionary<string, (byte[] Bytes, string[] Dependencies)> Bundles => _bundles;

    /// <summary>
    /// Meant to run once per instance: a second run would throw on the first bundle name already in
    /// _bundles.
    /// </summary>
    public void Build()
    {
        var pack = DefinitionReader.Read<PackDefinition>(Path.Combine(dataFolder, "pack.json"));
        var machines = DefinitionReader.ReadMachines(Path.Combine(dataFolder, "machines.json"), TablesFolder(dataFolder));
        foreach (var definition in pack.Bundles) AddBundle(definition, machines);
        // Additions are looked up by bundle name when the machines are built, so a misspelt name
        // would match no machine and be dropped silently. This check turns it into an error.
        foreach (var addition in pack.MachineBundleAdditions ?? [])
            if (!machines.Any(m => m.Bundle == addition.Name)) throw new InvalidDataException($"No machine has the bundle '{addition.Name}' that pack.json adds to.");
        foreach (var machine in machines) AddMachine(machine, pack.MachineBundleAdditions?.FirstOrDefault(a => a.Name == machine.Bundle));
        AddStageDefine(pack, machines);
        Write(pack.Platform);
        // The banner files go beside the platform folder, not in it, so they are not listed in the
        // manifest.
        LobbyArt.WriteBannerFiles(Path.Combine(outputFolder, "files"));
    }

    /// <summary>
    /// Builds one bundle of pack.json. A list the definition leaves out counts as empty, so a
    /// bundle may hold any mix of these kinds.
    /// </summary>
    private void AddBundle(BundleDefinition definition, MachineDefinition[] machines)
    {
        var writer = new BundleWriter();
        foreach (var art in definition.Art ?? []) AddArt(writer, art, machines);
        foreach (var template in definition.Templates ?? []) AddTemplate(writer, template, LoadingArt.TemplateSubstitutions(machines));
        // A screen the game asks for under a second name (the room-piece creator's) is the same template again.
        foreach (var (name, template) in definition.TemplateNames ?? []) AddTemplate(writer, template, LoadingArt.TemplateSubstitutions(machines), name);
        foreach (var popup in definition.Popups ?? []) AddPopupFrame(writer, popup);
        if (definition.EffectEmitters is { } emitters) AddSharedEmitters(writer, emitters, machines);
        // Sounds are synthesized from their name and stored as WAV with one channel.
        foreach (var sound in definition.Sounds ?? []) writer.Add(AssetKind.Sound, sound, AudioClip.EncodeWav(Synth.Make(sound), Synth.Rate, 1));
        foreach (var table in definition.Tables ?? [])
        {
            var path = Path.Combine(dataFolder, "tables", table);
            // Parsed only as a check, with the result dropped: malformed JSON throws here. The
            // default options also refuse comments and trailing commas, which the fishing tables
            // may have.
            JsonNode.Parse(File.ReadAllText(path));
            writer.AddText(AssetKind.Table, Path.GetFileNameWithoutExtension(table), File.ReadAllText(path));
        }
        if (definition.Language is { } language) AddLanguage(writer, language);
        if (definition.FishTables is { } fishTables) AddFishing(writer, fishTables);
        _bundles.Add(definition.Name, (writer.ToBytes(), definition.Dependencies ?? []));
    }

    /// <summary>
    /// A language bundle holds the design table of texts "ZDText" (the one the client also carries built in) and
    /// the pictures with text drawn in that language, from the art's own short texts.
    /// </summary>
    private void AddLanguage(BundleWriter writer, string language)
    {
        // The reference bundle shows English until its variant is swapped in.
        var shown = language == "_ref" ? "_en" : language;
        // The language carries its underscore: "_en" reads Assets_en/ZDText.json here and
        // texts/en.json below. "_ref" reads the same two files.
        var table = File.ReadAllText(Path.Combine(TablesFolder(dataFolder), "Assets" + shown, "ZDText.json"));
        JsonNode.Parse(table);
        writer.AddText(AssetKind.Table, "ZDText", table);
        var json = File.ReadAllText(Path.Combine(dataFolder, "texts", shown.TrimStart('_') + ".json"));
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
        using var set = ScreenArt.Language(shown, texts);
        // Named after the language asked for, not the one shown, so the reference bundle holds
        // "LanguageAtlas_ref" although its pictures are English.
        writer.Add(AssetKind.Atlas, "LanguageAtlas" + language, AtlasPacker.Pack(set));
    }

    /// <summary>The design tables sit beside the data folder; the client embeds the same files.</summary>
    public static string TablesFolder(string dataFolder) => Path.Combine(dataFolder, "..", "Tables");

    /// <summary>
    /// Draws the art set a definition names and packs it into an atlas. The asset takes the set's
    /// own AtlasName, which need not equal the name used in pack.json.
    /// </summary>
    private void AddArt(BundleWriter writer, string art, MachineDefinition[] machines)
    {
        // Handled before the switch because this name yields a sequence of picture sets, each
        // packed into its own atlas and disposed before the next is taken, while a switch arm
        // yields one set.
        if (art == "ThemeBackground")
        {
            foreach (var background in LoadingArt.ThemeBackgrounds(machines))
            {
                using (background) writer.Add(AssetKind.Atlas, background.AtlasName, AtlasPacker.Pack(background));
            }
            return;
        }
        using var set = art switch
        {
            "Share" => ScreenArt.Share(),
            "Login" => ScreenArt.Login(),
            "Lobby" => ScreenArt.Lobby(machines),
            "Loading" => LoadingArt.Share(),
            "LoadingGame" => LoadingArt.Game(machines),
            "Popup" => PopupArt.Draw(),
            "Effects" => EffectArt.Draw(),
            "BigWin" => BigWinArt.Draw(),
            "Panel" => PanelArt.Draw(),
            "LobbyList" => LobbyArt.List(TablesFolder(dataFolder)),
            "Banners" => LobbyArt.BannerAtlas(),
            "Seats" => SeatArt.Draw(),
            "Friends" => FriendsArt.Draw(),
            "HitParade" => HitParadeArt.Draw(),
            "Accounts" => AccountArt.Draw(),
            "Store" => StoreArt.Draw(),
            "Settings" => SettingsArt.Draw(),
            "ProfileCrowns" => ProfileCrownArt.Draw(),
            "MachineProps" => MachinePropsArt.Draw(machines),
            "FreeSpin" => FreeSpinArt.Draw(),
            "ControlBar" => ControlBarArt.Draw(),
            "BonusPanels" => BonusPanelArt.Draw(),
            "Fishing" => FishingArt.Draw(),
            "AnimalBonus" => AnimalBonusArt.Draw(),
            "EventEntrance" => EventEntranceArt.Draw(),
            "EventAnnouncement" => EventWindowArt.DrawAnnouncement(),
            "DailyGift" => EventWindowArt.DrawDailyGift(),
            "Climate" => EventWindowArt.DrawClimate(),
            "DailyBonus" => DailyRewardArt.DrawDailyBonus(),
            "Broadcast" => BroadcastArt.Draw(),
            "History" => HistoryArt.Draw(),
            "DailySignIn" => DailyRewardArt.DrawDailySignIn(),
            "SocialBar" => SocialBarArt.Draw(),
            _ => throw new InvalidDataException($"No art set named '{art}'."),
        };
        writer.Add(AssetKind.Atlas, set.AtlasName, AtlasPacker.Pack(set));
    }

    /// <summary>
    /// Draws a machine's extra art and hands its bitmaps over to the machine's set. It must run
    /// before that set is packed, or the pictures miss the atlas.
    /// </summary>
    private static void MoveMachineArt(string art, PictureSet into)
    {
        using var added = art switch
        {
            "EgyptFreeSpin" => FreeSpinArt.DrawEgypt(),
            "EgyptTomb" => EgyptTombArt.Draw(),
            "FruitFreeSpin" => ClassicFreeSpinArt.DrawFruit(),
            "GashaFreeSpin" => ClassicFreeSpinArt.DrawGasha(),
            "FishFreeSpin" => FishFreeSpinArt.Draw(),
            "DizarodEvent" => FreeSpinEventArt.DrawDizarod(),
            "DorAvAreduvEvent" => FreeSpinEventArt.DrawDorAvAreduv(),
            "ZavavIrezureEvent" => FreeSpinEventArt.DrawZavavIrezure(),
            "RuvododuRuvudEvent" => FreeSpinEventArt.DrawRuvododuRuvud(),
            "ZavuvEzAvazuzodorEvent" => FreeSpinEventArt.DrawZavuvEzAvazuzodor(),
            "NinjaFreeSpin" => VivozVadAdavEventArt.DrawNinja(),
            "VadAdavFreeSpin" => VivozVadAdavEventArt.DrawVadAdav(),
            "WildLockFreeSpin" => OneLineFreeSpinArt.DrawWildLock(),
            "RespinFreeSpin" => OneLineFreeSpinArt.DrawRespin(),
            _ => throw new InvalidDataException($"No machine art set named '{art}'."),
        };
        foreach (var (name, bitmap) in added.Pictures) into.Pictures.Add(name, bitmap);
        // The bitmaps now belong to the receiving set. Emptying this one keeps its disposal at the
        // end of the method from reaching them before they are packed.
        added.Pictures.Clear();
    }

    /// <summary>
    /// Content begins with a comma because it continues a component list already begun in the frame
    /// template. With a component named X it is `, { "Type": "X" }`; without one it is empty and
    /// the list stays as it is.
    /// </summary>
    private void AddPopupFrame(BundleWriter writer, PopupFrameDefinition popup) =>
        AddTemplate(writer, PopupFrameTemplate, new Dictionary<string, string>
        {
            ["Name"] = popup.Name,
            ["TitleID"] = popup.Title.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Content"] = popup.Component is { } component ? $", {{ \"Type\": \"{component}\" }}" : "",
        }, popup.Name);

    /// <summary>
    /// The shared effect emitters, each under "Emitter-" and its name: the emitter of a machine's effect template
    /// laid out for the first machine's five-by-three reels and drawn in the shared palette, for a machine that wants
    /// one on its own.
    /// </summary>
    private void AddSharedEmitters(BundleWriter writer, string[] emitters, MachineDefinition[] machines)
    {
        var reference = machines.FirstOrDefault(m => m.Id == 1) ?? throw new InvalidDataException("The shared effect emitters are laid out for machine 1, which machines.json lacks.");
        // The copy differs from machine 1 in its palette alone, and machine 1 itself keeps its own
        // for when its bundle is built.
        var shared = reference with { Palette = SharedEffectEmitters.Palette };
        var config = MachineSymbols.ConfigOf(shared);
        var screens = Path.Combine(dataFolder, "screens");
        var text = File.ReadAllText(Path.Combine(screens, MachineEffectTemplate.File));
        // The placeholders are filled before the emitters are cut out, and here instead of in
        // AddTemplate, because only the extracted pieces are stored and not the whole template.
        foreach (var (key, value) in MachineEffectTemplate.Substitutions(screens, shared, config, MachineSymbols.Of(shared, config)))
            text = text.Replace("{" + key + "}", value, StringComparison.Ordinal);
        foreach (var (name, json) in SharedEffectEmitters.Extract(text, emitters))
        {
            // Parsing proves that each emitter stands as a template on its own. The error is
            // wrapped to say which emitter failed.
            try
            {
                Template.Parse(json);
            }
            catch (TemplateException exception)
            {
                throw new InvalidDataException($"{MachineEffectTemplate.File}, shared emitter {name}: {exception.Message}", exception);
            }
            writer.AddText(AssetKind.Template, name, json);
        }
    }

    /// <summary>
    /// Reads a template below "screens", fills it, merges children and then effects, checks the
    /// result and stores it. Without an asset name the file's own name serves:
    /// "fishing/FishingUIEffect.json" becomes "FishingUIEffect".
    /// </summary>
    private void AddTemplate(BundleWriter writer, string relative, IReadOnlyDictionary<string, string>? substitutions = null, string? assetName = null,
        string[]? children = null, string? effects = null)
    {
        var path = Path.Combine(dataFolder, "screens", relative);
        // Also used for the children, the effects and their parts, so these see the same
        // substitutions as the main template. With GameID set to 7, {GameID} becomes 7 in all of
        // them. Keys are replaced one after another, so a placeholder inside an inserted value is
        // filled too if its key comes later; one without a key stays as text.
        string read(string file)
        {
            var text = File.ReadAllText(Path.Combine(dataFolder, "screens", file));
            foreach (var (key, value) in substitutions ?? new Dictionary<string, string>()) text = text.Replace("{" + key + "}", value, StringComparison.Ordinal);
            return text;
        }
        var json = read(relative);
        if (children is { Length: > 0 }) json = MachineScreenChildren.Append(json, children.Select(read));
        if (effects is not null) json = MachineScreenChildren.MergeEffects(json, read(effects), read);
        // The check comes after merging, so it covers the added pieces as well. The parsed
        // template is dropped and the text is what gets stored; the path in the message is the
        // main file's, even when a merged piece is at fault.
        try
        {
            Template.Parse(json);
        }
        catch (TemplateException exception)
        {
            throw new InvalidDataException($"{path}: {exception.Message}", exception);
        }
        writer.AddText(AssetKind.Template, assetName ?? Path.GetFileNameWithoutExtension(relative), json);
    }

    /// <summary>
    /// Makes a machine's own bundle, a separate one for its logo and, where it has such badges, a
    /// third for all-of-a-kind wins. The additions are null for a machine pack.json adds nothing
    /// to.
    /// </summary>
    private void AddMachine(MachineDefinition machine, BundleDefinition? additions)
    {
        var writer = new BundleWriter();
        // These templates get no substitutions, unlike the machine's screens below, so a
        // placeholder in them would be stored as written.
        foreach (var template in additions?.Templates ?? []) AddTemplate(writer, template);
        foreach (var (name, template) in additions?.TemplateNames ?? []) AddTemplate(writer, template, assetName: name);
        foreach (var sound in additions?.Sounds ?? []) writer.Add(AssetKind.Sound, sound, AudioClip.EncodeWav(Synth.Make(sound), Synth.Rate, 1));
        var config = MachineSymbols.ConfigOf(machine);
        var symbols = MachineSymbols.Of(machine, config);
        using (var set = MachineScreenArt.Draw(machine, config, symbols))
        {
            // A machine's added pictures join its own atlas, so its screen still draws from one texture.
            foreach (var art in additions?.Art ?? []) MoveMachineArt(art, set);
            writer.Add(AssetKind.Atlas, set.AtlasName, AtlasPacker.Pack(set));
        }
        var gameID = machine.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The additions' MachineChildren are read with this same dictionary, so a child template
        // can use {Atlas} or {GameID} too.
        AddTemplate(writer, "game/GameMachine.json", new Dictionary<string, string>
        {
            ["GameID"] = gameID,
            ["Atlas"] = machine.Atlas,
            ["Music"] = machine.Music ?? "music_machine",
            ["FrameBorder"] = FramePainter.Border.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["BarTint"] = ControlBarArt.TintOf(machine.Palette),
        }, "GameMachine_" + gameID, additions?.MachineChildren);
        AddTemplate(writer, "game/GameThemeBackground.json", new Dictionary<string, string> { ["GameID"] = gameID, ["Atlas"] = machine.Atlas },
            "GameThemeBackground_" + gameID);
        var paytable = new Dictionary<string, string>
        {
            ["Atlas"] = machine.Atlas,
            ["GameID"] = gameID,
            ["NameID"] = (DefinitionReader.MachineNameTextBase + machine.Id).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // The first page shows the machine's first six one-cell symbols that are not blanks; a machine with fewer repeats its last one.
        var shown = symbols.Where(s => s.Role != SymbolRole.Blank && s.Rows == 1 && s.Columns == 1).ToArray();
        // With four symbols to show, the indexes run 0, 1, 2, 3, 3, 3. At least one is needed,
        // since an empty list would give index -1 and throw.
        for (var i = 0; i < PaytableSymbolCount; i++)
            paytable["Sym" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = shown[Math.Min(i, shown.Length - 1)].Name;
        AddTemplate(writer, "game/Paytable.json", paytable, "Paytable_" + gameID);
        // The machine's own effects file is merged in when the additions name one; otherwise the
        // common effect template is stored with just its placeholders filled.
        AddTemplate(writer, MachineEffectTemplate.File, MachineEffectTemplate.Substitutions(Path.Combine(dataFolder, "screens"), machine, config, symbols),
            MachineEffectTemplate.AssetPrefix + gameID, effects: additions?.Effects);
        _bundles.Add(machine.Bundle, (writer.ToBytes(), ["game/_share.bytes"]));
        // The logo has its own bundle without dependencies, so it can be loaded without the
        // machine's bundle or the shared game one.
        var logo = new BundleWriter();
        using (var set = MachineArt.Logo(machine)) logo.Add(AssetKind.Atlas, set.AtlasName, AtlasPacker.Pack(set));
        _bundles.Add($"game_logo/game{machine.Id}.bytes", (logo.ToBytes(), []));
        if (AllOfAKindArt.Of(config, symbols) is { Count: > 0 } allOfAKind) AddAllOfAKind(machine, allOfAKind);
    }

    /// <summary>The ticker's all-of-a-kind badges of a machine: its own atlas and one screen per symbol, loaded only while one shows.</summary>
    private void AddAllOfAKind(MachineDefinition machine, IReadOnlyList<(ushort Symbol, MachineSymbolPicture Picture)> symbols)
    {
        var writer = new BundleWriter();
        using (var set = AllOfAKindArt.Draw(machine, symbols)) writer.Add(AssetKind.Atlas, set.AtlasName, AtlasPacker.Pack(set));
        foreach (var (symbol, _) in symbols)
        {
            // The sprite in the atlas and the template that shows it carry the same name, both
            // from AssetOf, so a badge is found by its symbol alone.
            AddTemplate(writer, AllOfAKindArt.TemplateFile, new Dictionary<string, string>
            {
                ["Atlas"] = AllOfAKindArt.AtlasOf(machine.Id),
                ["Sprite"] = AllOfAKindArt.AssetOf(symbol),
            }, AllOfAKindArt.AssetOf(symbol));
        }
        _bundles.Add(AllOfAKindArt.BundleOf(machine.Id), (writer.ToBytes(), []));
    }

    /// <summary>The stage define: the hand-written stages, then one stage per machine with the shared game bundle, its own and those its bonus game needs.</summary>
    private void AddStageDefine(PackDefinition pack, MachineDefinition[] machines)
    {
        // stages.json must hold an object with a "Stage" array. The machines' stages are appended
        // to it in memory, and the file on disk is left unchanged.
        var define = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "stages.json")))!.AsObject();
        var stages = define["Stage"]!.AsArray();
        foreach (var machine in machines)
        {
            // The bundle names here are plain text and are not checked against _bundles, so a
            // StageBundles entry has to match a built bundle's name exactly.
            stages.Add(new JsonObject
            {
                ["StageName"] = machine.Stage,
                ["Comment"] = machine.Title,
                ["AssetBundles"] = new JsonArray([
                    new JsonObject { ["Name"] = "game/_share.bytes", ["LocalOnly"] = false },
                    new JsonObject { ["Name"] = machine.Bundle, ["LocalOnly"] = false },
                    .. (machine.StageBundles ?? []).Select(bundle => new JsonObject { ["Name"] = bundle, ["LocalOnly"] = false })]),
            });
        }
        var text = define.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        _bundles.Add(pack.StageDefineBundle, (new BundleWriter().AddText(AssetKind.Text, pack.StageDefineName, text).ToBytes(), []));
    }

    private void Write(string platform)
    {
        var folder = Path.Combine(outputFolder, platform);
        // The whole platform folder is removed first, so a bundle dropped from the pack does not
        // linger from an earlier build.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        foreach (var (name, (bytes, _)) in _bundles)
        {
            var path = Path.Combine(folder, name);
            // Bundle names contain folders, as in "game_logo/game3.bytes", so the parent folder is
            // made for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        // Hash and length come from the same bytes just written, so the manifest describes the
        // files exactly.
        var manifest = new BundleManifest(BundleManifest.AssetName, _bundles.Select(b =>
            new BundleManifestEntry(b.Key, ContentHash.Of(b.Value.Bytes), AllDependencies(b.Key), b.Value.Bytes.Length)));
        // The manifest is named after the platform and lies in its folder. It is not in _bundles,
        // so it does not list itself.
        File.WriteAllBytes(Path.Combine(folder, platform + ".bytes"),
            new BundleWriter().Add(AssetKind.Manifest, BundleManifest.AssetName, manifest.Encode()).ToBytes());
    }

    /// <summary>Every bundle a bundle needs, directly or through another, in load order.</summary>
    private string[] AllDependencies(string name)
    {
        var result = new List<string>();
        // Goes depth first and adds a bundle after its own dependencies: if A needs B and B needs
        // C, the result for A is C, B. A itself is not in the list.
        void Visit(string bundle, int depth)
        {
            // No visited set is kept, so a loop would recurse without end; the depth limit stops
            // it. A chain without a loop but more than 32 steps deep is refused as well.
            if (depth > 32) throw new InvalidDataException($"Bundle dependencies loop around '{name}'.");
            foreach (var dependency in _bundles.TryGetValue(bundle, out var entry) ? entry.Dependencies : throw new InvalidDataException($"'{bundle}' depends on a bundle the pack does not build."))
            {
                Visit(dependency, depth + 1);
                // A dependency reached by two ways keeps its first place, which still comes before
                // the bundles that need it.
                if (!result.Contains(dependency)) result.Add(dependency);
            }
        }
        Visit(name, 0);
        return [.. result];
    }
}
