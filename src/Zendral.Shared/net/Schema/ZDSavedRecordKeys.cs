namespace Zendral.Net.Schema;

/// <summary>The keys of the records the client keeps on the device. Not on the wire: the records are read back only by the client that wrote them.</summary>
public static class ZDSavedRecordKeys
{
    /// <summary>The reconnect record: how to log in again after a lost connection.</summary>
    public static class ReconnectRecord
    {
        /// <summary>Int32.</summary>
        public const string LoginResult = "R";
        /// <summary>String.</summary>
        public const string Address = "I";
        /// <summary>Int32.</summary>
        public const string Port = "P";
        /// <summary>String.</summary>
        public const string Token = "D1";
        /// <summary>String.</summary>
        public const string Token2 = "D2";
        /// <summary>String.</summary>
        public const string Id = "ID";
    }

    /// <summary>Which machines' bundles were downloaded ahead.</summary>
    public static class PredownloadRecord
    {
        /// <summary>UInt16.</summary>
        public const string Version = "ver";
        /// <summary>BitArray.</summary>
        public const string Downloaded = "isDL";
    }

    /// <summary>The friends kept on the device.</summary>
    public static class FriendsRecord
    {
        /// <summary>UInt16.</summary>
        public const string Version = "v";
        /// <summary>Int64: whose friends they are.</summary>
        public const string PlayerId = "u";
        /// <summary>Composite: one FriendEntry per friend.</summary>
        public const string Friends = "f";
    }

    /// <summary>One friend kept on the device.</summary>
    public static class FriendEntry
    {
        /// <summary>DateTime.</summary>
        public const string UpdatedAt = "T";
        /// <summary>Int64.</summary>
        public const string PlayerId = "U";
        /// <summary>Byte.</summary>
        public const string PictureType = "PT";
        /// <summary>String.</summary>
        public const string PictureValue = "PV";
        /// <summary>UInt32.</summary>
        public const string RoundScoreBestSum = "S";
        /// <summary>UInt32.</summary>
        public const string RoundScoreWeekSum = "W";
        /// <summary>UInt32Array.</summary>
        public const string RoundScoreBestPerMachine = "R";
    }

    /// <summary>A free-spin game saved on the device.</summary>
    public static class FreeSpinGameSave
    {
        /// <summary>Int64.</summary>
        public const string Name = "n";
        /// <summary>Int32.</summary>
        public const string Score = "t";
        /// <summary>Int32Array.</summary>
        public const string ItemScores = "s";
    }

    /// <summary>The manifest of the persistent-data cache.</summary>
    public static class PersistentCacheManifest
    {
        /// <summary>StringArray, by access order.</summary>
        public const string FileNames = "N";
        /// <summary>Int32.</summary>
        public const string CleanVersion = "CV";
        /// <summary>Int32.</summary>
        public const string DataVersion = "DV";
    }
}
