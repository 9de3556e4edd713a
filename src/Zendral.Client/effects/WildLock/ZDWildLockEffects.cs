using System.Collections;
using System.Numerics;
using Zendral.Audio;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.GameReel;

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

    /// <summary>Locked wilds draw over the winning-symbol effects of the same layer; lockers over them.</summary>
    public const int LockedSymbolDepth = 40, LockerDepth = 42;

    private static readonly WaitForSeconds s_lockLocker = new(LockLockerSec), s_lockSymbol = new(LockSymbolSec), s_unlockRemove = new(UnlockRemoveSec);

    private readonly Routine?[] _listRoutineLockers = new Routine?[ZDOneLineFreeSpinLock.ReelCount];
    private readonly Dictionary<byte, ZDEffectWildLockedSymbol> _mapLockedSymbols = [];
    private ZDEffectWildLocker[] _lockers = [];
    private ZDGameReelMachine? _machine;
    private Transform? _layerSymbol;
    private string _atlas = "";

    public IReadOnlyList<ZDEffectWildLocker> Lockers => _lockers;

    /// <summary>The locked wild on the reel's middle cell, or none.</summary>
    public ZDEffectWildLockedSymbol? LockedSymbolOf(int nReelID) => _mapLockedSymbols.GetValueOrDefault(middleCell(nReelID));

    /// <summary>Whether a lock or unlock routine runs on the reel.</summary>
    public bool IsBusy(int nReelID) => nReelID is >= 0 and < ZDOneLineFreeSpinLock.ReelCount && _listRoutineLockers[nReelID] is not null;

    /// <summary>Makes the emitter and its lockers under the manager, for a machine with reels.</summary>
    protected static T? create<T>(ZDEffectManager manager) where T : ZDWildLockEffects, new()
    {
        if (manager.GameMachine?.Machine is not ZDGameReelMachine machine) return null;
        var emitter = manager.Scene.CreateObject("Emitter-" + typeof(T).Name, manager.Transform).AddComponent<T>();
        emitter._machine = machine;
        emitter._layerSymbol = manager.LayerSymbol ?? manager.Transform;
        emitter._atlas = machine.Look?.Atlas ?? $"GameMachine_{machine.Proc.GameID}";
        emitter.createLockers();
        return emitter;
    }

    /// <summary>Whether the symbol has a locked look (a picture of its own over the reel).</summary>
    protected abstract bool hasLockedLook(ushort uSymbolID);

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
        foreach (var locker in _lockers)
            if (!locker.IsDestroyed) locker.SceneObject.Destroy();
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
        if (!hasLockedLook(uSymbolID) || _machine is not { } machine || _layerSymbol is null) return null;
        var reels = machine.Reels;
        var symbolObject = Scene.CreateObject($"Effect-LockedWild {nReelID}", _layerSymbol);
        symbolObject.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(cell);
        var look = symbolObject.AddComponent<ColorRect>();
        look.Depth = LockedSymbolDepth;
        look.Width = reels.ItemWidth + 8;
        look.Height = reels.ItemHeight + 8;
        look.Color = new Color32(255, 214, 80, 230);
        var picture = Scene.CreateObject("Wild", symbolObject.Transform).AddComponent<Sprite>();
        picture.Depth = LockedSymbolDepth + 1;
        picture.Width = reels.ItemWidth;
        picture.Height = reels.ItemHeight;
        picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(_atlas, ZDGameReelItemData.IconNameOf(plainOf(uSymbolID)));
        if (picture.Frame is null) picture.Color = new Color32(240, 200, 60);
        var symbol = symbolObject.AddComponent<ZDEffectWildLockedSymbol>();
        symbol.SymbolID = uSymbolID;
        var lockedLook = Scene.CreateObject("Locked", symbolObject.Transform).AddComponent<ColorRect>();
        lockedLook.Depth = LockedSymbolDepth + 2;
        lockedLook.Width = reels.ItemWidth;
        lockedLook.Height = 14;
        lockedLook.Transform.LocalPosition = new Vector3(0, -reels.ItemHeight / 2f + 7, 0);
        lockedLook.Color = new Color32(255, 120, 40, 220);
        symbol.Bind(lockedLook);
        _mapLockedSymbols[cell] = symbol;
        return symbol;
    }

    private void removeLockedSymbol(int nReelID)
    {
        var cell = middleCell(nReelID);
        if (!_mapLockedSymbols.Remove(cell, out var symbol)) return;
        if (!symbol.IsDestroyed) symbol.SceneObject.Destroy();
    }

    /// <summary>A locker per reel: a padlock above the reel's top cell and a cover over the whole reel.</summary>
    private void createLockers()
    {
        if (_machine is not { } machine || _layerSymbol is null) return;
        var reels = machine.Reels;
        var rows = Math.Max(reels.RowCount, 1);
        var count = Math.Min(reels.ColumnCount, ZDOneLineFreeSpinLock.ReelCount);
        _lockers = new ZDEffectWildLocker[count];
        for (var reel = 0; reel < count; reel++)
        {
            var lockerObject = Scene.CreateObject($"Locker {reel}", _layerSymbol);
            lockerObject.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(reel * rows + 1);
            var cover = Scene.CreateObject("LockedReel", lockerObject.Transform).AddComponent<ColorRect>();
            cover.Depth = LockerDepth;
            cover.Width = reels.ItemWidth;
            cover.Height = reels.ItemHeight * rows;
            cover.Color = new Color32(120, 200, 255, 60);
            var padlock = Scene.CreateObject("Padlock", lockerObject.Transform).AddComponent<ColorRect>();
            padlock.Depth = LockerDepth + 1;
            padlock.Width = 34;
            padlock.Height = 26;
            padlock.Color = new Color32(255, 200, 60, 255);
            padlock.Transform.LocalPosition = new Vector3(0, reels.ItemHeight * rows / 2f - 16, 0);
            var locker = lockerObject.AddComponent<ZDEffectWildLocker>();
            locker.Bind(padlock, cover);
            _lockers[reel] = locker;
        }
    }

    private byte middleCell(int nReelID) => (byte)(nReelID * Math.Max(_machine?.Reels.RowCount ?? 3, 1) + 1);

    private static ushort plainOf(ushort uSymbolID) =>
        GameCustom.ZDOneLineWildLockReader.IsLockedForm(uSymbolID) ? (ushort)(uSymbolID - GameCustom.ZDOneLineWildLockReader.LockedFormOffset) : uSymbolID;

    private ZDGameMachineDedurarEziNewYearAudioMiniDefine? sounds => _machine?.AudioGame as ZDGameMachineDedurarEziNewYearAudioMiniDefine;

    private void playSound(AudioClip? clip, float fVolume, float fDelaySec)
    {
        if (clip is null || ZDAudioManager.Find(Scene) is not { } player) return;
        if (fDelaySec > 0) player.PlaySoundDelay(fDelaySec, clip, fVolume);
        else player.PlaySound(clip, fVolume);
    }
}
