using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

/// <summary>Vir Ezizud Irer's free-spin event: the checker triggered, the spell cast and vir Ezizud Irer appearing, each after its delay in seconds.</summary>
public sealed class ZDGameMachineVirEzizudIrerAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float FreeSpinCheckerTriggeredDelaySec;
    public AudioClip? FreeSpinCheckerTriggered;
    public float FreeSpinCheckerTriggeredVol = 0.5f;
    public float FreeSpinCastSpellDelaySec;
    public AudioClip? FreeSpinCastSpell;
    public float FreeSpinCastSpellVol = 0.5f;
    public float FreeSpinMonkeyKingAppearDelaySec;
    public AudioClip? FreeSpinMonkeyKingAppear;
    public float FreeSpinMonkeyKingAppearVol = 0.5f;
}
