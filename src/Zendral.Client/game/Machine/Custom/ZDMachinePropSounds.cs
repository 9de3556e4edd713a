using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Game;

namespace Zendral.GameCustom;

/// <summary>The clip of a prop's sound from the shared game bundle, played through the game's audio player; silent without either.</summary>
internal static class ZDMachinePropSound
{
    public static void Play(Scene scene, string sClip, float fVolume)
    {
        if (ZDAudioManager.Find(scene) is not { } player || ZDRunningGame.Find<ZDGameAssetInterface>() is not { } assets) return;
        if (assets.GetAsset<AudioClip>(ZDAssetBundleName.GameShare, sClip) is { } clip) player.PlaySound(clip, fVolume);
    }
}

/// <summary>The clips of a machine's own bundle by name: none outside a room with assets, or for a name it lacks.</summary>
internal static class ZDMachineClips
{
    public static Func<string, AudioClip?> Of(ZDGameMachineBase machine)
    {
        var assets = ZDRunningGame.Find<ZDGameAssetInterface>();
        var bundle = ZDAssetBundleName.GetGameAssetBundleName(machine.Proc.GameID);
        return sName => assets?.GetAsset<AudioClip>(bundle, sName);
    }
}

/// <summary>The Dovevozi crowd cheering once in the middle of a free-spin game; it lives until the mode removes it.</summary>
public sealed class ZDEffectBaseballEnvSound : Component
{
    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;

    protected override void Start() => ZDMachinePropSound.Play(Scene, Clip, Volume);
}

/// <summary>The surf under a fishing machine's free spins, started again each time one round of it is over.</summary>
public sealed class ZDOceanSoundPlayer : Component
{
    private float _untilNext;

    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;
    public float RepeatSec { get; set; } = 6f;

    protected override void Update()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0) return;
        _untilNext += Math.Max(RepeatSec, 0.5f);
        ZDMachinePropSound.Play(Scene, Clip, Volume);
    }
}
