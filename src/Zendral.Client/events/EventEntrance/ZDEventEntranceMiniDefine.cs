namespace Zendral.SpecialEvents;

/// <summary>
/// The entrance bar's look and order per event type: icon sprite, name text and order number, each indexed by
/// the type (element 0 unused). A type beyond a table shows no icon, no name and sorts as order 0.
/// </summary>
public sealed class ZDEventEntranceMiniDefine
{
    public string[] ArrayEventIconSpriteName { get; set; } = ["", ""];
    public uint[] ArrayEventNameTextID { get; set; } = [0, 0];
    public int[] ArrayEventOrder { get; set; } = [0, 0];

    public bool GetIconSprite(ZDEventEntranceType type, out string sSpriteName)
    {
        sSpriteName = inTable(type, ArrayEventIconSpriteName.Length) ? ArrayEventIconSpriteName[(int)type] ?? "" : "";
        return sSpriteName.Length > 0;
    }

    public uint GetEventNameTextID(ZDEventEntranceType type) => inTable(type, ArrayEventNameTextID.Length) ? ArrayEventNameTextID[(int)type] : 0;

    public int GetEventOrderID(ZDEventEntranceType type) => inTable(type, ArrayEventOrder.Length) ? ArrayEventOrder[(int)type] : 0;

    /// <summary>
    /// The running types in display order: ascending order number, and where numbers are equal the order in which
    /// the events became active.
    /// </summary>
    public List<ZDEventEntranceType> Order(ZDClientEventEntranceHandler handler)
    {
        var ordered = new List<ZDEventEntranceType>(handler.ActivityEventCount);
        for (int i = 0; i < handler.ActivityEventCount; i++)
        {
            var type = handler.GetEventEntranceTypeByOrderIndex(i);
            int order = GetEventOrderID(type);
            int at = ordered.FindIndex(t => GetEventOrderID(t) > order);
            if (at < 0) ordered.Add(type);
            else ordered.Insert(at, type);
        }
        return ordered;
    }

    private static bool inTable(ZDEventEntranceType type, int length) => (int)type > 0 && (int)type < length;
}
