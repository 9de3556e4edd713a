using Zendral.Profile;

namespace Zendral.EventAnnouncement;

/// <summary>One announcement of the server's list; its times are the server's.</summary>
public sealed class ZDEventAnnouncementData
{
    public ushort ID;
    public bool HasRead;
    public string Title = "";
    public DateTime StartTime;
    public DateTime EndTime;
    public string Description = "";
    public ZDEventAnnouncementState State;
    public ZDEventAnnouncementAction Action;
    public int ActionParam;
}

/// <summary>The kind of a request 46 and of a reply 58.</summary>
public enum ZDEventAnnouncementActID : byte
{
    Unknown = 0,
    Initialize = 1,
    OpenAnnouncementUI = 2,
    Update = 3,
}
