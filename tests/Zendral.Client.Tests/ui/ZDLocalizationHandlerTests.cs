/*
 * Checks how the localization handler picks a language from a stored choice, the device culture
 * and the supported list. Handler builds a scene with storage attached and a replaceable device
 * language; the tests then store a choice and ask for the answer. A choice counts only if it is
 * supported, and _cht is the default.
 */
using System.Globalization;
using Zendral.Engine.Hosting;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.Client.Tests.ui;

public sealed class ZDLocalizationHandlerTests : IDisposable
{
    private readonly GameScope _game = new();

    private readonly LocalStorageScope _storage = new();

    public void Dispose()
    {
        _storage.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// A stored 0 answers _en only when the list holds it; with a null or empty list it falls back
    /// to _cht, as the unknown value 5 does. Without a choice, fr-FR gets _en if that is supported.
    /// </summary>
    public static TheoryData<int?, string, AssetLanguage[]?, AssetLanguage> Choices => new()
    {
        // stored choice (none = not chosen), device language, supported languages besides the default, answer
        { null, "zh-CN", [AssetLanguage._en], AssetLanguage._cht },
        { null, "zh-TW", [AssetLanguage._en], AssetLanguage._cht },
        { null, "fr-FR", [AssetLanguage._en], AssetLanguage._en },
        { null, "fr-FR", [], AssetLanguage._cht },
        { null, "en-US", null, AssetLanguage._cht },
        { 0, "zh-TW", [AssetLanguage._en], AssetLanguage._en },
        { 1, "en-US", [AssetLanguage._en], AssetLanguage._cht },
        { 5, "en-US", [AssetLanguage._en], AssetLanguage._cht },
        { 0, "en-US", null, AssetLanguage._cht },
        { 0, "en-US", [], AssetLanguage._cht },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_is_the_stored_choice_or_follows_the_device(int? stored, string device, AssetLanguage[]? languages, AssetLanguage expected)
    {
        // Comes before the write below because it attaches the storage to the scene.
        var handler = Handler(device, languages);
        if (stored is { } value) ZDULocalStorage.Instance.SetInt(ZDLocalizationHandler.LanguageKey, value, true);
        Assert.Equal(expected, handler.GetLanguage());
    }

    [Fact]
    public void Support_needs_a_language_list_and_an_unsupported_choice_is_stored_but_answers_the_default()
    {
        var handler = Handler("en-US", null);
        // Without a list even the default is unsupported; with one, the default counts although it
        // is not listed.
        Assert.False(handler.IsSupported(AssetLanguage._cht));
        handler.Languages = [AssetLanguage._en];
        Assert.True(handler.IsSupported(AssetLanguage._cht));
        Assert.True(handler.IsSupported(AssetLanguage._en));
        Assert.False(handler.IsSupported(AssetLanguage.Count));

        handler.SetLanguage(AssetLanguage.Count);
        Assert.Equal((int)AssetLanguage.Count, ZDULocalStorage.Instance.GetInt(ZDLocalizationHandler.LanguageKey, -1));
        // The device is en-US and _en is supported, so _cht shows that a bad choice leads to the
        // default, not to the device language.
        Assert.Equal(AssetLanguage._cht, handler.GetLanguage());
    }

    private ZDLocalizationHandler Handler(string device, AssetLanguage[]? languages)
    {
        var host = new HeadlessHost();
        _storage.AttachTo(host.Runtime.Scene);
        var handler = host.Runtime.Scene.CreateObject("Localization").AddComponent<ZDLocalizationHandler>();
        handler.Languages = languages;
        handler.SystemLanguage = () => CultureInfo.GetCultureInfo(device);
        return handler;
    }
}
