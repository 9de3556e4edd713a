using Zendral.Game;
using Zendral.Game.Audio;
using Zendral.Game.BigWin;
using Zendral.Game.GameMode.Zuzav8;
using Zendral.Game.GameReel;
using Zendral.Game.Spin;
using Zendral.GameCustom.Zuzav8;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The base of the two Zuzav8 machines (the fruit and the Mahjong one, which differ in their configuration and
/// looks): nine single-cell reels in a three-by-three window that stop row by row (0, 3, 6, then 1, 4, 7, then 2, 5,
/// 8), each fever game spinning on its own few symbols, a hint before every fever spin, the fever counters panel, the
/// column stop buttons and the custom big-win shows of the all-of-a-kind wins and the two jackpots.
/// </summary>
public abstract class ZDGameMachineZuzav8 : ZDGameMachineCustom
{
    /// <summary>The order the reels stop in when nobody taps a stop button: each row's reels in column order.</summary>
    public static readonly int[] StopOrder = [0, 3, 6, 1, 4, 7, 2, 5, 8];

    private readonly SpinMode[] _feverSpinModes = [SpinMode.Zuzav8_FeverGame01, SpinMode.Zuzav8_FeverGame02, SpinMode.Zuzav8_FeverGame03, SpinMode.Zuzav8_FeverGame04];
    private ZDUIFeverProgress? _feverUI;

    protected ZDGameMachineZuzav8(ZDFunProc__Common proc) : base(proc)
    {
        initGameReels();
        initSpinSymbols();
        if (MachineObject is { } machineObject)
        {
            _feverUI = ZDUIFeverProgress.Create(machineObject.Transform, this);
            StopButtons = ZDGameMachineZuzav8UI.Create(machineObject, this);
        }
        RefreshFeverUI();
    }

    /// <summary>The family's room hub, made with the machine, before anything that listens to it.</summary>
    public ZDGameEventZuzav8 GameEventZuzav8 { get; } = new();

    /// <summary>The family's effect hub, made with the machine, so the effect manager finds it when it starts.</summary>
    public ZDEffectEventZuzav8 EffectEventZuzav8 { get; } = new();

    /// <summary>The machine's own sounds; none without an audio device or a template naming them.</summary>
    public ZDGameMachineZuzav8AudioMiniDefine? AudioZuzav8 => AudioGame as ZDGameMachineZuzav8AudioMiniDefine;

    /// <summary>The fever counters panel; none outside a running game.</summary>
    public ZDUIFeverProgress? FeverUI => _feverUI;

    /// <summary>The stop buttons; none outside a running game.</summary>
    public ZDGameMachineZuzav8UI? StopButtons { get; }

    /// <summary>The counters the panel shows are read again from the play data.</summary>
    public void RefreshFeverUI() => _feverUI?.Refresh();

    /// <summary>Plays one of the machine's own sounds, when it has them.</summary>
    public void PlayZuzav8Sound(Func<ZDGameMachineZuzav8AudioMiniDefine, (Zendral.Engine.Audio.AudioClip? Clip, float Volume)> pick)
    {
        ArgumentNullException.ThrowIfNull(pick);
        if (AudioZuzav8 is not { } audio || Zendral.Audio.ZDAudioManager.instance is not { } player) return;
        var (clip, volume) = pick(audio);
        if (clip is not null) player.PlaySound(clip, volume);
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDZuzav8GameModeCreator(this);

    /// <summary>Quick spin never speeds up a fever game.</summary>
    public override ZDSpinParam CreateSpinParam_QuickFreeSpin() => CreateSpinParam_DefaultFreeSpin();

    /// <summary>Every fever spin shows its hint (the fever game and the spin's number) first; the reels start when it ends.</summary>
    public override void FreeSpin()
    {
        var freeSpin = PlayData.FreeSpinData;
        if (EffectEventZuzav8.HasFeverGameSpinHintListener)
            EffectEventZuzav8.NotifyRequest_FeverGameSpinHint(freeSpin.FreeSpinType, freeSpin.RemainFreeSpinCount, base.FreeSpin);
        else base.FreeSpin();
    }

    /// <summary>A fever game spins on the reels of its own symbols; an id outside the four spins on the common free-spin reels.</summary>
    protected override SpinMode GetSpinModeByGamePlayMode(GamePlayMode mode) =>
        mode == GamePlayMode.FreeSpin && ZDFeverGames.IsKnown(PlayData.FreeSpinData.FreeSpinType)
            ? _feverSpinModes[PlayData.FreeSpinData.FreeSpinType]
            : base.GetSpinModeByGamePlayMode(mode);

    /// <summary>The fifteen custom celebrations on the room's show, after the shared ones.</summary>
    public override ZDBigWinShow? CreateBigWinShow()
    {
        var show = base.CreateBigWinShow();
        if (show is not null) initCustomBigWinShow(show);
        return show;
    }

    /// <summary>Registers each all-of-a-kind symbol's show and the two jackpots' on board 1, with their end tiers' music.</summary>
    protected virtual void initCustomBigWinShow(ZDBigWinShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        foreach (var (id, title, endState) in ZDZuzav8WinShows.Custom)
        {
            var (music, volume) = musicOf(show.Audio, endState);
            show.RegisterCustomWinShow(id, ZDZuzav8WinShows.MainUIIndex, title, endState, music, volume);
        }
    }

    /// <summary>One procedure with the row-by-row stop order serves normal spins and every fever game.</summary>
    private void initGameReels()
    {
        if (Reels.CurrentProcedure is not ZDSpinProcedureGeneral procedure) return;
        procedure.SetSpinReelOrder(StopOrder);
        foreach (var mode in _feverSpinModes) Reels.SetSpinProcedure(mode, procedure);
    }

    /// <summary>Each fever game's reels turn with its own symbols (the configuration's weights for its mode).</summary>
    private void initSpinSymbols()
    {
        if (Proc.GameConfig.SymbolConfig is not { } symbols) return;
        for (var id = 0; id < _feverSpinModes.Length; id++)
        {
            if (symbols.GetSOC(SlotsGameMode.Zuzav8_FeverGame01 + id) is { } soc)
                ZDGameReelHelper.LoadSymbolOccurrenceConfig(Reels, _feverSpinModes[id], soc);
        }
    }

    private static (Zendral.Engine.Audio.AudioClip?, float) musicOf(ZDBigWinShowAudio? audio, ZDBigWinShowState endState) => endState switch
    {
        ZDBigWinShowState.Show_EmitterEpic => (audio?.EpicWin, audio?.EpicWinVol ?? 1),
        ZDBigWinShowState.Show_EmitterMega => (audio?.MegaWin, audio?.MegaWinVol ?? 1),
        ZDBigWinShowState.Show_EmitterSuper => (audio?.SuperWin, audio?.SuperWinVol ?? 1),
        _ => (audio?.BigWin, audio?.BigWinVol ?? 1),
    };
}

/// <summary>The Zuzav8 fruit machine.</summary>
public sealed class ZDGameMachineZuzav8Fruit(ZDFunProc__Common proc) : ZDGameMachineZuzav8(proc);

/// <summary>The Mahjong machine: the Zuzav8 machine with its own configuration and looks.</summary>
public sealed class ZDGameMachineMahjong(ZDFunProc__Common proc) : ZDGameMachineZuzav8(proc);
