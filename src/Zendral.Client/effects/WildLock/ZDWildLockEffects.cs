using System.Collections;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Game.Audio;

namespace Zendral.Effects.WildLock;

/// <summary>
/// The wild-lock effects of a one-line machine's free spins: one locker per reel and one locked wild on a locked
/// reel's middle cell. Each reel runs at most one lock or unlock routine: starting one stops the routine still
/// running there, so an unlock followed at once by a lock of the same reel keeps its locked wild. An animated lock
/// plays the locker's clip with its sound, waits 0.6 s, shows the locked wild's look with its sound, waits 1 s and
/// covers the reel; without animation all of it shows in the same frame, silently. An unlock opens the locker,
/// lifts the cover and removes the locked wild after 1.5 s. A symbol without a locked look still locks the reel.
/// </summary>
public abstract class ZDWildLockEffects : ZDEffectEmitterBase
{
    public const float LockLockerSec = 0.6f, LockSymbolSec = 1f, UnlockRemoveSec = 1.5f;

    private static readonly WaitForSeconds s_lockLocker = new(LockLockerSec), s_lockSymbol = new(LockSymbolSec), s_unlockRemove = new(UnlockRemoveSec);

    private readonly Routine?[] _listRoutineLockers = new Routine?[ZDOneLineFreeSpinLock.ReelCount];
    private readonly Dictionary<byte, ZDEffectWildLockedSymbol> _mapLockedSymbols = [];
    private ZDEffectWildLocker[] _lockers = [];
    private SceneObject? _lockersObject;
    private ZDGameReelMachine? _machine;
    private Transform? _layerSymbol;
    private ZDWildLockTemplates? _templates;

    public IReadOnlyList<ZDEffectWildLocker> Lockers => _lockers;

    /// <summary>The locked wild on the reel's middle cell, or none.</summary>
    public ZDEffectWildLockedSymbol? LockedSymbolOf(int nReelID) => _mapLockedSymbols.GetValueOrDefault(middleCell(nReelID));

    /// <summary>Whether a lock or unlock routine runs on the reel.</summary>
    public bool IsBusy(int nReelID) => nReelID is >= 0 and < ZDOneLineFreeSpinLock.ReelCount && _listRoutineLockers[nReelID] is not null;

    /// <summary>Makes the emitter and its lockers under the manager from the machine's templates, for a machine with reels.</summary>
    protected static T? create<T>(ZDEffectManager manager, ZDWildLockTemplates? templates) where T : ZDWildLockEffects, new()
    {
        if (manager.GameMachine?.Machine is not ZDGameReelMachine machine) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter._machine = machine;
        emitter._layerSymbol = manager.LayerSymbol ?? manager.Transform;
        emitter._templates = templates;
        emitter.createLockers();
        return emitter;
    }

    /// <summary>The template of the symbol's locked wild; none for a symbol that has no locked look.</summary>
    protected abstract ZDEffectWildLockedSymbol? lockedTemplateOf(ZDWildLockTemplates templates, ushort uSymbolID);

    /// <summary>Whether an unlock sounds.</summary>
    protected abstract bool PlaysUnlockSound { get; }

    public void PlayEnterFreeSpinMode(bool bAnimation)
    {
        foreach (var locker in _lockers) locker.PlayIntro(bAnimation);
    }

    public void PlayQuitFreeSpinMode(bool bAnimation)
    {
        foreach (var locker in _lockers) locker.PlayOutro(bAnimation);
    }

    public void PlayLock(int nReelID, ushort uSymbolID, bool bAnimation)
    {
        if (!bAnimation)
        {
            stopAndRemoveLockerRoutine(nReelID);
            var steps = lockSymbolRoutine(nReelID, uSymbolID, false);
            while (steps.MoveNext()) { }
            return;
        }
        replaceLockerRoutine(nReelID, lockSymbolRoutine(nReelID, uSymbolID, true));
    }

    public void PlayUnlock(int nReelID, ushort uSymbolID, bool bAnimation) => replaceLockerRoutine(nReelID, unlockSymbolRoutine(nReelID, uSymbolID, bAnimation));

    /// <summary>On: the locked wilds on the listed cells play their win look; off: every locked wild rests.</summary>
    public void PlayWinLockedSymbol(bool bEnable, byte[]? aLocIDs)
    {
        if (!bEnable)
        {
            foreach (var symbol in _mapLockedSymbols.Values) symbol.Stop();
            return;
        }
        foreach (var cell in aLocIDs ?? [])
            if (_mapLockedSymbols.TryGetValue(cell, out var symbol)) symbol.Play();
    }

    public void DestroyEffects()
    {
        for (var reel = 0; reel < _listRoutineLockers.Length; reel++) stopAndRemoveLockerRoutine(reel);
        foreach (var symbol in _mapLockedSymbols.Values)
            if (!symbol.IsDestroyed) symbol.SceneObject.Destroy();
        _mapLockedSymbols.Clear();
    }

    protected override void OnTeardown()
    {
        DestroyEffects();
        if (_lockersObject is { IsDestroyed: false }) _lockersObject.Destroy();
        _lockers = [];
    }

    private IEnumerator lockSymbolRoutine(int nReelID, ushort uSymbolID, bool bAnimation)
    {
        if (lockerOf(nReelID) is not { } locker)
        {
            finishRoutine(nReelID, bAnimation);
            yield break;
        }
        locker.PlayLock(bAnimation);
        if (bAnimation)
        {
            if (sounds is { } table) playSound(table.FreeSpinEnableLocker, table.FreeSpinEnableLockerVol, 0);
            yield return s_lockLocker;
        }
        if (createLockedSymbol(nReelID, uSymbolID) is { } symbol)
        {
            symbol.Locked();
            if (bAnimation)
            {
                if (sounds is { } table) playSound(table.FreeSpinLockSymbol, table.FreeSpinLockSymbolVol, table.FreeSpinLockSymbolDelaySec);
                yield return s_lockSymbol;
            }
        }
        locker.ActiveLockedReel(true);
        finishRoutine(nReelID, bAnimation);
    }

    private IEnumerator unlockSymbolRoutine(int nReelID, ushort uSymbolID, bool bAnimation)
    {
        if (lockerOf(nReelID) is { } locker)
        {
            createLockedSymbol(nReelID, uSymbolID)?.Unlocked();
            locker.PlayUnlock(bAnimation);
            locker.ActiveLockedReel(false);
            if (PlaysUnlockSound && sounds is { } table) playSound(table.FreeSpinUnlockSymbol, table.FreeSpinUnlockSymbolVol, table.FreeSpinUnlockSymbolDelaySec);
        }
        yield return s_unlockRemove;
        removeLockedSymbol(nReelID);
        finishRoutine(nReelID, true);
    }

    private void replaceLockerRoutine(int nReelID, IEnumerator routine)
    {
        if (nReelID is < 0 or >= ZDOneLineFreeSpinLock.ReelCount)
        {
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: reel {nReelID} has no locker; nothing is locked or unlocked");
            return;
        }
        stopAndRemoveLockerRoutine(nReelID);
        _listRoutineLockers[nReelID] = StartRoutine(routine);
    }

    private void stopAndRemoveLockerRoutine(int nReelID)
    {
        if (nReelID is < 0 or >= ZDOneLineFreeSpinLock.ReelCount || _listRoutineLockers[nReelID] is not { } running) return;
        StopRoutine(running);
        _listRoutineLockers[nReelID] = null;
    }

    /// <summary>A routine's last step empties its reel's slot; a routine run at once (a restore) has no slot to empty.</summary>
    private void finishRoutine(int nReelID, bool bTracked)
    {
        if (bTracked && nReelID is >= 0 and < ZDOneLineFreeSpinLock.ReelCount) _listRoutineLockers[nReelID] = null;
    }

    private ZDEffectWildLocker? lockerOf(int nReelID) => nReelID >= 0 && nReelID < _lockers.Length ? _lockers[nReelID] : null;

    private ZDEffectWildLockedSymbol? createLockedSymbol(int nReelID, ushort uSymbolID)
    {
        var cell = middleCell(nReelID);
        if (_mapLockedSymbols.TryGetValue(cell, out var shown)) return shown;
        if (_templates is null || lockedTemplateOf(_templates, uSymbolID) is not { } template || _machine is not { } machine || _layerSymbol is null) return null;
        var copy = SceneObjectCloner.Clone(template.SceneObject, _layerSymbol);
        copy.Name = $"Effect-LockedWild {nReelID}";
        copy.Transform.LocalPosition = machine.Reels.GetLocalPosition_SymbolLocID(cell);
        copy.SetActive(true);
        var symbol = copy.GetComponent<ZDEffectWildLockedSymbol>()!;
        symbol.SymbolID = uSymbolID;
        _mapLockedSymbols[cell] = symbol;
        return symbol;
    }

    private void removeLockedSymbol(int nReelID)
    {
        var cell = middleCell(nReelID);
        if (!_mapLockedSymbols.Remove(cell, out var symbol)) return;
        if (!symbol.IsDestroyed) symbol.SceneObject.Destroy();
    }

    /// <summary>The machine's lockers under the symbol layer, each on its reel's middle cell; none without the template.</summary>
    private void createLockers()
    {
        if (_machine is not { } machine || _layerSymbol is null) return;
        if (_templates?.Template_Lockers is not { } template)
        {
            SysMsg.ZDUMsg.LogWarning($"{GetType().Name}: the machine's template has no lockers; its wild locks are not seen");
            return;
        }
        _lockersObject = SceneObjectCloner.Clone(template.SceneObject, _layerSymbol);
        _lockersObject.SetActive(true);
        var reels = machine.Reels;
        // A locker is its reel's by its place in the list: the list ends at the first gap.
        var lockers = _lockersObject.GetComponent<ZDEffectWildLockers>()!.Lockers.TakeWhile(static l => l is not null).Select(static l => l!)
            .Take(Math.Min(reels.ColumnCount, ZDOneLineFreeSpinLock.ReelCount)).ToArray();
        for (var reel = 0; reel < lockers.Length; reel++)
        {
            lockers[reel].Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(middleCell(reel));
            lockers[reel].ActiveLockedReel(false);
        }
        _lockers = lockers;
    }

    private byte middleCell(int nReelID) => (byte)(nReelID * Math.Max(_machine?.Reels.RowCount ?? 3, 1) + 1);

    private ZDGameMachineDedurarEziNewYearAudioMiniDefine? sounds => _machine?.AudioGame as ZDGameMachineDedurarEziNewYearAudioMiniDefine;

    private void playSound(AudioClip? clip, float fVolume, float fDelaySec)
    {
        if (clip is null || ZDAudioManager.Find(Scene) is not { } player) return;
        if (fDelaySec > 0) player.PlaySoundDelay(fDelaySec, clip, fVolume);
        else player.PlaySound(clip, fVolume);
    }
}
