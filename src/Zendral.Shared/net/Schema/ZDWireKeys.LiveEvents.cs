namespace Zendral.Net.Schema;

/// <summary>The keys inside the live events' parameter records (requests 28 and 46, replies 43 and 58).</summary>
public static partial class ZDWireKeys
{
    /// <summary>The parameters of request 28, step 1.</summary>
    public static class DailyGiftGameRequest
    {
        /// <summary>Byte, the game request.</summary>
        public const string Request = "r";
        /// <summary>Byte, the picked gift.</summary>
        public const string PickedItem = "i";
    }

    /// <summary>The parameters of reply 43, step 0: the game window to open.</summary>
    public static class DailyGiftConfirmation
    {
        /// <summary>String.</summary>
        public const string BundleName = "b";
        /// <summary>String.</summary>
        public const string AssetName = "n";
        /// <summary>String.</summary>
        public const string BackgroundImage = "ib";
        /// <summary>StringArray.</summary>
        public const string ItemImages = "ii";
        /// <summary>Bool.</summary>
        public const string RestartAllowed = "e";
        /// <summary>UInt16.</summary>
        public const string RestartCost = "gc";
        /// <summary>Byte, read when the UInt16 cost is 0.</summary>
        public const string RestartCostSmall = "c";
        /// <summary>UInt32.</summary>
        public const string SecondsLeft = "t";
    }

    /// <summary>The parameters of reply 43, step 1: the game's answer.</summary>
    public static class DailyGiftGameReply
    {
        /// <summary>Byte, the game reply.</summary>
        public const string Response = "r";
        /// <summary>Byte.</summary>
        public const string GameState = "s";
        /// <summary>Byte, the level from 0.</summary>
        public const string Level = "s2";
        /// <summary>Byte.</summary>
        public const string PickedIndex = "i";
        /// <summary>UInt32Array, one value per gift.</summary>
        public const string GiftValues = "g";
        /// <summary>UInt32Array.</summary>
        public const string LevelUpValues = "l2";
        /// <summary>Double.</summary>
        public const string LevelMultiplier = "m";
    }

    /// <summary>The parameters of reply 43, step 2: whether the event runs.</summary>
    public static class DailyGiftStatus
    {
        /// <summary>Bool.</summary>
        public const string Active = "a";
        /// <summary>UInt32.</summary>
        public const string SecondsLeft = "t";
    }

    /// <summary>The parameters of request 46.</summary>
    public static class EventAnnouncementParameters
    {
        /// <summary>Byte, the client's language.</summary>
        public const string Language = "l";
    }

    /// <summary>An announcement list: parallel arrays, one entry per id.</summary>
    public static class EventAnnouncementList
    {
        /// <summary>UInt16Array.</summary>
        public const string Ids = "I";
        /// <summary>DateTimeArray.</summary>
        public const string StartTimes = "B";
        /// <summary>DateTimeArray.</summary>
        public const string EndTimes = "E";
        /// <summary>StringArray.</summary>
        public const string Titles = "T";
        /// <summary>StringArray.</summary>
        public const string Descriptions = "D";
        /// <summary>ByteArray.</summary>
        public const string States = "S";
        /// <summary>ByteArray.</summary>
        public const string Actions = "A";
        /// <summary>Int32Array.</summary>
        public const string ActionParams = "P";
    }

    /// <summary>The data of reply 58, action 2.</summary>
    public static class EventAnnouncementOpen
    {
        /// <summary>Bool, a list follows.</summary>
        public const string HasList = "r";
        /// <summary>Composite, the list.</summary>
        public const string List = "a";
        /// <summary>DateTime, the server's clock.</summary>
        public const string ServerTime = "t";
    }

    /// <summary>The data of reply 58, action 3.</summary>
    public static class EventAnnouncementUpdate
    {
        /// <summary>Composite list, appended.</summary>
        public const string Added = "S";
        /// <summary>Composite list, whose ids go.</summary>
        public const string Removed = "R";
    }
}
