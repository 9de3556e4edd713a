namespace Zendral.SpecialEvents.DailyGift;

/// <summary>The step of a request 28 and of a reply 43.</summary>
public enum Step : byte
{
    EventConfirmation = 0,
    Gaming = 1,
    EventActivityStatus = 2,
}

/// <summary>What the player asks of the game, under "r" of a step-1 request.</summary>
public enum GameRequest : byte
{
    Undefined = 0,
    InitGame = 1,
    PickGift = 2,
    CollectGift = 3,
    LevelUp = 4,
    CostGemToRestart = 5,
}

/// <summary>What the server's game says, under "r" of a step-1 reply.</summary>
public enum GameResponse : byte
{
    Undefined = 0,
    PickingGift = 1,
    DisplayResult = 2,
    GiftHasCollected = 3,
}

/// <summary>Where the pick-one game stands; always the server's word.</summary>
public enum GameStateEnum : byte
{
    None = 0,
    Picking = 1,
    CollectOrLevelUp = 2,
    CollectAndComplete = 3,
}
