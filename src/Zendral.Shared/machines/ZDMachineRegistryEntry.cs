using Zendral.Slots;

namespace Zendral.Machines;

/// <summary>
/// One machine as every side knows it.
/// <see cref="Name"/> is its registry name (the server's and the pay tables'); <see cref="ClassStem"/> ends the
/// names of the client's classes for it (its room adaptor and process, its stage); <see cref="Bundle"/> is its
/// bundle and <see cref="ArtSet"/> the atlas its screen draws from; <see cref="LobbyOrder"/> places it in the
/// lobby (ascending) and <see cref="UnlockStars"/> are the total stars that unlock it. The lobby reads those two from
/// the machine design table the game server sends, which must carry the same values as these lines.
/// </summary>
public sealed record ZDMachineRegistryEntry(
    ushort GameID,
    string Name,
    string ClassStem,
    string Bundle,
    string ArtSet,
    uint LobbyOrder,
    uint UnlockStars,
    Func<ZDSlotsGameConfigBase> CreateConfig)
{
    /// <summary>A machine's name is the text of this id plus its game id.</summary>
    public const uint NameTextBase = 2000;

    public uint NameTextID => NameTextBase + GameID;

    /// <summary>
    /// Whether a bonus trigger shows the bonus-game starter before the ticket show: the older machines do, but the
    /// Zuzav8 machine (13) and every machine from 15 on open their bonus game with the ticket show.
    /// </summary>
    public bool ShowsBonusGameStarter => GameID is not ((ushort)ZDSpaceGameID.Zuzav8Fruit or >= (ushort)ZDSpaceGameID.DedurarEziNewYear);

    /// <summary>The name of its stage in the stage table and the stage define.</summary>
    public string StageName => "Game" + ClassStem;

    /// <summary>A new configuration with its <c>Init</c> run.</summary>
    public ZDSlotsGameConfigBase CreateInitializedConfig()
    {
        var config = CreateConfig();
        config.Init();
        return config;
    }
}
