using System.Globalization;
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Game;
using Zendral.Profile;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.GameAssist;

/// <summary>The kind of a monthly-premium store product.</summary>
public enum ZDMonthlyPremiumType : byte
{
    None = 0,
    Premium1 = 1,
    Premium2 = 2,
}

/// <summary>
/// The one place through which the program reads the design tables: texts by id in the chosen language, the
/// machines with their lobby order and hide rules, bets, auto-spin options, total-star rewards, VIP levels and
/// the lobby decoration. A table that fails to load or import is refused and the one in use stays.
/// </summary>
public sealed class ZDGameAssist
{
    public const string BuiltInTextPathFormat = "_BuiltIn/Profile/Assets{0}/ZDText";
    public const string BuiltInDecorationPath = "_BuiltIn/Profile/ZDDecoration";
    public const uint GameNameAllGameTextID = 20;
    /// <summary>The text table's name in the language-referenced profile bundle.</summary>
    public const string BundleTextAssetName = "ZDText";

    private ZDProfileTextReader? _profileText;
    private ZDProfileGameMachineReader? _profileGameMachine;
    private ZDProfileBetReader? _profileBet;
    private ZDProfileAutoSpinReader? _profileAutoSpin;
    private ZDProfileTotalStarsReader? _profileTotalStars;
    private ZDProfileVipReader? _profileVip;
    private ZDProfileDecorationReader? _profileDecoration;
    private bool _bAllProfileReady;

    internal ZDGameAssist(ZDBuiltInResources builtInResources)
    {
        BuiltInResources = builtInResources;
    }

    public static ZDGameAssist Instance => ZDRunningGame.Get(static () => new ZDGameAssist(ZDEmbeddedBuiltInResources.Instance));

    /// <summary>Replaces the program's facade (tests start from tables that are not ready); null makes a fresh one on next use.</summary>
    internal static void ReplaceInstance(ZDGameAssist? assist) => ZDRunningGame.Replace(assist);

    public ZDBuiltInResources BuiltInResources { get; }

    // ---- Loading ----

    /// <summary>
    /// Start-up: the built-in texts of the language (so the login screens have texts before any download) and
    /// the lobby decoration. Called again after a language change, it switches the texts.
    /// </summary>
    /// <exception cref="InvalidOperationException">The application carries no built-in text table for the language.</exception>
    public bool OnBuiltInInit(AssetLanguage language)
    {
        var path = string.Format(CultureInfo.InvariantCulture, BuiltInTextPathFormat, language);
        var content = BuiltInResources.LoadText(path)
            ?? throw new InvalidOperationException($"The built-in text table \"{path}\" is missing.");
        var textLoaded = loadTextProfile(content, path);
        var decorationLoaded = initDecorationProfile();
        return textLoaded && decorationLoaded;
    }

    /// <summary>
    /// After the global preload: the text table that the downloaded profile bundle carries (the current language's
    /// variant answers the reference) replaces the built-in one when it loads.
    /// </summary>
    public bool OnInit(ZDGameAssetInterface interfaceGameAsset) => initTextProfile(interfaceGameAsset);

    private const string BundleTextSource = ZDAssetBundleName.ProfileLanguage + ":" + BundleTextAssetName;

    private bool initTextProfile(ZDGameAssetInterface interfaceGameAsset)
    {
        if (interfaceGameAsset.GetAsset<TextAsset>(ZDAssetBundleName.ProfileLanguage, BundleTextAssetName) is not { } table)
        {
            ZDUMsg.LogWarning($"ZDGameAssist: the downloaded bundles carry no text table {BundleTextSource}; the texts in use stay.");
            return false;
        }
        var profileAsset = new ZDProfileAsset { replacement = table };
        return loadTextProfile(profileAsset.text, BundleTextSource);
    }

    private bool initDecorationProfile()
    {
        var content = BuiltInResources.LoadText(BuiltInDecorationPath);
        if (content is null) return false;
        var reader = new ZDProfileDecorationReader();
        reader.Load(content);
        _profileDecoration = reader;
        return true;
    }

    // A new text table is put in use only when it loads; a broken download keeps the texts the player already sees.
    private bool loadTextProfile(string content, string source)
    {
        var reader = new ZDProfileTextReader();
        if (!reader.LoadContent(content))
        {
            ZDUMsg.LogError($"ZDGameAssist: the text table of {source} was refused; the texts in use stay.");
            return false;
        }
        _profileText = reader;
        return true;
    }

    public bool ImportBetProfile(ZDProfileBetData?[] datas) => import(datas, ref _profileBet);
    public bool ImportAutoSpinProfile(ZDProfileAutoSpinData?[] datas) => import(datas, ref _profileAutoSpin);
    public bool ImportTotalStarProfile(ZDProfileTotalStarsData?[] datas) => import(datas, ref _profileTotalStars);
    public bool ImportGameMachineProfile(ZDProfileGameMachineData?[] datas) => import(datas, ref _profileGameMachine);
    public bool ImportVipProfile(ZDProfileVipData?[] datas) => import(datas, ref _profileVip);

    public bool IsAllProfileReady() => _bAllProfileReady;

    private bool import<TData, TReader>(TData?[] datas, ref TReader? current)
        where TData : ZDProfileData
        where TReader : ZDProfileReader<TData>, new()
    {
        var reader = new TReader();
        if (!reader.Import(datas))
        {
            ZDUMsg.LogError($"ZDGameAssist: the server's {reader.SystemName} table was refused; the table in use stays.");
            return false;
        }
        current = reader;
        _bAllProfileReady |= _profileText is not null && _profileBet is not null && _profileAutoSpin is not null
            && _profileTotalStars is not null && _profileGameMachine is not null && _profileVip is not null;
        return true;
    }

    // ---- Texts ----

    /// <summary>The text of the id in the current language; empty when there is no text table, or the id is missing or 0.</summary>
    public string GetText(uint uTextID) => _profileText?.GetText(uTextID) ?? "";

    /// <summary>The text of the id used as a composite format with the arguments; empty when formatting fails.</summary>
    public string GetText(uint uTextID, params object?[] aDynamicContent)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, GetText(uTextID), aDynamicContent);
        }
        catch (FormatException)
        {
            return "";
        }
    }

    public ZDProfileTextReader? GetProfileText() => _profileText;

    /// <summary>The text of the id in the current table; null when the table has no such row, so a label can mark it.</summary>
    public string? FindText(uint uTextID) => _profileText?.GetProfileData(uTextID)?.Value;

    // ---- Machines ----

    public bool IsHideInClientMachine(bool bIsHallway, uint uGameID, ushort uTotalStar) =>
        _profileGameMachine?.IsHideInClientMachine(bIsHallway, uGameID, uTotalStar) ?? true;

    public bool IsCloseMachine(uint uGameID) => _profileGameMachine?.IsMachineState(uGameID, ZDMachineState.Close) ?? false;
    public bool IsNewMachine(uint uGameID) => _profileGameMachine?.IsMachineState(uGameID, ZDMachineState.New) ?? false;
    public bool IsHotMachine(uint uGameID) => _profileGameMachine?.IsMachineState(uGameID, ZDMachineState.Hot) ?? false;
    public bool HasOverview(uint uGameID) => _profileGameMachine?.HasOverview(uGameID) ?? false;
    public bool IsUseUnionExp(uint uGameID) => _profileGameMachine?.IsUseUnionExp(uGameID) ?? false;
    public uint GetRequireStar(ushort u16GameID) => _profileGameMachine?.GetRequireStarByGameID(u16GameID) ?? uint.MaxValue;
    public uint[] GetGameIDArrayByOrder() => _profileGameMachine?.GetGameIDArrayByOrder() ?? [];
    public uint GetMaxGameID() => _profileGameMachine?.GetMaxGameID() ?? 0;

    /// <summary>Text 20 ("all games") for game id 0, otherwise the machine's name id.</summary>
    public uint GetGameNameID(ushort u16GameID) => u16GameID == 0
        ? GameNameAllGameTextID
        : _profileGameMachine?.GetGameNameIDByGameID(u16GameID) ?? uint.MaxValue;

    /// <summary>The machines, in table order, that the rise from one total star count to another has unlocked and that are listed outside the lobby.</summary>
    public List<ushort> FindNewUnlockGames(ushort uPrevStars, ushort uNewStars)
    {
        var unlocked = new List<ushort>();
        var rows = _profileGameMachine?.GetProfileDatas();
        if (rows is null) return unlocked;
        for (var i = 1; i < rows.Length; i++)
        {
            if (rows[i] is not { } row) continue;
            if (row.RequireStar > uPrevStars && row.RequireStar <= uNewStars
                && !_profileGameMachine!.IsHideInClientMachine(false, row.GameID, uNewStars))
                unlocked.Add((ushort)row.GameID);
        }
        return unlocked;
    }

    // ---- Bets and auto-spin ----

    public ZDProfileBetData?[] GetProfileBetDatas() => _profileBet?.GetProfileDatas() ?? [];
    public ZDProfileBetData? GetProfileBetByBetPerLine(uint uBetPerLine) => _profileBet?.GetProfileBetByBetPerLine(uBetPerLine);
    public double GetMinQualifiedJpFactor() => _profileBet?.MinQualifiedJpFactor ?? 1;
    public bool IsEnableJpFactor() => _profileBet?.EnableJpFactor ?? false;
    public ZDProfileAutoSpinData?[] GetProfileAutoSpinDatas() => _profileAutoSpin?.GetProfileDatas() ?? [];

    // ---- Total stars ----

    public ZDProfileTotalStarsData? GetProfileTotalStarData(ushort uStar) => _profileTotalStars?.GetDataByStars(uStar);
    public uint GetTimePrizeByTotalStars(ushort uStars) => _profileTotalStars?.GetTimePrizeByStars(uStars) ?? 0;
    public ushort GetAutoSpinByTotalStars(ushort uStars) => _profileTotalStars?.GetAutoSpinByStars(uStars) ?? 0;
    public uint GetBetPerLineByTotalStars(ushort uStars) => _profileTotalStars?.GetBetPerLineByStars(uStars) ?? 0;
    public ushort GetRequireTotalStarsByAutoSpin(ushort uAutoSpin) => _profileTotalStars?.GetRequireStarsByAutoSpin(uAutoSpin) ?? ushort.MaxValue;
    public ushort GetRequireTotalStarsByBetPerLine(uint uBetPerLine) => _profileTotalStars?.GetRequireStarsByBetPerLine(uBetPerLine) ?? ushort.MaxValue;

    /// <summary>The higher of the player's bought bet limit and the bet his total stars allow; 0 without a player.</summary>
    public uint GetMaxAvaliableBetPerLineOfPlayer(ZDGamePlayer? player)
    {
        if (player?.StateStatus is not { } status) return 0;
        var byStars = _profileTotalStars is null ? 0 : GetBetPerLineByTotalStars(status.TotalStar);
        return Math.Max(status.MaxBetPerLineByPay, byStars);
    }

    // ---- VIP and decoration ----

    public ZDProfileVipData? GetVipData(ushort uVipLevel) => _profileVip?.GetProfileData(uVipLevel);
    public ZDProfileVipData?[] GetVipDatas() => _profileVip?.GetProfileDatas() ?? [];
    public ushort GetMaxVipLevel() => _profileVip?.GetMaxVipLevel() ?? 0;
    public ushort GetRequireVipLevel_FreeCreditA() => _profileVip?.GetRequireVipLevel_FreeCreditA() ?? ushort.MaxValue;
    public ushort GetRequireVipLevel_FreeCreditB() => _profileVip?.GetRequireVipLevel_FreeCreditB() ?? ushort.MaxValue;
    public ushort GetRequireVipLevel_FreeCreditC() => _profileVip?.GetRequireVipLevel_FreeCreditC() ?? ushort.MaxValue;
    public ushort GetRequireVipLevel_FreeCreditD() => _profileVip?.GetRequireVipLevel_FreeCreditD() ?? ushort.MaxValue;
    public ZDProfileDecorationHallway? GetHallwayDecoration() => _profileDecoration?.GetHallwayDecoration();

    // ---- Store products ----

    public static bool IsMonthlyPremiumStoreProductID(string sProductName, ref ZDMonthlyPremiumType premiumType)
    {
        premiumType = ZDMonthlyPremiumType.None;
        if (sProductName.EndsWith(ZDMonthlyPremuimDefine.Premium1_ProductName, StringComparison.Ordinal))
        {
            premiumType = ZDMonthlyPremiumType.Premium1;
            return true;
        }
        if (sProductName.EndsWith(ZDMonthlyPremuimDefine.Premium2_ProductName, StringComparison.Ordinal))
        {
            premiumType = ZDMonthlyPremiumType.Premium2;
            return true;
        }
        return false;
    }

    public static bool IsMonthlyPremiumStoreProductID(string sProductName)
    {
        var premiumType = ZDMonthlyPremiumType.None;
        return IsMonthlyPremiumStoreProductID(sProductName, ref premiumType);
    }
}
