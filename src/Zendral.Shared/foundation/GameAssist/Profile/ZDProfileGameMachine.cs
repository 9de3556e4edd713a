/*
 * Checks the machine table and answers questions about machines by game id, which is separate from
 * the row id that indexes the table. The base reader calls the check on load or import; it parses
 * each row's state names into flags and builds a lookup by game id and a list in lobby order.
 * These replace the previous ones only when the whole table passes, so a refused table leaves
 * earlier answers in force. Before any load the lookups are empty and queries return their
 * defaults.
 */
using Zendral.SysIO;

namespace Zendral.Profile;

/// <summary>The states a machine of the machine table can be in.</summary>
public enum ZDMachineState
{
    Close = 0,
    New = 1,
    Hot = 2,
    NotSupported = 3,
    Hide = 4,
    /// <summary>
    /// Sizes the flag array that the other values index, so it must stay one above the highest
    /// state; it is not a state itself.
    /// </summary>
    MaxNum = 5,
}

public sealed class ZDProfileGameMachineData : ZDProfileData
{
    public uint GameID;
    public uint NameID;
    public byte IsUseUnionExp;
    /// <summary>
    /// A row that sets no order sorts after those with a lower one.
    /// </summary>
    public uint OrderID = uint.MaxValue;
    public string StateStr = "";
    public bool[] State = new bool[(int)ZDMachineState.MaxNum];
    public uint RequireStar = uint.MaxValue;
    /// <summary>
    /// Left at this default, the machine stays hidden at any star total, since the total is
    /// compared as a 16-bit number.
    /// </summary>
    public uint VisibleStar = uint.MaxValue;
    public bool HasOverview;
}

/// <summary>The machines: names, lobby order, states, and the total stars that list and unlock each.</summary>
public sealed class ZDProfileGameMachineReader : ZDProfileReader<ZDProfileGameMachineData>
{
    private Dictionary<uint, ZDProfileGameMachineData> _mapGameIDtoData = [];
    private uint[] _arrayGameIDByOrder = [];
    private uint _uMaxGameID;

    public override string SystemName => "GameMachineSystem";

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileGameMachineData?[] aData)
    {
        if (!checkSystem(sSystem)) return false;
        var map = new Dictionary<uint, ZDProfileGameMachineData>();
        uint maxGameID = 0;
        // A zero order id is only noted, so one pass reports them all; the other errors stop at
        // once.
        var valid = true;
        for (var i = 1; i < aData.Length; i++)
        {
            var row = aData[i];
            if (row is null)
            {
                ZDMsg.PrintError("Load GameMachine error : ID={0} missing row", i);
                return false;
            }
            if (row.OrderID == 0)
            {
                ZDMsg.PrintError("Load GameMachine error : ID={0} OrderID is 0", i);
                valid = false;
            }
            // Flags are rebuilt from StateStr, so whatever State held before is dropped and its
            // length is certain.
            row.State = new bool[(int)ZDMachineState.MaxNum];
            if (!string.IsNullOrEmpty(row.StateStr))
            {
                foreach (var name in row.StateStr.Split(','))
                {
                    // TryParse also accepts numbers, so "2" would pass as Hot and "7" as an
                    // undefined value; the letter and IsDefined tests refuse these. TryParse must
                    // come first: it rejects an empty name, as in "Hot,,New", on which IsLetter
                    // would throw.
                    if (!Enum.TryParse<ZDMachineState>(name, ignoreCase: false, out var state)
                        || state == ZDMachineState.MaxNum || !Enum.IsDefined(state) || !char.IsLetter(name, 0))
                    {
                        ZDMsg.PrintError("Load GameMachine error : ID={0} unknown state \"{1}\"", i, name);
                        return false;
                    }
                    row.State[(int)state] = true;
                }
            }
            if (!map.TryAdd(row.GameID, row))
            {
                ZDMsg.PrintError("Load GameMachine error : ID={0} GameID {1} occurs twice", i, row.GameID);
                return false;
            }
            maxGameID = Math.Max(maxGameID, row.GameID);
        }
        if (!valid) return false;

        // Ascending order ids, ties kept in row order.
        var ordered = new List<ZDProfileGameMachineData>(aData.Length);
        for (var i = 1; i < aData.Length; i++)
        {
            var row = aData[i]!;
            // Inserting before the first strictly greater order id keeps ties stable: orders 5, 3,
            // 5 in rows 1 to 3 give rows 2, 1, 3.
            var at = ordered.FindIndex(listed => listed.OrderID > row.OrderID);
            ordered.Insert(at < 0 ? ordered.Count : at, row);
        }
        _mapGameIDtoData = map;
        _uMaxGameID = maxGameID;
        _arrayGameIDByOrder = ordered.ConvertAll(row => row.GameID).ToArray();
        return true;
    }

    public ZDProfileGameMachineData? GetProfileDataByGameID(uint uGameID) => _mapGameIDtoData.GetValueOrDefault(uGameID);

    /// <summary>
    /// False for an unknown game. MaxNum must not be passed, as it lies past the end of the flags.
    /// </summary>
    public bool IsMachineState(uint uGameID, ZDMachineState state) =>
        GetProfileDataByGameID(uGameID) is { } row && row.State[(int)state];

    /// <summary>Hidden when missing, hidden or unsupported, closed outside the lobby, or not yet listed at these total stars.</summary>
    public bool IsHideInClientMachine(bool bIsHallway, uint uGameID, uint uTotalStar)
    {
        if (GetProfileDataByGameID(uGameID) is not { } row) return true;
        if (row.State[(int)ZDMachineState.Hide] || row.State[(int)ZDMachineState.NotSupported]) return true;
        if (!bIsHallway && row.State[(int)ZDMachineState.Close]) return true;
        // With VisibleStar 50, a total of 49 hides the machine and 50 lists it.
        return row.VisibleStar > (ushort)uTotalStar;
    }

    public bool HasOverview(uint uGameID) => GetProfileDataByGameID(uGameID)?.HasOverview ?? false;
    public bool IsUseUnionExp(uint uGameID) => GetProfileDataByGameID(uGameID)?.IsUseUnionExp == 1;
    /// <summary>
    /// An unknown game gets the largest value, so no ordinary star total reaches it.
    /// </summary>
    public uint GetRequireStarByGameID(uint uGameID) => GetProfileDataByGameID(uGameID)?.RequireStar ?? uint.MaxValue;
    public uint GetGameNameIDByGameID(uint uGameID) => GetProfileDataByGameID(uGameID)?.NameID ?? uint.MaxValue;
    /// <summary>
    /// Returns the held array, not a copy, so callers must not change it.
    /// </summary>
    public uint[] GetGameIDArrayByOrder() => _arrayGameIDByOrder;
    public uint GetMaxGameID() => _uMaxGameID;

    /// <summary>20 rounds per star level up to 9 stars, 250 above.</summary>
    public static uint FindMaxRoundByStars(uint uGameID, uint uStar)
    {
        _ = uGameID;
        var stars = (ushort)uStar;
        // The count starts at one level for zero stars: 0 gives 20, 9 gives 200, and 10 jumps to
        // 250.
        return stars > 9 ? 250u : 20u * (stars + 1u);
    }
}
