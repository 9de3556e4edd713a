using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.Profile;

namespace Zendral.EventAnnouncement;

/// <summary>
/// Reads the server's announcement list: parallel arrays keyed by "I". A list without ids is empty; an array
/// that is present but shorter than the others cuts the list to the entries every present array describes, so no
/// announcement is shown with another one's texts or times.
/// </summary>
public static class ZDEventAnnouncementList
{
    public static List<ZDEventAnnouncementData> Decode(ZDWrapComposite? list, Func<ushort, bool> hasRead)
    {
        var result = new List<ZDEventAnnouncementData>();
        if (list?.GetDataUInt16Array(ZDWireKeys.EventAnnouncementList.Ids) is not { } ids) return result;
        DateTime[]? starts = list.GetDataDateTimeArray(ZDWireKeys.EventAnnouncementList.StartTimes);
        DateTime[]? ends = list.GetDataDateTimeArray(ZDWireKeys.EventAnnouncementList.EndTimes);
        string?[]? titles = list.GetDataStringArray(ZDWireKeys.EventAnnouncementList.Titles);
        string?[]? descriptions = list.GetDataStringArray(ZDWireKeys.EventAnnouncementList.Descriptions);
        byte[]? states = list.GetDataByteArray(ZDWireKeys.EventAnnouncementList.States);
        byte[]? actions = list.GetDataByteArray(ZDWireKeys.EventAnnouncementList.Actions);
        int[]? parameters = list.GetDataInt32Array(ZDWireKeys.EventAnnouncementList.ActionParams);
        int count = ids.Length;
        foreach (int length in new[] { starts?.Length, ends?.Length, titles?.Length, descriptions?.Length, states?.Length, actions?.Length, parameters?.Length }.OfType<int>())
            count = Math.Min(count, length);
        if (count < ids.Length)
            ZDUMsg.LogWarning($"Announcements: the list's arrays are of unequal length; {count} of {ids.Length} are shown");
        for (int i = 0; i < count; i++)
        {
            result.Add(new ZDEventAnnouncementData
            {
                ID = ids[i],
                HasRead = hasRead(ids[i]),
                StartTime = starts?[i] ?? default,
                EndTime = ends?[i] ?? default,
                Title = titles?[i] ?? "",
                Description = descriptions?[i] ?? "",
                State = states is null ? ZDEventAnnouncementState.None : known((ZDEventAnnouncementState)states[i]),
                Action = actions is null ? ZDEventAnnouncementAction.None : known((ZDEventAnnouncementAction)actions[i]),
                ActionParam = parameters?[i] ?? 0,
            });
        }
        return result;
    }

    // A value this client does not know means nothing to show or do.
    private static T known<T>(T value) where T : struct, Enum => Enum.IsDefined(value) ? value : default;
}
