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

/// <summary>
/// The Dovevozi crowd around the free spins: it cheers as it is brought in and again and again after that, each time a
/// random one of the machine's crowd clips after a random wait between the machine's least and most seconds, until
/// the mode removes it. A machine whose sound table names no crowd clips cheers with the template's own clip.
/// </summary>
public sealed class ZDEffectBaseballEnvSound : Component
{
    private AudioClip[] _clips = [];
    private float _fMinSec = 1, _fMaxSec = 1;
    private float _fUntilNextSec;

    public string Clip { get; set; } = "";
    public float Volume { get; set; } = 1f;

    /// <summary>How many cheers it has played, for what watches the crowd.</summary>
    public int Cheers { get; private set; }

    /// <summary>Takes the machine's crowd clips, their volume and the range of waits between them before the first cheer.</summary>
    public void Use(Zendral.Game.Audio.ZDGameMachineBaseballAudioMiniDefine audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        _clips = [.. audio.EnvSounds.Where(static clip => clip is not null)];
        if (_clips.Length > 0) Volume = audio.EnvSoundsVol;
        (_fMinSec, _fMaxSec) = (Math.Max(audio.EnvSoundsReplaySecMin, 0.5f), Math.Max(audio.EnvSoundsReplaySecMax, 0.5f));
        if (_fMaxSec < _fMinSec) (_fMinSec, _fMaxSec) = (_fMaxSec, _fMinSec);
    }

    protected override void Start() => cheer();

    protected override void Update()
    {
        _fUntilNextSec -= Time.DeltaTime;
        // Within a hair of the due time counts as due: frame times summed in floating point land a little short.
        if (_fUntilNextSec > 1e-5f) return;
        cheer();
    }

    private void cheer()
    {
        Cheers++;
        _fUntilNextSec = Zendral.Engine.RandomSource.For(Scene).Range(_fMinSec, _fMaxSec);
        if (_clips.Length == 0)
        {
            ZDMachinePropSound.Play(Scene, Clip, Volume);
            return;
        }
        ZDAudioManager.Find(Scene)?.PlaySound(_clips[Zendral.Engine.RandomSource.For(Scene).Range(0, _clips.Length)], Volume);
    }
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
