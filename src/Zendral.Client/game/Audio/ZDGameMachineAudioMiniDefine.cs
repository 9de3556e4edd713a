using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

/// <summary>
/// A machine's own sounds with their volumes (0..1, passed to the play call): its music, the reels' stop and
/// anticipation sounds (of its base) and the free-spin sounds; fields ending in DelaySec hold seconds. The reels' spin start and
/// tick and the spin button are this client's additions; a field left empty plays nothing. The older machines add
/// sounds of their own in subclasses (<see cref="For"/>).
/// </summary>
public class ZDGameMachineAudioMiniDefine : ZDGameReelAudioMiniDefine
{
    public AudioClip? Spin;
    public float SpinVol = 0.5f;
    public AudioClip? Win;
    public float WinVol = 0.5f;
    public AudioClip? WinLarge;
    public float WinLargeVol = 0.5f;
    public AudioClip? BonusGameIntro;
    public float BonusGameIntroVol = 0.5f;
    public AudioClip? FreeSpin;
    public float FreeSpinVol = 0.5f;
    public float FreeSpinGameDelaySec;
    public AudioClip? FreeSpinGame;
    public float FreeSpinGameVol = 0.5f;
    public float FreeSpinGameStartDelaySec;
    public AudioClip? FreeSpinGameStart;
    public float FreeSpinGameStartVol = 0.5f;
    public AudioClip? FreeSpinPoke;
    public float FreeSpinPokeVol = 0.5f;
    public AudioClip? FreeSpinBeginSpin;
    public float FreeSpinBeginSpinVol = 0.5f;
    public AudioClip? FreeSpinOutro;
    public float FreeSpinOutroVol = 0.5f;
    public AudioClip? ReelSpin;
    public float ReelSpinVol = 0.5f;
    public AudioClip? ReelTick;
    public float ReelTickVol = 0.25f;
    public AudioClip? SpinButton;
    public float SpinButtonVol = 0.8f;

    /// <summary>A new definition of the machine's own kind with its defaults: the sounds of its row of client parts, the common ones for an id without a machine.</summary>
    public static ZDGameMachineAudioMiniDefine For(ushort gameID) => ZDMachinePlugIns.For(gameID)?.Sounds() ?? new ZDGameMachineAudioMiniDefine();
}
