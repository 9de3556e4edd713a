using Zendral.Engine.Audio;
using Zendral.EngineUtility;

namespace Zendral.Audio;

/// <summary>
/// The one-shot sound player with the running game's sound volume, kept in the device preferences under "Sound"
/// (default 1). Each call plays the clip once, scaled by that volume; overlapping sounds all play.
/// </summary>
public static class ZDSoundPlayer
{
    public const string SoundVolumeKey = "Sound";

    public static float Volume
    {
        get
        {
            var volume = SoundVolume;
            return volume.Value ??= ZDULocalStorage.Instance.GetFloat(SoundVolumeKey, 1f);
        }
        set
        {
            var volume = SoundVolume;
            volume.Value = Math.Clamp(value, 0, 1);
            ZDULocalStorage.Instance.SetFloat(SoundVolumeKey, volume.Value.Value, false);
        }
    }

    private static StoredVolume SoundVolume => ZDRunningGame.Get(static () => new StoredVolume());

    public static void Play(Engine.Scene.Scene scene, AudioClip? clip, float volume, float pitch)
    {
        if (clip is null) return;
        var scaled = volume * Volume;
        if (scaled <= 0) return;
        AudioDevices.For(scene).Play(clip, Math.Min(scaled, 1), pitch);
    }

    /// <summary>The volume read once from the store, then kept as set.</summary>
    private sealed class StoredVolume
    {
        public float? Value;
    }
}
