/*
 * Defines the auto-spin table's rows and the rule check that the base reader runs before it makes
 * a loaded or imported table visible.
 */
using Zendral.SysIO;

namespace Zendral.Profile;

public sealed class ZDProfileAutoSpinData : ZDProfileData
{
    public ushort AutoSpin;
    public uint ItemID;
}

/// <summary>The auto-spin counts a player can choose; they must rise strictly from row to row.</summary>
public sealed class ZDProfileAutoSpinReader : ZDProfileReader<ZDProfileAutoSpinData>
{
    public override string SystemName => "AutoSpin";

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileAutoSpinData?[] aData)
    {
        if (!checkSystem(sSystem) || aData.Length == 0) return false;
        // Slot 0 is not checked, so the first pair is slots 1 and 2, and a table of one or two
        // slots passes without comparison. Counts 10, 20, 20 in slots 1 to 3 fail at 3.
        for (var i = 2; i < aData.Length; i++)
        {
            var previous = aData[i - 1];
            var row = aData[i];
            if (previous is null || row is null)
            {
                ZDMsg.PrintError("Load Bet error : AutoSpinID={0} missing row", previous is null ? i - 1 : i);
                return false;
            }
            if (previous.AutoSpin >= row.AutoSpin)
            {
                ZDMsg.PrintError("Load Bet error : AutoSpinID={0} Unexpected AutoSpin[{1}]", i, row.AutoSpin);
                return false;
            }
        }
        return true;
    }
}
