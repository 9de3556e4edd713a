using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.Client.Tests.Game.Machine.Custom;

/// <summary>The machines' own free-spin sounds: each clip their features play finds its sound in the machine's bundle by its field's name.</summary>
public sealed class MachineFreeSpinSoundsTests
{
    /// <summary>
    /// Game id → the sound table's clips the machine plays (the neon machine's unlock and free-spin start are silent;
    /// the fishing machines' rod bends with the hooked sound, every caught fish lands with its own and the lake's shoal
    /// is heard coming with its alternatives).
    /// </summary>
    public static TheoryData<ushort, string[]> Played => new()
    {
        { 15, ["FreeSpinEnterPanda", "FreeSpinEnterFirework", "FreeSpinEnableLocker", "FreeSpinLockSymbol", "FreeSpinUnlockSymbol"] },
        { 25, ["FreeSpinEnableLocker", "FreeSpinLockSymbol"] },
        { 17, ["MultiplierTriggered", "MultiplierCast", "FreeSpinRespinTriggered", "FreeSpinRespinMultiplier", "FreeSpinRespinOtherReels"] },
        { 1, ["FreeSpinFishHooked", "FreeSpinWinFish"] },
        { 2, ["FreeSpinWinFish"] },
        { 3, ["FreeSpinWinFish", "FreeSpinFishIncoming"] },
    };

    [Theory]
    [MemberData(nameof(Played))]
    public void Every_sound_the_machines_free_spins_play_is_in_its_bundle(ushort gameID, string[] fields)
    {
        var host = new UiHost();
        using var running = host.Host;
        var bundle = ZDAssetBundleName.GetGameAssetBundleName(gameID);
        var assets = ContentPackAssets.With(host.Scene, bundle, ZDAssetBundleName.GameShare);

        var define = host.Scene.CreateObject("Audio").AddComponent<ZDGameMachineAudio>().Resolve(assets, bundle, gameID);

        Assert.All(fields, name => Assert.True(define.GetType().GetField(name)?.GetValue(define) is AudioClip or AudioClip[] { Length: > 1 },
            $"{name} finds no sound {ZDGameMachineAudio.SoundNameOf(name)}"));
    }
}
