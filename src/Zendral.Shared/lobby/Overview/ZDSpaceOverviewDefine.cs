namespace Zendral.Hallway;

/// <summary>What one cabinet of a machine floor is to the player who looks at it.</summary>
public enum ZDSpaceOverviewDefine : byte
{
    PlaceEmpty = 0,
    PlaceOccupy = 1,
    PlaceRetain = 2,
}

/// <summary>Why the server refused to seat the player at a chosen cabinet; 0 and 1 carry no text of their own.</summary>
public enum ZDSpaceOverviewEnterFail : byte
{
    Unknown = 1,
    AtOtherGame = 2,
    NoGameAtLocal = 3,
    RetainIsNotLocal = 4,
    RetainInvalid = 5,
    RetainValidButCanNotEnter = 6,
    AppointMachineButClearSpaceRetainFail = 7,
    AppointMachineButCanNotEnter = 8,
    AppointMachineOccupy = 9,
    AppointMachineRetain = 10,
}
