/*
 * Follows assets from a bundle's bytes to what is drawn. The format tests pass bytes from
 * SampleBundle or BundleWriter to AssetBundle.Read and then Load, whole or spoiled. The drawing
 * tests register the bundle with the scene's AtlasLibrary, through which a sprite finds its frame
 * by atlas and sprite name, or hand a frame over directly. Freed textures are recognised in the
 * headless renderer's texture store by a size of (0, 0).
 */
using System.Buffers.Binary;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;

namespace Zendral.Engine.Tests.Assets;

public class AssetBundleTests
{
    [Fact]
    public void Every_kind_of_asset_round_trips_and_is_found_by_name_and_type()
    {
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());

        Assert.Equal(["Background", "Click", "Notes", "Screen", "ScreenAtlas", "ZDText"], bundle.AssetNames);
        Assert.Equal("plain text ✓", bundle.Load<TextAsset>("Notes")!.Text);
        Assert.Equal(AssetKind.Table, bundle.Load<TextAsset>("ZDText")!.Kind);
        Assert.Equal("Screen", bundle.Load<TemplateAsset>("Screen")!.Template.Root.Name);
        Assert.Equal((128, 72), (bundle.Load<PictureAsset>("Background")!.Width, bundle.Load<PictureAsset>("Background")!.Height));
        var clip = bundle.Load<AudioClip>("Click")!;
        Assert.Equal((22050, 1, 4), (clip.SampleRate, clip.Channels, clip.FrameCount));
        var atlas = bundle.Load<AtlasAsset>("ScreenAtlas")!;
        Assert.True(atlas.Contains("coin"));
        // Asking for a name under the wrong type gives null, just as a missing name does, and not
        // a cast error.
        Assert.Null(bundle.Load<PictureAsset>("Notes"));
        Assert.Null(bundle.Load<TextAsset>("Missing"));
        // An asset is decoded once and then shared, so all who load it hold the same object, and
        // whatever one of them does to it shows for the others.
        Assert.Same(bundle.Load("Screen"), bundle.Load("Screen"));
    }

    [Fact]
    public void Writing_the_same_entries_in_any_order_gives_the_same_bytes()
    {
        var a = new BundleWriter().AddText(AssetKind.Text, "b", "2").AddText(AssetKind.Text, "a", "1").ToBytes();
        var b = new BundleWriter().AddText(AssetKind.Text, "a", "1").AddText(AssetKind.Text, "b", "2").ToBytes();
        // The entries go in as b, a and then as a, b. Equal hashes show that the writer puts them
        // in an order of its own, so the hash depends on the content alone.
        Assert.Equal(ContentHash.Of(a), ContentHash.Of(b));
    }

    /// <summary>
    /// Each case spoils the sample in one place. The offsets follow the header, little-endian: the
    /// version at 4, the entry count in two bytes at 6, the table's size in four bytes at 8, and
    /// the first entry's kind at 12. A change to that layout has to be carried over here, or a case
    /// may damage something other than its label says.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "not a bundle", _ => "hello world!!"u8.ToArray() },
        { "empty", _ => [] },
        { "future version", b => { b[4] = 9; return b; } },
        { "table larger than file", b => { BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), 1_000_000); return b; } },
        { "entry past the end", b => b[..^10] },
        { "unknown kind", b => { b[12] = 99; return b; } },
        { "more entries than the table holds", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), 200); return b; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_bundle_fails_with_an_error_naming_it(string damage, Func<byte[], byte[]> spoil)
    {
        var bytes = spoil(SampleBundle.Build());
        var error = Assert.Throws<BundleFormatException>(() => AssetBundle.Read("lobby/broken.bytes", bytes));
        Assert.Contains("lobby/broken.bytes", error.Message);
        // The label takes no part in the check itself; it tells the cases apart in the test
        // report.
        Assert.False(string.IsNullOrEmpty(damage));
    }

    [Fact]
    public void An_entry_that_does_not_decode_names_bundle_and_asset()
    {
        var bytes = new BundleWriter().AddText(AssetKind.Template, "Broken", "{ not json").ToBytes();
        // Reading succeeds although the template's text is not JSON, because an entry is decoded
        // only when it is loaded. The error therefore comes late and has to name both the bundle
        // and the asset.
        var bundle = AssetBundle.Read("x.bytes", bytes);
        var error = Assert.Throws<BundleFormatException>(() => bundle.Load("Broken"));
        Assert.Contains("'x.bytes'", error.Message);
        Assert.Contains("'Broken'", error.Message);
    }

    [Fact]
    public void A_template_from_a_bundle_binds_its_sprite_to_the_atlas_frame()
    {
        var host = new HeadlessHost();
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        AtlasLibrary.For(host.Runtime.Scene).AddBundle(bundle);

        var screen = host.Runtime.Templates.Instantiate(bundle.Load<TemplateAsset>("Screen")!.Template, host.Runtime.Scene, null, "Screen");
        var sprite = screen.Transform.Find("Logo")!.SceneObject.GetComponent<Sprite>()!;

        Assert.Equal("logo", sprite.Frame!.Name);
        // The sprite measures 40 by 20 while the texture behind it is 64 by 32, so its size is not
        // that of the whole texture.
        Assert.Equal((40f, 20f), (sprite.Width, sprite.Height));
        Assert.Equal((64, 32), host.Renderer.Textures.GetSize(sprite.Frame.Texture));
    }

    [Fact]
    public void A_sprite_binding_bound_again_finds_its_frame_without_allocating()
    {
        var host = new HeadlessHost();
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        AtlasLibrary.For(host.Runtime.Scene).AddBundle(bundle);
        var screen = host.Runtime.Templates.Instantiate(bundle.Load<TemplateAsset>("Screen")!.Template, host.Runtime.Scene, null, "Screen");
        var binding = screen.Transform.Find("Logo")!.SceneObject.GetComponent<SpriteBinding>()!;
        // This first call takes any one-time cost, such as filling a cache, so that the measured
        // call shows only what each later binding costs. The counter belongs to the current
        // thread, so tests running beside this one do not disturb it.
        binding.Bind();

        var before = GC.GetAllocatedBytesForCurrentThread();
        binding.Bind();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("logo", screen.Transform.Find("Logo")!.SceneObject.GetComponent<Sprite>()!.Frame!.Name);
    }

    [Fact]
    public void A_sprite_naming_its_atlas_finds_the_picture_once_the_bundle_is_loaded_and_loses_it_when_removed()
    {
        var host = new HeadlessHost();
        var sprite = host.Runtime.Scene.CreateObject("Coin").AddComponent<Sprite>();
        (sprite.Atlas, sprite.SpriteName) = ("ScreenAtlas", "coin");
        var library = AtlasLibrary.For(host.Runtime.Scene);
        // The names were set before any atlas was registered. The frame is null for now, and the
        // sprite has to find it later without being given its names again.
        Assert.Null(sprite.Frame);

        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        library.AddBundle(bundle);
        Assert.Equal("coin", sprite.Frame?.Name);

        // The library takes the atlas back, not the bundle. Load returns the same object that
        // AddBundle registered, as loading a name twice gives one instance.
        library.Remove(bundle.Load("ScreenAtlas")!);
        Assert.Null(sprite.Frame);
    }

    [Fact]
    public void A_bundle_two_owners_registered_keeps_its_pictures_until_both_gave_them_back()
    {
        var host = new HeadlessHost();
        var sprite = host.Runtime.Scene.CreateObject("Coin").AddComponent<Sprite>();
        (sprite.Atlas, sprite.SpriteName) = ("ScreenAtlas", "coin");
        var library = AtlasLibrary.For(host.Runtime.Scene);
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        var atlas = bundle.Load("ScreenAtlas")!;
        library.AddBundle(bundle);
        // Registering the same bundle again counts as a second owner, so one Remove leaves the
        // pictures in place and only the second takes them away.
        library.AddBundle(bundle);

        library.Remove(atlas);
        Assert.Equal("coin", sprite.Frame?.Name);
        library.Remove(atlas);
        Assert.Null(sprite.Frame);
        // One Remove more than there were owners must change nothing. If it took the count from 0
        // to -1, the AddBundle after it would only bring it back to 0 and the sprite would stay
        // without its frame.
        library.Remove(atlas);
        library.AddBundle(bundle);
        Assert.Equal("coin", sprite.Frame?.Name);
    }

    [Fact]
    public void A_released_atlas_frees_its_texture_and_a_sprite_naming_it_uploads_it_anew()
    {
        var host = new HeadlessHost();
        var sprite = host.Runtime.Scene.CreateObject("Coin").AddComponent<Sprite>();
        (sprite.Atlas, sprite.SpriteName) = ("ScreenAtlas", "coin");
        var library = AtlasLibrary.For(host.Runtime.Scene);
        library.AddBundle(AssetBundle.Read("sample.bytes", SampleBundle.Build()));
        // Reading Frame puts the texture in the store, and its handle has to be noted before the
        // release to have something to compare with.
        var before = sprite.Frame!.Texture;

        library.ReleaseTexture("ScreenAtlas");

        Assert.Equal((0, 0), host.Renderer.Textures.GetSize(before));
        // No call asks for the upload; reading Frame again after the release is enough to bring
        // the texture back under a new handle.
        var after = sprite.Frame!.Texture;
        Assert.NotEqual(before, after);
        Assert.NotEqual((0, 0), host.Renderer.Textures.GetSize(after));
    }

    [Theory]
    [InlineData("a sprite")]
    [InlineData("a particle system")]
    public void A_widget_handed_a_frame_directly_draws_it_anew_after_its_texture_was_freed(string widget)
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        var node = host.Runtime.Scene.CreateObject("Shown", root.Transform);
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        // Taken straight from the atlas and not through the library, so the widget has no names to
        // look it up by again and must recover from the frame alone.
        var frame = bundle.Load<AtlasAsset>("ScreenAtlas")!.GetSprite(host.Renderer.Textures, "coin")!;
        if (widget == "a sprite")
        {
            var sprite = node.AddComponent<Sprite>();
            (sprite.Frame, sprite.Width, sprite.Height) = (frame, 20, 20);
        }
        else
        {
            var particles = node.AddComponent<Zendral.Engine.Particles.ParticleSystem>();
            (particles.Frame, particles.Burst) = (frame, 3);
            particles.Play();
        }
        host.Step();
        // Confirms that the widget is the first thing drawn and uses this texture; without it, the
        // different texture found after the unload would prove nothing.
        Assert.Equal(frame.Texture, host.LastFrame[0].Texture);

        bundle.Unload(unloadAllLoadedObjects: true);
        host.Step();

        var drawn = host.LastFrame[0].Texture;
        Assert.NotEqual(frame.Texture, drawn);
        // A different handle could still belong to a freed texture, so the size is checked too.
        Assert.NotEqual((0, 0), host.Renderer.Textures.GetSize(drawn));
    }

    [Fact]
    public void Unloading_with_objects_frees_the_textures()
    {
        var host = new HeadlessHost();
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        var frame = bundle.Load<PictureAsset>("Background")!.GetFrame(host.Renderer.Textures);

        bundle.Unload(unloadAllLoadedObjects: true);

        Assert.Equal((0, 0), host.Renderer.Textures.GetSize(frame.Texture));
        // After an unload that takes the objects along, the bundle gives null for a name it used
        // to hold and does not decode the entry again.
        Assert.Null(bundle.Load("Background"));
    }

    [Fact]
    public void A_frame_kept_as_a_key_is_found_after_its_texture_was_freed()
    {
        var host = new HeadlessHost();
        var bundle = AssetBundle.Read("sample.bytes", SampleBundle.Build());
        var frame = bundle.Load<AtlasAsset>("ScreenAtlas")!.GetSprite(host.Renderer.Textures, "coin")!;
        // A hash set finds an item by its hash code, so the frame's hash and equality must not
        // depend on its texture or on IsReleased. If either changed with the release, the set
        // would still hold the frame but no longer find it.
        var shown = new HashSet<SpriteFrame> { frame };

        bundle.Unload(unloadAllLoadedObjects: true);

        Assert.True(frame.IsReleased);
        Assert.Contains(frame, shown);
    }
}
