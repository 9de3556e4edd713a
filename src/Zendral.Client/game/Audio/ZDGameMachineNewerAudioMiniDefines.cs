/*
 * Holds plain tables of sound settings, one sealed class for each machine or group of machines,
 * with no methods of their own. Each extends ZDGameMachineAudioMiniDefine, so the same object can
 * also be handed to ZDGameReelAudioFromGameMachine for the reel sounds. One sound is spread over
 * fields with a common prefix: the clip, its volume under Vol and, for some, its wait under
 * DelaySec. Nothing in the code ties these fields together, so whoever fills or plays a sound must
 * keep the prefixes matched.
 */
using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

// The newer machines' own sounds beside the common ones, each with its volume at 0.5 and, where it is played late,
// its delay in seconds; the machines' features play them and leave a missing clip silent.

/// <summary>The Zuzav8 machines' stop buttons and fever games.</summary>
public sealed class ZDGameMachineZuzav8AudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    /// <summary>
    /// No sound in this table has a delay field, so any wait has to come from the code that plays
    /// it. A clip is null until something assigns it, while its volume already stands at 0.5.
    /// </summary>
    public AudioClip? StopReelButton;
    public float StopReelButtonVol = 0.5f;
    public AudioClip? FeverGameWinSymbol;
    public float FeverGameWinSymbolVol = 0.5f;
    public AudioClip? FeverGameFeverAdd;
    public float FeverGameFeverAddVol = 0.5f;
    public AudioClip? FeverGameTriggered;
    public float FeverGameTriggeredVol = 0.5f;
    public AudioClip? FeverGameEnding;
    public float FeverGameEndingVol = 0.5f;
}

/// <summary>The New Year machine's free-spin entry and wild locks (the DURIZ neon machine locks with the same sounds).</summary>
public sealed class ZDGameMachineDedurarEziNewYearAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    /// <summary>
    /// Delays have no initialiser and so start at 0, which adds no wait until a value is set. The
    /// panda and the firework keep separate delays: with 0.5 here and 1.25 there, counted from the
    /// same moment, the firework sounds 0.75 seconds after the panda.
    /// </summary>
    public float FreeSpinEnterPandaDelaySec;
    public AudioClip? FreeSpinEnterPanda;
    public float FreeSpinEnterPandaVol = 0.5f;
    public float FreeSpinEnterFireworkDelaySec;
    public AudioClip? FreeSpinEnterFirework;
    public float FreeSpinEnterFireworkVol = 0.5f;
    /// <summary>
    /// Unlike the other sounds of this table, this one has no delay field.
    /// </summary>
    public AudioClip? FreeSpinEnableLocker;
    public float FreeSpinEnableLockerVol = 0.5f;
    public float FreeSpinLockSymbolDelaySec;
    public AudioClip? FreeSpinLockSymbol;
    public float FreeSpinLockSymbolVol = 0.5f;
    public float FreeSpinUnlockSymbolDelaySec;
    public AudioClip? FreeSpinUnlockSymbol;
    public float FreeSpinUnlockSymbolVol = 0.5f;
}

/// <summary>The one-line respin machine's multipliers and respins.</summary>
public sealed class ZDGameMachineDedurarEziRespin01AudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float MultiplierTriggeredDelaySec;
    public AudioClip? MultiplierTriggered;
    public float MultiplierTriggeredVol = 0.5f;
    public float MultiplierCastDelaySec;
    public AudioClip? MultiplierCast;
    public float MultiplierCastVol = 0.5f;
    /// <summary>
    /// The respin has three sounds, each with its own delay and volume, so changing the timing of
    /// one leaves the other two where they were.
    /// </summary>
    public float FreeSpinRespinTriggeredDelaySec;
    public AudioClip? FreeSpinRespinTriggered;
    public float FreeSpinRespinTriggeredVol = 0.5f;
    public float FreeSpinRespinMultiplierDelaySec;
    public AudioClip? FreeSpinRespinMultiplier;
    public float FreeSpinRespinMultiplierVol = 0.5f;
    public float FreeSpinRespinOtherReelsDelaySec;
    public AudioClip? FreeSpinRespinOtherReels;
    public float FreeSpinRespinOtherReelsVol = 0.5f;
}

/// <summary>Dizarod's lamp event.</summary>
public sealed class ZDGameMachineDizarodAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    /// <summary>
    /// Dor av Areduv's table declares fields of the same name, but the two classes are siblings: a
    /// value set in one does not reach the other.
    /// </summary>
    public float FSEventTriggeredDelaySec;
    public AudioClip? FSEventTriggered;
    public float FSEventTriggeredVol = 0.5f;
    public float FSEventDizarodDelaySec;
    public AudioClip? FSEventDizarod;
    public float FSEventDizarodVol = 0.5f;
    public float FSEventLampDelaySec;
    public AudioClip? FSEventLamp;
    public float FSEventLampVol = 0.5f;
    public float FSEventLampOpenDelaySec;
    public AudioClip? FSEventLampOpen;
    public float FSEventLampOpenVol = 0.5f;
    /// <summary>
    /// The two god sounds are separate sets of fields, not an array, so each can have its own delay
    /// and volume; a third would need new fields and code to play them.
    /// </summary>
    public float FSEventGod1DelaySec;
    public AudioClip? FSEventGod1;
    public float FSEventGod1Vol = 0.5f;
    public float FSEventGod2DelaySec;
    public AudioClip? FSEventGod2;
    public float FSEventGod2Vol = 0.5f;
    public float FSEventFreeWildHintDelaySec;
    public AudioClip? FSEventFreeWildHint;
    public float FSEventFreeWildHintVol = 0.5f;
    public float FSEventFreeWild1DelaySec;
    public AudioClip? FSEventFreeWild1;
    public float FSEventFreeWild1Vol = 0.5f;
    public float FSEventFreeWild2DelaySec;
    public AudioClip? FSEventFreeWild2;
    public float FSEventFreeWild2Vol = 0.5f;
}

/// <summary>Dor av Areduv's god and ingot rain.</summary>
public sealed class ZDGameMachineDorAvAreduvAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float FSEventTriggeredDelaySec;
    public AudioClip? FSEventTriggered;
    public float FSEventTriggeredVol = 0.5f;
    public float FSEventGodEnterDelaySec;
    public AudioClip? FSEventGodEnter;
    public float FSEventGodEnterVol = 0.5f;
    public float FSEventIngotEnterDelaySec;
    public AudioClip? FSEventIngotEnter;
    public float FSEventIngotEnterVol = 0.5f;
    /// <summary>
    /// The numbered ingot sounds begin at 2, and no field carries the number 1; the ingot sound
    /// before them is FSEventIngotEnter.
    /// </summary>
    public float FSEventIngot2DelaySec;
    public AudioClip? FSEventIngot2;
    public float FSEventIngot2Vol = 0.5f;
    public float FSEventIngot3DelaySec;
    public AudioClip? FSEventIngot3;
    public float FSEventIngot3Vol = 0.5f;
}

/// <summary>Zavav Irezure's dessert chef and plates.</summary>
public sealed class ZDGameMachineZavavIrezureAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float FSChefEnterDelaySec;
    public AudioClip? FSChefEnter;
    public float FSChefEnterVol = 0.5f;
    public float FSChefPrepareDelaySec;
    public AudioClip? FSChefPrepare;
    public float FSChefPrepareVol = 0.5f;
    public float FSDeliverSilverPlateDelaySec;
    public AudioClip? FSDeliverSilverPlate;
    public float FSDeliverSilverPlateVol = 0.5f;
    public float FSDeliverGoldenPlateDelaySec;
    public AudioClip? FSDeliverGoldenPlate;
    public float FSDeliverGoldenPlateVol = 0.5f;
    /// <summary>
    /// Both plates have a delivery sound, but only the golden one has an opening sound.
    /// </summary>
    public float FSOpenGoldenPlateDelaySec;
    public AudioClip? FSOpenGoldenPlate;
    public float FSOpenGoldenPlateVol = 0.5f;
}

/// <summary>Zavuv ez Avazuzodor's event start and Alice's growth.</summary>
public sealed class ZDGameMachineZavuvEzAvazuzodorAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float FSEventStartDelaySec;
    public AudioClip? FSEventStart;
    public float FSEventStartVol = 0.5f;
    public float FSEventAliceGrowDelaySec;
    public AudioClip? FSEventAliceGrow;
    public float FSEventAliceGrowVol = 0.5f;
}
