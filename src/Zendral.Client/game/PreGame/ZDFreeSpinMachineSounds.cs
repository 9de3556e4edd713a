using Zendral.Engine.Audio;

namespace Zendral.Game.FreeSpinGame;

/// <summary>The fruit machine's own pre-game sounds: a star placed on a trigger symbol, and all of them landed.</summary>
public sealed class ZDGameMachineVuvizuvAzevuAudioMiniDefine
{
    public const string StarEmitName = "freespin_star_emit";
    public const string StarArrivedName = "freespin_star_arrived";

    public AudioClip? FreeSpinStarEmit;
    public float FreeSpinStarEmitVol = 0.6f;
    public AudioClip? FreeSpinStarArrived;
    public float FreeSpinStarArrivedVol = 0.7f;

    /// <summary>The clips by their names in the machine's bundle; a missing one stays silent.</summary>
    public static ZDGameMachineVuvizuvAzevuAudioMiniDefine FromClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        return new() { FreeSpinStarEmit = clipNamed(StarEmitName), FreeSpinStarArrived = clipNamed(StarArrivedName) };
    }
}

/// <summary>
/// The bass machine's own pre-game sound: the boat's engine while the items deal themselves, once, or again after
/// every <see cref="FreeSpinBoadGoGoReplaySec"/> when that is above 0.
/// </summary>
public sealed class ZDGameMachineFishingBassAudioMiniDefine
{
    public const string BoatGoGoName = "freespin_boat_gogo";

    public AudioClip? FreeSpinBoatGoGo;
    public float FreeSpinBoatGoGoVol = 0.6f;
    public float FreeSpinBoadGoGoReplaySec = 2.4f;

    /// <summary>The clip by its name in the machine's bundle; a missing one stays silent.</summary>
    public static ZDGameMachineFishingBassAudioMiniDefine FromClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        return new() { FreeSpinBoatGoGo = clipNamed(BoatGoGoName) };
    }
}
