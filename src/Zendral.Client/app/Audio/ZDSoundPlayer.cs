using Zendral.Engine.Audio;
using Zendral.EngineUtility;

namespace Zendral.Audio;

/// <summary>
/// The one-shot sound player with the process-wide sound volume, kept in the device preferences under "Sound"
/// (default 1). Each call plays the clip once, scaled by that volume; overlapping sounds all play.
/// </summary>
public static class ZDSoundPlayer
{
    public const string SoundVolumeKey = "Sound";

    private static float? s_volume;

    public static float Volume
    {
        get => s_volume ??= ZDULocalStorage.Instance.GetFloat(SoundVolumeKey, 1f);
        set
        {
            s_volume = Math.Clamp(value, 0, 1);
            ZDULocalStorage.Instance.SetFloat(SoundVolumeKey, s_volume.Value, false);
        }
    }

    public static void Play(Engine.Scene.Scene scene, AudioClip? clip, float volume, float pitch)
    {
        if (clip is null) return;
        var scaled = volume * Volume;
        if (scaled <= 0) return;
        AudioDevices.For(scene).Play(clip, Math.Min(scaled, 1), pitch);
    }
}
