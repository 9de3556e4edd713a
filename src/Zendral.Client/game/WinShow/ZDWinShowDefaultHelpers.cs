using System.Collections;
using Zendral.Effects;

namespace Zendral.Game.WinShow;

/// <summary>The winning symbols of a presentation, on and off.</summary>
public sealed class ZDWinShowDefaultWinSymbolRoutine(ZDGameMachinePresentation presentation)
{
    public byte[]? WinLocIDs { get; set; }

    public void Start()
    {
        if (WinLocIDs is { Length: > 0 }) presentation.EffectEvent.NotifyRequest_WinSymbol(true, WinLocIDs);
    }

    public void Quit() => presentation.EffectEvent.NotifyRequest_WinSymbol(false, null);
}

/// <summary>The winning pay lines of a presentation, blinking, on and off.</summary>
public sealed class ZDWinShowDefaultWinLineRoutine(ZDGameMachinePresentation presentation)
{
    public int[]? WinLineIDs { get; set; }

    public void Start()
    {
        if (WinLineIDs is { Length: > 0 }) presentation.EffectEvent.NotifyRequest_PayLine(true, true, WinLineIDs);
    }

    public void Quit() => presentation.EffectEvent.NotifyRequest_PayLine(false, true, null);
}

/// <summary>
/// The counting win credit: asks for the count and waits for its finish. Each start carries its own tag, so the
/// finish of an earlier count that arrives late never ends the newest one.
/// </summary>
public sealed class ZDWinShowDefaultWinCreditRoutine(ZDGameMachinePresentation presentation)
{
    private int _tag;

    public bool IsEmitObtainCreditEffect { get; set; } = true;
    public ulong StartCredit { get; set; }
    public ulong WinCredit { get; set; }
    public ulong TotalBet { get; set; }
    public bool IsComplete { get; private set; }

    public IEnumerator Start()
    {
        if (WinCredit == 0) yield break;
        IsComplete = false;
        var tag = ++_tag;
        ZDEffectEvent.WinCreditFinishCallback onFinish = _ =>
        {
            if (tag == _tag) IsComplete = true;
        };
        // The hub's free-spin flag means "no coins fly".
        if (StartCredit != 0)
            presentation.EffectEvent.NotifyRequest_WinCreditBetween(true, !IsEmitObtainCreditEffect, StartCredit, WinCredit, TotalBet, onFinish);
        else
            presentation.EffectEvent.NotifyRequest_WinCredit(true, !IsEmitObtainCreditEffect, WinCredit, TotalBet, onFinish);
        while (!IsComplete && tag == _tag) yield return null;
    }
}

/// <summary>The win sound: the large one when at least three tenths of the machine's lines won.</summary>
public sealed class ZDWinShowDefaultWinCreditSoundRoutine(ZDGameMachinePresentation presentation)
{
    /// <summary>The share of the machine's lines from which a win sounds large.</summary>
    public const double LargeWinLineRatio = 0.3;

    public int WinLineCount { get; set; }

    public void Start() => playSoundEffect();

    /// <summary>Whether this many winning lines of a machine with that many lines sound large.</summary>
    public static bool IsLargeWin(int nWinLineCount, int nMaxLine) => nMaxLine > 0 && (double)nWinLineCount / nMaxLine >= LargeWinLineRatio;

    private void playSoundEffect() => presentation.Sounds.PlayWin(IsLargeWin(WinLineCount, presentation.MaxLine));
}

/// <summary>The control bar's glow of a presentation.</summary>
public sealed class ZDWinShowDefaultGameMachineUIEffect(ZDGameMachinePresentation presentation)
{
    public ZDGameMachineUIEffectEnum EffectType { get; set; }

    public void Start()
    {
        if (EffectType != ZDGameMachineUIEffectEnum.Undefined) presentation.EffectEvent.NotifyRequest_GameMachineUI(EffectType);
    }
}

/// <summary>The room's big-win show: asks for it and waits for its end; Super and higher offer the flash sale, Mega and Epic the rate hint.</summary>
public sealed class ZDWinShowDefaultBigWinRoutine(ZDGameMachinePresentation presentation)
{
    private int _tag;

    public bool TriggerFlashSale { get; set; } = true;
    public bool TriggerRateGameHint { get; set; } = true;
    public ulong WinCredit { get; set; }
    public bool IsComplete { get; private set; }

    public IEnumerator Start()
    {
        if (WinCredit == 0) yield break;
        IsComplete = false;
        var tag = ++_tag;
        var gameEvent = presentation.Machine.GameEvent;
        gameEvent.NotifyRequest_DoBigWinShow(WinCredit, endState =>
        {
            if (tag != _tag) return;
            IsComplete = true;
            if (endState != ZDBigWinShowState.Show_EmitterBigwin && TriggerFlashSale) gameEvent.NotifyRequest_TryTriggerFlashSale();
            if (endState is ZDBigWinShowState.Show_EmitterMega or ZDBigWinShowState.Show_EmitterEpic && TriggerRateGameHint)
                gameEvent.NotifyRequest_TriggerRateGameHint();
        });
        while (!IsComplete && tag == _tag) yield return null;
    }
}

/// <summary>The room's jackpot show under its show id: asks for it and waits for its end.</summary>
public sealed class ZDWinShowDefaultWinJackpotRoutine(ZDGameMachinePresentation presentation)
{
    private int _tag;

    public bool TriggerFlashSale { get; set; } = true;
    public bool TriggerRateGameHint { get; set; } = true;
    public int JpID { get; set; }
    public ulong WinCredit { get; set; }
    public bool IsPlaying { get; private set; }

    public IEnumerator Start()
    {
        if (WinCredit == 0) yield break;
        IsPlaying = true;
        var tag = ++_tag;
        var gameEvent = presentation.Machine.GameEvent;
        gameEvent.NotifyRequest_DoJackpotWinShow(JpID, WinCredit, _ =>
        {
            if (tag != _tag) return;
            IsPlaying = false;
            if (TriggerFlashSale) gameEvent.NotifyRequest_TryTriggerFlashSale();
            if (TriggerRateGameHint) gameEvent.NotifyRequest_TriggerRateGameHint();
        });
        while (IsPlaying && tag == _tag) yield return null;
    }
}
