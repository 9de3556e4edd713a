using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.Game.FreeSpinGame;

/// <summary>
/// The sounds of free spins as a machine gives them: its audio definition (the pre-game music and start sound, the
/// pick, the start of the spins, the result's outro) and the shared counting sound at its own volume, played through
/// the room's audio player. A machine without sound gives none, and then nothing plays.
/// </summary>
public sealed class ZDFreeSpinAudio(ZDGameMachineAudioMiniDefine define, ZDGameAudioInterface player, ZDGameShareAudioMiniDefine? share = null)
{
    public ZDGameMachineAudioMiniDefine Define { get; } = define;

    /// <summary>
    /// Starts the pre-game music, or pauses it; the machine's own music then plays again, which would otherwise stay
    /// silent until the player left the machine.
    /// </summary>
    public void PlayMusic(bool bPlay)
    {
        if (bPlay)
        {
            if (Define.FreeSpinGame is { } music) player.PlayMusic(music, Define.FreeSpinGameVol);
            return;
        }
        player.PauseMusic();
        if (Define.Spin is { } machine) player.PlayMusic(machine, Define.SpinVol);
    }

    public void PlayStart() => play(Define.FreeSpinGameStart, Define.FreeSpinGameStartVol);

    public void PlayPoke() => play(Define.FreeSpinPoke, Define.FreeSpinPokeVol);

    public void PlayBeginSpin() => play(Define.FreeSpinBeginSpin, Define.FreeSpinBeginSpinVol);

    public void PlayOutro() => play(Define.FreeSpinOutro, Define.FreeSpinOutroVol);

    public void PlayScoreCounting()
    {
        if (share is not null) play(share.ScoreCounting, share.ScoreCountingVol);
    }

    /// <summary>A sound of the machine's own beside these; none plays nothing.</summary>
    public void PlaySound(AudioClip? clip, float volume) => play(clip, volume);

    private void play(AudioClip? clip, float volume)
    {
        if (clip is not null) player.PlaySound(clip, volume);
    }
}
