using Zendral.Slots;

namespace Zendral.Game.WinShow.Parser.ParseMethod;

/// <summary>Fills part of the play data's win records from the spin's awards.</summary>
public interface ZDParseWinShowInterface
{
    void Parse();
}

/// <summary>Resets the four win records of a normal spin, then fills lines, jackpot, free-spin and bonus-game triggers in that order.</summary>
public class ZDParseDefaultNormalSpin : ZDParseWinShowInterface
{
    private readonly ZDGameMachineBase? _gameMachine;
    private readonly ZDParseWinShowInterface _parseWinLine;
    private readonly ZDParseWinShowInterface _parseJackpot;
    private readonly ZDParseWinShowInterface _parseFreeSpin;
    private readonly ZDParseWinShowInterface _parseBonusGame;

    public ZDParseDefaultNormalSpin(ZDGameMachineBase? machine)
    {
        _gameMachine = machine;
        _parseWinLine = new ZDParseDefaultLineWinShow(machine);
        _parseJackpot = new ZDParseDefaultJackpotWinShow(machine);
        _parseFreeSpin = new ZDParseDefaultFreeSpinWinShow(machine);
        _parseBonusGame = new ZDParseDefaultBonusGameWinShow(machine);
    }

    public virtual void Parse()
    {
        _gameMachine?.PlayData.WinData.Reset();
        _parseWinLine.Parse();
        _parseJackpot.Parse();
        _parseFreeSpin.Parse();
        _parseBonusGame.Parse();
    }
}

/// <summary>Line wins: the credit (line pay times bet per line), one id per line award, each winning cell once.</summary>
public sealed class ZDParseDefaultLineWinShow(ZDGameMachineBase? machine) : ZDParseWinShowInterface
{
    public void Parse()
    {
        if (machine?.PlayData is not { WinData.WinLineData: ZDGamePlayWinLineData record } playData) return;
        record.Reset();
        var awards = playData.Awards;
        if (awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines))
        {
            if (!ZDWinLines.TryRead(lines, out var pay, out var lineIDs, out var locIDs)) return;
            record.WinCredit = (long)((ulong)pay * playData.BetPerLine);
            record.WinLineIDs = lineIDs;
            record.WinLocIDs = locIDs;
            record.LineAwards = [.. lines.Awards];
        }
        else if (awards.TryGetAward<ZDSlotsAwardCommon03>(SlotsPayType.Pay, out var oneLine)
            && ZDWinLines.TryRead(oneLine, out var pay, out var lineIDs, out var locIDs))
        {
            record.WinCredit = (long)((ulong)pay * playData.BetPerLine);
            record.WinLineIDs = lineIDs;
            record.WinLocIDs = locIDs;
        }
    }
}

/// <summary>A jackpot under either pay type: its show id, the spin's whole win and the jackpot symbols' cells.</summary>
public sealed class ZDParseDefaultJackpotWinShow(ZDGameMachineBase? machine) : ZDParseWinShowInterface
{
    public void Parse()
    {
        if (machine?.PlayData is not { WinData.WinJackpotData: ZDGamePlayWinJackpotData record } playData) return;
        record.Reset();
        var awards = playData.Awards;
        int id;
        if (awards.TryGetAward<ZDSlotsAwardJackpot>(SlotsPayType.Jackpot, out var jackpot)) id = BigWinShowDefaultID.Jackpot1;
        else if (awards.TryGetAward(SlotsPayType.Jackpot2, out jackpot)) id = BigWinShowDefaultID.Jackpot2;
        else return;
        record.ID = id;
        record.WinCredit = playData.WinCredit;
        record.WinLocIDs = jackpot.WinLocs;
    }
}

/// <summary>The free-spin trigger: the award's type as id and the scatter cells.</summary>
public sealed class ZDParseDefaultFreeSpinWinShow(ZDGameMachineBase? machine) : ZDParseWinShowInterface
{
    public void Parse()
    {
        if (machine?.PlayData is not { WinData.WinFreeSpinData: ZDGamePlayWinFreeSpinData record } playData) return;
        record.Reset();
        if (!playData.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award)) return;
        record.ID = (int)SlotsAwardType.BasicFreeSpin;
        record.WinLocIDs = award.WinLocs;
    }
}

/// <summary>The bonus-game trigger: its level and the bonus symbols' cells (level 0 still counts when there are cells).</summary>
public sealed class ZDParseDefaultBonusGameWinShow(ZDGameMachineBase? machine) : ZDParseWinShowInterface
{
    public void Parse()
    {
        if (machine?.PlayData is not { WinData.WinBonusGameData: ZDGamePlayWinBonusGameData record } playData) return;
        record.Reset();
        if (!playData.Awards.TryGetAward<ZDSlotsAwardBasicBonus>(SlotsPayType.Bonus, out var award)) return;
        record.ID = award.BonusLv;
        record.WinLocIDs = award.WinLocs;
    }
}
