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

    /// <summary>A new definition of the machine's own kind with its defaults: a subclass for the machines that have one.</summary>
    public static ZDGameMachineAudioMiniDefine For(ushort gameID) => gameID switch
    {
        1 => new ZDGameMachineFishingSeaAudioMiniDefine(),
        2 => new ZDGameMachineFishingBassAudioMiniDefine(),
        3 => new ZDGameMachineFishingLakeAudioMiniDefine(),
        4 => new ZDGameMachineReraroRudaAudioMiniDefine(),
        5 => new ZDGameMachineRazevuVaroRuzedureAudioMiniDefine(),
        6 => new ZDGameMachineVuvizuvAzevuAudioMiniDefine(),
        7 => new ZDGameMachineZozeviRuVaredAudioMiniDefine(),
        8 => new ZDGameMachineViraruvErarevaAudioMiniDefine(),
        9 => new ZDGameMachineZazirezEdoru02AudioMiniDefine(),
        11 => new ZDGameMachineVarAvidUvezaAudioMiniDefine(),
        // The crowd of the stadium machine cheers 4 to 9 seconds into a free-spin game.
        12 => new ZDGameMachineBaseballAudioMiniDefine { EnvSoundsReplaySecMin = 4, EnvSoundsReplaySecMax = 9 },
        14 => new ZDGameMachineRuvododuRuvudAudioMiniDefine(),
        _ => new ZDGameMachineAudioMiniDefine(),
    };
}
