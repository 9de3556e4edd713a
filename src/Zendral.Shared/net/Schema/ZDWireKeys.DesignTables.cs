namespace Zendral.Net.Schema;

/// <summary>The keys of the rows of the design tables the game server sends at login.</summary>
public static partial class ZDWireKeys
{
    /// <summary>A row of the bet table (reply 11).</summary>
    public static class BetRow
    {
        /// <summary>UInt32.</summary>
        public const string BetPerLine = "B";
        /// <summary>Double.</summary>
        public const string JackpotFactor = "F";
        /// <summary>UInt32.</summary>
        public const string ItemId = "I";
    }

    /// <summary>A row of the auto-spin table (reply 12).</summary>
    public static class AutoSpinRow
    {
        /// <summary>UInt16.</summary>
        public const string AutoSpins = "A";
        /// <summary>UInt32.</summary>
        public const string ItemId = "I";
    }

    /// <summary>A row of the machine table (reply 37), under its row id.</summary>
    public static class MachineRow
    {
        /// <summary>UInt32.</summary>
        public const string GameId = "g";
        /// <summary>UInt32.</summary>
        public const string NameId = "n";
        /// <summary>Byte.</summary>
        public const string UsesUnionExp = "u";
        /// <summary>UInt32.</summary>
        public const string OrderId = "o";
        /// <summary>String.</summary>
        public const string State = "s";
        /// <summary>UInt32.</summary>
        public const string RequireStar = "r";
        /// <summary>UInt32.</summary>
        public const string VisibleStar = "v";
        /// <summary>Bool.</summary>
        public const string HasOverview = "O";
    }

    /// <summary>A row of the VIP table (reply 40), under its level.</summary>
    public static class VipRow
    {
        /// <summary>UInt32.</summary>
        public const string RequireVipPoints = "rvp";
        /// <summary>UInt16.</summary>
        public const string TimeRewards = "tr";
        /// <summary>UInt16.</summary>
        public const string DailyBonus = "db";
        /// <summary>UInt16.</summary>
        public const string CreditPurchase = "pc";
        /// <summary>UInt16.</summary>
        public const string FanpageCredits = "fpc";
        /// <summary>UInt16.</summary>
        public const string Exp = "exp";
        /// <summary>UInt16.</summary>
        public const string DailySignIn = "ds";
        /// <summary>UInt16.</summary>
        public const string StarRewardCredits = "src";
        /// <summary>UInt32.</summary>
        public const string FreeCreditA = "fca";
        /// <summary>UInt16.</summary>
        public const string FreeCreditB = "fcb";
        /// <summary>UInt16.</summary>
        public const string FreeCreditC = "fcc";
        /// <summary>UInt16.</summary>
        public const string FreeCreditD = "fcf";
    }
}
