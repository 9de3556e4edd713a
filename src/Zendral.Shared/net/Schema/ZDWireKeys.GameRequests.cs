namespace Zendral.Net.Schema;

/// <summary>The keys of the game-server requests, one class per request body.</summary>
public static partial class ZDWireKeys
{
    /// <summary>Request 1, the login with a numeric id.</summary>
    public static class LoginOnlineXRequest
    {
        /// <summary>Int64.</summary>
        public const string NumericLoginId = "n";
        /// <summary>UInt16.</summary>
        public const string ClientType = "t";
    }

    /// <summary>Request 2, the login with the two tokens of the HTTP login.</summary>
    public static class LoginOnlineRequest
    {
        /// <summary>String.</summary>
        public const string Token = "d";
        /// <summary>String.</summary>
        public const string Token2 = "d2";
        /// <summary>String.</summary>
        public const string DeviceModel = "d3";
        /// <summary>UInt16.</summary>
        public const string ClientType = "t";
    }

    /// <summary>Request 3, the login again after a lost connection.</summary>
    public static class LoginForReconnectRequest
    {
        /// <summary>String.</summary>
        public const string Token = "d";
        /// <summary>String.</summary>
        public const string Token2 = "d2";
        /// <summary>String.</summary>
        public const string DeviceModel = "d3";
        /// <summary>UInt32.</summary>
        public const string ClientVersion = "v";
    }

    /// <summary>Request 5.</summary>
    public static class BindFacebookRequest
    {
        /// <summary>String.</summary>
        public const string FacebookAppId = "FBAP";
        /// <summary>String.</summary>
        public const string AccessToken = "t";
    }

    /// <summary>Request 6.</summary>
    public static class RefreshNameRequest
    {
        /// <summary>ByteArray: the name as UTF-16 little-endian bytes, no byte-order mark.</summary>
        public const string Utf16Name = "n";
    }

    /// <summary>Requests 7, 8 and 35: the machine asked for.</summary>
    public static class GameIdRequest
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "GID";
    }

    /// <summary>Game request 10 and game reply 9: the room traffic inside the game-server protocol.</summary>
    public static class RoomEnvelope
    {
        /// <summary>UInt16: the room request or room reply id.</summary>
        public const string RoomId = "I";
        /// <summary>Composite: the room's own body, absent when it has no keys.</summary>
        public const string Body = "G";
    }

    /// <summary>Request 11.</summary>
    public static class PurchaseInGameProductsRequest
    {
        /// <summary>Byte.</summary>
        public const string StoreType = "S";
    }

    /// <summary>Request 12.</summary>
    public static class PurchaseAndroidReceiptRequest
    {
        /// <summary>String: the purchase as the store delivered it.</summary>
        public const string PurchaseJson = "J";
        /// <summary>String.</summary>
        public const string Signature = "S";
        /// <summary>String.</summary>
        public const string Price = "P";
    }

    /// <summary>Request 13.</summary>
    public static class PurchaseIOSReceiptRequest
    {
        /// <summary>String.</summary>
        public const string TransactionId = "T";
        /// <summary>String.</summary>
        public const string ProductId = "P";
        /// <summary>String.</summary>
        public const string Receipt = "R";
    }

    /// <summary>Request 14.</summary>
    public static class CollectTimeRewardRequest
    {
        /// <summary>Byte: 0 plain, 1 after a rewarded video, 2 paid with gems.</summary>
        public const string How = "t";
        /// <summary>String: the rewarded video's voucher of way 1 (an added key; older servers ignore it).</summary>
        public const string Voucher = "v";
    }

    /// <summary>Request 15.</summary>
    public static class StringCommandRequest
    {
        /// <summary>String.</summary>
        public const string Command = "c";
    }

    /// <summary>Request 16.</summary>
    public static class AskFriendRequest
    {
        /// <summary>UInt64.</summary>
        public const string FacebookId = "f";
        /// <summary>Int64, present only when greater than 0.</summary>
        public const string PlayerId = "u";
    }

    /// <summary>Request 17, a report from the contact-us page.</summary>
    public static class PlayerReportRequest
    {
        /// <summary>ByteArray, UTF-16 little-endian.</summary>
        public const string Utf16Category = "ca";
        /// <summary>String.</summary>
        public const string Email = "em";
        /// <summary>ByteArray, UTF-16 little-endian.</summary>
        public const string Utf16Message = "m";
        /// <summary>UInt32.</summary>
        public const string ClientVersion = "v";
        /// <summary>String.</summary>
        public const string DeviceOs = "os";
        /// <summary>String.</summary>
        public const string DeviceModel = "dev";
    }

    /// <summary>Request 18.</summary>
    public static class AskPlayerRequest
    {
        /// <summary>Int64.</summary>
        public const string PlayerId = "n";
    }

    /// <summary>Request 19.</summary>
    public static class TriggerFlashSaleRequest
    {
        /// <summary>Byte.</summary>
        public const string Reason = "w";
    }

    /// <summary>Requests 21 and 22.</summary>
    public static class HitParadeWeekRequest
    {
        /// <summary>Bool.</summary>
        public const string Flag = "c";
    }

    /// <summary>Request 23.</summary>
    public static class HallOfFameRequest
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "g";
    }

    /// <summary>Request 26.</summary>
    public static class PurchasePlatformProductsRequest
    {
        /// <summary>Byte.</summary>
        public const string Platform = "p";
    }

    /// <summary>Request 28.</summary>
    public static class SpecialEventDailyGiftRequest
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>The parameters of the daily gift asked for on entering the lobby.</summary>
    public static class DailyGiftParameters
    {
        /// <summary>Bool.</summary>
        public const string Open = "o";
    }

    /// <summary>Request 29.</summary>
    public static class HallwayADEventRequest
    {
        /// <summary>UInt16.</summary>
        public const string CachedVersion = "v";
    }

    /// <summary>Request 30.</summary>
    public static class CollectADsRequest
    {
        /// <summary>Byte.</summary>
        public const string Count = "c";
        /// <summary>String: the watched video's voucher (an added key; older servers ignore it).</summary>
        public const string Voucher = "v";
    }

    /// <summary>Request 31.</summary>
    public static class VipFreeCreditRequest
    {
        /// <summary>Byte.</summary>
        public const string Type = "t";
        /// <summary>Byte.</summary>
        public const string Action = "a";
    }

    /// <summary>Request 32.</summary>
    public static class SpecialEventTimeRewardRequest
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
    }

    /// <summary>Request 33.</summary>
    public static class DailySignInRequest
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
    }

    /// <summary>Request 34.</summary>
    public static class DailyBonusRequest
    {
        /// <summary>Byte.</summary>
        public const string Step = "s";
        /// <summary>UInt16.</summary>
        public const string Rank = "r";
        /// <summary>String: the rewarded video's voucher of step 3 (an added key; older servers ignore it).</summary>
        public const string Voucher = "v";
    }

    /// <summary>Request 36.</summary>
    public static class MachineDetailRequest
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "GID";
        /// <summary>Int32: the visible machine index.</summary>
        public const string VisibleIndex = "i";
    }

    /// <summary>Request 37.</summary>
    public static class RefreshFloorRequest
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "GID";
        /// <summary>UInt16: the cached overview version.</summary>
        public const string CachedVersion = "v";
    }

    /// <summary>Request 38.</summary>
    public static class EnterAppointedMachineRequest
    {
        /// <summary>UInt16.</summary>
        public const string GameId = "GID";
        /// <summary>Bool: keep the seat held.</summary>
        public const string KeepSeat = "R";
        /// <summary>Int32.</summary>
        public const string VisibleIndex = "i";
    }

    /// <summary>Request 40.</summary>
    public static class MonthlyPremiumRequest
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>The parameters of request 40's daily collect.</summary>
    public static class MonthlyPremiumCollectParameters
    {
        /// <summary>Byte: the premium grade.</summary>
        public const string PremiumType = "t";
    }

    /// <summary>Request 41.</summary>
    public static class PromoCodeRequest
    {
        /// <summary>String.</summary>
        public const string PromoCode = "p";
    }

    /// <summary>Request 42.</summary>
    public static class AskHistoryRequest
    {
        /// <summary>UInt16: the version of the cached spin history.</summary>
        public const string CachedVersion = "v";
    }

    /// <summary>Request 44.</summary>
    public static class BigWinCollectionRequest
    {
        /// <summary>Byte.</summary>
        public const string Request = "r";
        /// <summary>Composite.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Request 46.</summary>
    public static class EventAnnouncementRequest
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite, present only when given.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Request 48.</summary>
    public static class BindAppleRequest
    {
        /// <summary>String.</summary>
        public const string AppleUserId = "u";
        /// <summary>String.</summary>
        public const string Credential = "p";
        /// <summary>String.</summary>
        public const string AppleAccountKey = "k";
    }

    /// <summary>Request 49.</summary>
    public static class FightForTheTopRequest
    {
        /// <summary>Byte.</summary>
        public const string RequestType = "r";
        /// <summary>Composite.</summary>
        public const string Parameters = "d";
    }

    /// <summary>Request 50.</summary>
    public static class AccountDeletionRequest
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite, an empty record when none is given.</summary>
        public const string Parameters = "p";
    }

    /// <summary>Request 51.</summary>
    public static class BindGoogleRequest
    {
        /// <summary>Int32.</summary>
        public const string ClientPlatform = "p";
        /// <summary>String: the sign-in request as JSON text.</summary>
        public const string SignInJson = "d";
    }

    /// <summary>Request 52.</summary>
    public static class AccountConnectionRewardsRequest
    {
        /// <summary>Byte.</summary>
        public const string Action = "a";
        /// <summary>Composite, an empty record when none is given.</summary>
        public const string Parameters = "p";
    }

    /// <summary>The parameters of request 52 that claims a reward.</summary>
    public static class ClaimConnectionRewardParameters
    {
        /// <summary>Byte.</summary>
        public const string RewardId = "i";
    }
}
