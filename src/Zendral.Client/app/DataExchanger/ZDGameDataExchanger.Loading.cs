using Zendral.Friends;
using Zendral.Game;
using Zendral.Stage;
using Zendral.Stage.Loading;

namespace Zendral.DataExchanger;

// The neighbours the loading stages and screens reach through the hub.
public sealed partial class ZDGameDataExchanger
{
    /// <summary>The login wizard's move between game spaces; without it every machine counts as living in the current game space.</summary>
    public ZDNetChangeSpaceInterface? NetChangeSpace { get; set; }

    /// <summary>Whether the player is signed in to Facebook (the Facebook sign-in answers it); false until one is set.</summary>
    public Func<bool> IsFacebookLogining { get; set; } = static () => false;

    public ZDUFriendsSystem? FriendsSystem => _friendsSystem;

    /// <summary>Which machines the lobby has downloaded ahead.</summary>
    public Hallway.ZDHallwayPredownloadManager? HallwayPredownloadManager => _hallwayPredownloadManager;

    /// <summary>The lobby banners the server sent last.</summary>
    public Hallway.ZDHallwayADEventHandler? HallwayADEventHandler => _hallwayADEventHandler;

    private ZDStageRoot? _stageRoot;

    /// <summary>Puts the two screen layers in place without an entry component; tests build screens under them.</summary>
    internal void UseStageRoot(ZDStageRoot stageRoot)
    {
        _stageRoot = stageRoot;
        ZDRunningGame.Offer(stageRoot);
    }

    /// <summary>Puts a player list in place without the rest of the start-up; tests give the hub its own player through it.</summary>
    internal void UsePlayerManager(ZDGamePlayerManager playerManager)
    {
        _playerMng = playerManager;
        ZDRunningGame.Offer(playerManager);
    }
}
