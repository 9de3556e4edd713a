using Zendral.Net;

namespace Zendral.Stage.Loading;

/// <summary>What the game loading stage needs of the login wizard: moving the connection into a machine's game space, and the machine a resumed login re-enters.</summary>
public interface ZDNetChangeSpaceInterface
{
    /// <summary>Moves the connection to the game space of <paramref name="info"/>; the callback hears each state (still going well, state) and is dropped after DATA_READY or ERROR.</summary>
    void ChangeConnectToOtherSpace(ZDChangeGameSpaceInfo info, Action<bool, ZDNetWizard.CHANGE_SPACE_STATE> callbackChangeSpaceReadyOrNot);

    /// <summary>The machine a resumed login puts the player back into; 0 when there is none.</summary>
    ushort GetReconnectGameID();

    void ResetReconnectGameID();
}
