namespace Zendral.Profile;

/// <summary>How an announced event stands, which picks the announcement's time caption.</summary>
public enum ZDEventAnnouncementState : byte
{
    None = 0,
    Started = 1,
    EndsIn = 2,
}

/// <summary>What the announcement's button does.</summary>
public enum ZDEventAnnouncementAction : byte
{
    None = 0,
    JoinGame = 1,
    PickOne = 2,
}

/// <summary>One event announcement: when the event runs, how long it is announced, its texts and its button.</summary>
public sealed class ZDProfileEventAnnouncementData
{
    public DateTime EventStartDate;
    public DateTime EventEndDate;
    public DateTime AnnounceEndDate;
    public ZDEventAnnouncementState State;
    public string Title = "";
    public string Description = "";
    public ZDEventAnnouncementAction Action;
    /// <summary>The action's argument, for example the game id of <see cref="ZDEventAnnouncementAction.JoinGame"/>.</summary>
    public int ActionParam;

    public ZDProfileEventAnnouncementData Clone() => new()
    {
        EventStartDate = EventStartDate,
        EventEndDate = EventEndDate,
        AnnounceEndDate = AnnounceEndDate,
        State = State,
        Title = Title,
        Description = Description,
        Action = Action,
        ActionParam = ActionParam,
    };
}
