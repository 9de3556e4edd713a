using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Game.GameReel;

namespace Zendral.Game.Audio;

/// <summary>
/// The reels' sounds from a definition that holds them: a stop when a reel comes to rest, the anticipation when a
/// reel spins on, and the landing of the first, second and any later anticipation symbol. Each plays once at its own
/// volume; without an audio device or a definition nothing plays.
/// </summary>
public abstract class ZDGameReelAudioFromDefinition(ZDGameAudioInterface? audio) : ZDGameReelAudioInterface
{
    public void PlayReelStopSound()
    {
        if (audio is not null && HasDefinition) play(ReelStop);
    }

    public void PlayFocusReelSound()
    {
        if (audio is not null && HasDefinition) play(FocusReel);
    }

    /// <summary><paramref name="nParam"/> is the symbol's order among the anticipation symbols: 0 and 1 have a sound each, the rest share the third.</summary>
    public void PlayFocusSymbolSound(int nParam)
    {
        if (audio is not null && HasDefinition) play(FocusSymbol(nParam switch { 0 => 1, 1 => 2, _ => 3 }));
    }

    protected abstract bool HasDefinition { get; }

    protected abstract (AudioClip? Clip, float Volume) ReelStop { get; }

    protected abstract (AudioClip? Clip, float Volume) FocusReel { get; }

    /// <summary>The first, second or third focus-symbol sound.</summary>
    protected abstract (AudioClip? Clip, float Volume) FocusSymbol(int nNumber);

    private void play((AudioClip? Clip, float Volume) sound) => audio!.PlaySound(sound.Clip, sound.Volume);
}

/// <summary>The reel sounds of a machine's own audio definition: what every machine gives its reels.</summary>
public sealed class ZDGameReelAudioFromGameMachine(ZDGameAudioInterface? audio, ZDGameMachineAudioMiniDefine? define) : ZDGameReelAudioFromDefinition(audio)
{
    protected override bool HasDefinition => define is not null;

    protected override (AudioClip? Clip, float Volume) ReelStop => (define!.ReelStop, define.ReelStopVol);

    protected override (AudioClip? Clip, float Volume) FocusReel => (define!.FocusReel, define.FocusReelVol);

    protected override (AudioClip? Clip, float Volume) FocusSymbol(int nNumber) => nNumber switch
    {
        1 => (define!.FocusSymbol_1, define.FocusSymbol_1Vol),
        2 => (define!.FocusSymbol_2, define.FocusSymbol_2Vol),
        _ => (define!.FocusSymbol_3, define.FocusSymbol_3Vol),
    };
}

/// <summary>The reel sounds of a separate reel-sound definition, for reels that are not a machine's own.</summary>
public sealed class ZDGameReelAudioFromScriptableObject(ZDGameAudioInterface? audio, ZDGameReelAudioMiniDefine? define) : ZDGameReelAudioFromDefinition(audio)
{
    protected override bool HasDefinition => define is not null;

    protected override (AudioClip? Clip, float Volume) ReelStop => (define!.ReelStop, define.ReelStopVol);

    protected override (AudioClip? Clip, float Volume) FocusReel => (define!.FocusReel, define.FocusReelVol);

    protected override (AudioClip? Clip, float Volume) FocusSymbol(int nNumber) => nNumber switch
    {
        1 => (define!.FocusSymbol_1, define.FocusSymbol_1Vol),
        2 => (define!.FocusSymbol_2, define.FocusSymbol_2Vol),
        _ => (define!.FocusSymbol_3, define.FocusSymbol_3Vol),
    };
}
