using System.Numerics;
using Zendral.Effects.Ninja;
using Zendral.Engine.Hosting;
using Zendral.UI;

namespace Zendral.Client.Tests.Effects;

/// <summary>The female ninja's routine on a driven clock: when her wilds come, with and without found cells and a fade-in.</summary>
public sealed class NinjaCharacterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Found cells; whether she fades in; when her wilds show (1.8 s of her throw and 1 s after the kunai, 0.1 s a kunai, 1 s of fade-in); how many.</summary>
    public static TheoryData<int, bool, double, int> Routines => new()
    {
        { 0, false, 2.8, 1 },
        { 0, true, 3.8, 1 },
        { 3, false, 3.1, 4 },
        { 2, true, 4.0, 3 },
    };

    [Theory]
    [MemberData(nameof(Routines))]
    public void Her_wilds_come_after_her_throw_and_the_kunai_at_her_cell_and_every_found_one(int found, bool fadeIn, double seconds, int wilds)
    {
        var ninja = makeFemaleNinja(fadeIn);
        ninja.NinjaPosition = new Vector3(50, -50, 0);
        ninja.NinjaFoundPositions = [.. Enumerable.Range(1, found).Select(static i => new Vector3(50 + 100 * i, -150, 0))];

        ninja.Open();
        _host.StepSeconds(seconds - 0.1);
        Assert.Equal(0, ninja.WildCount);
        _host.StepSeconds(0.2);

        Assert.Equal(wilds, ninja.WildCount);
    }

    private ZDEffect_NinjaFSFemaleNinja makeFemaleNinja(bool fadeIn)
    {
        var scene = _host.Runtime.Scene;
        var templates = scene.CreateObject("Templates");
        var wild = scene.CreateObject("Wild", templates.Transform).AddComponent<ZDAppearanceWidgetTween>();
        var kunai = scene.CreateObject("Kunai", templates.Transform).AddComponent<ZDNinjaKunai>();
        kunai.Speed = 3000;
        templates.SetActive(false);
        var ninja = scene.CreateObject("FemaleNinja").AddComponent<ZDEffect_NinjaFSFemaleNinja>();
        ninja.Wild = wild;
        ninja.Kunai = kunai;
        ninja.KunaiThrowDistance = 300;
        if (fadeIn) ninja.FadeIn = scene.CreateObject("FadeIn", ninja.Transform).AddComponent<ZDAppearanceWidgetTween>();
        return ninja;
    }
}
