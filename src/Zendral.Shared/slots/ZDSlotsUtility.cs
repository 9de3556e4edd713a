using System.Text;

namespace Zendral.Slots;

public static class ZDSlotsUtility
{
    /// <summary>"[a,b,c]" for log lines; a missing or empty array gives "[]", a missing element empty text.</summary>
    public static string PrintArray<T>(IReadOnlyList<T>? items)
    {
        if (items is null || items.Count == 0)
        {
            return "[]";
        }

        var text = new StringBuilder("[");
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(items[i]?.ToString());
        }

        return text.Append(']').ToString();
    }
}
