using Zendral.Effects.Respin;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Slots;
using Zendral.SysMsg;

namespace Zendral.GameCustom;

/// <summary>Which award of a free-spin result names its respin, and how the respin symbol is laid.</summary>
public enum ZDOneLineRespinForm
{
    /// <summary>A free-spin-count award under the change-symbol pay type: its first winning cell shows the respin symbol between two blanks.</summary>
    MiddleCell,

    /// <summary>A cell-list award under the change-symbol pay type: every listed cell shows the respin symbol.</summary>
    ListedCells,
}

/// <summary>
/// The respin of a one-line machine's free spins. A free spin whose result names a respin lands on the respin symbol
/// (the server's pattern keeps the real multiplier wilds); its show spins the middle reel alone to them. The next
/// free spin, of kind 3, spins only the outer reels while the middle reel keeps its wild, under the respin's neon,
/// which goes 1 s after that spin ends. A kind-3 spin without a respin before it keeps the middle reel as shown, with
/// a log line. The server decides every outcome; the machine only presents it.
/// </summary>
public abstract class ZDGameMachineOneLineRespin(ZDFunProc__Common proc, ZDOneLineRespinForm form, ushort respinSymbolID) : ZDGameMachineCustom(proc)
{
    /// <summary>The free spin's kind that spins only the outer reels.</summary>
    public const int RespinSpinType = 3;

    /// <summary>How long the neon stays after the outer reels' respin.</summary>
    public const float NeonDestroyDelaySec = 1f;

    private static readonly int[] s_outerReels = [0, 2], s_middleReel = [1];

    private bool _bRespinShown;

    /// <summary>What shows the neon and the multiplier flight; none outside a running game or on a template without it.</summary>
    public abstract ZDRespinEffects? RespinEffects { get; }

    /// <summary>The respin sounds, when the machine's sound table has them.</summary>
    public Zendral.Game.Audio.ZDGameMachineDedurarEziRespin01AudioMiniDefine? RespinSounds => AudioGame as Zendral.Game.Audio.ZDGameMachineDedurarEziRespin01AudioMiniDefine;

    /// <summary>The cells the shown result's respin names; none without a respin.</summary>
    public byte[]? RespinCells(ZDSlotsAwardContainer? awards)
    {
        if (awards is null) return null;
        if (form == ZDOneLineRespinForm.MiddleCell)
            return awards.TryGetAward<ZDSlotsAwardAddFreeSpinCount>(SlotsPayType.ChangeSymbol, out var count) && count.WinLocs.Length > 0 ? count.WinLocs : null;
        return awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var cells) && cells.Locs.Length > 0 ? cells.Locs : null;
    }

    /// <summary>Lays the respin symbol where the result's respin names it (the server's pattern keeps the real symbols).</summary>
    public void preprocressFreeSpin(ushort[] symbols, ZDSlotsAwardContainer? awards)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        if (RespinCells(awards) is not { } cells) return;
        if (form == ZDOneLineRespinForm.MiddleCell)
        {
            var cell = cells[0];
            set(symbols, cell - 1, 0);
            set(symbols, cell, respinSymbolID);
            set(symbols, cell + 1, 0);
            return;
        }
        foreach (var cell in cells) set(symbols, cell, respinSymbolID);
    }

    public override void Spin()
    {
        preprocressFreeSpin(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.Spin();
    }

    public override void FreeSpin()
    {
        preprocressFreeSpin(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.FreeSpin();
    }

    public override void ReviewFreeSpinWinShow()
    {
        preprocressFreeSpin(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.ReviewFreeSpinWinShow();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        preprocressFreeSpin(PlayData.Symbols.SymbolID, PlayData.Awards);
        base.UpdateSymbolPattern();
    }

    /// <summary>The middle reel alone spins to the server's symbols (the respin symbol and blanks go); the show goes on when it stops.</summary>
    public void RespinWildMultiplierSymbols(Action onSpinComplete)
    {
        renewShownPattern();
        _bRespinShown = true;
        Reels.ChangeSpinMode(SpinMode.FreeSpin2);
        Reels.SetSpinParam(PlayData.FreeSpinParam);
        if (!Reels.Spin(s_middleReel, PlayData.Symbols, onSpinComplete))
        {
            ZDUMsg.LogWarning($"{GetType().Name}: the middle reel refused the respin's pattern; the respin show goes on without it turning");
            onSpinComplete();
            return;
        }
        EffectManager?.PlayFocusReelOpen(1);
        RespinEffects?.PlayRespinNeon(false);
        if (RespinSounds is { } sounds) playSound(sounds.FreeSpinRespinMultiplier, sounds.FreeSpinRespinMultiplierVol, sounds.FreeSpinRespinMultiplierDelaySec);
    }

    /// <summary>A kind-3 free spin: only the outer reels spin; the middle reel keeps the respin's wild.</summary>
    protected override void startReels(bool bFreeSpin)
    {
        if (!bFreeSpin || PlayData.FreeSpinData.FreeSpinType != RespinSpinType)
        {
            base.startReels(bFreeSpin);
            return;
        }
        if (!_bRespinShown) ZDUMsg.LogWarning($"{GetType().Name}: a free spin of kind {RespinSpinType} came without a respin before it; the middle reel stays as shown");
        _bRespinShown = false;
        Reels.ChangeSpinMode(SpinMode.FreeSpin2);
        Reels.SetSpinParam(PlayData.FreeSpinParam);
        if (!Reels.Spin(s_outerReels, PlayData.Symbols, onOuterReelsStopped))
        {
            ZDUMsg.LogWarning($"{GetType().Name}: machine {Proc.GameID} refused the outer reels' pattern; the spin ends without turning them");
            onOuterReelsStopped();
            return;
        }
        foreach (var reel in s_outerReels) EffectManager?.PlayFocusReelOpen(reel);
        RespinEffects?.PlayRespinNeon(false);
        if (RespinSounds is { } sounds) playSound(sounds.FreeSpinRespinOtherReels, sounds.FreeSpinRespinOtherReelsVol, sounds.FreeSpinRespinOtherReelsDelaySec);
    }

    private void onOuterReelsStopped()
    {
        OnReelsStopped();
        RespinEffects?.StopRespinNeon(NeonDestroyDelaySec);
    }

    private static void set(ushort[] symbols, int cell, ushort id)
    {
        if (cell >= 0 && cell < symbols.Length) symbols[cell] = id;
    }

    private void playSound(Zendral.Engine.Audio.AudioClip? clip, float fVolume, float fDelaySec)
    {
        if (clip is null || Zendral.Engine.Scene.RunningScene.Current is not { } scene || Zendral.Audio.ZDAudioManager.Find(scene) is not { } player) return;
        player.PlaySoundDelay(fDelaySec, clip, fVolume);
    }
}
