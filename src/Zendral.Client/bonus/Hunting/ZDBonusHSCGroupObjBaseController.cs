using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// A pick-objects board: its places, numbered from 1, which the director opens, lets the player choose from and
/// asks for the choice; it never talks to the server. Arrays of places hold one more entry than there are places;
/// entry 0 stands for no choice.
/// </summary>
public abstract class ZDBonusHSCGroupObjBaseController : Component
{
    public abstract void Init(ZDGameEventHuntingBase eventHuntingBase, ZDBonusHuntingSequenceChoiceAudioInterface? audioHandler);
    public abstract void DestroyAll();
    public abstract void ResetForPlay();

    /// <summary>The places opened before the player came: opened without show.</summary>
    public abstract void ForDirector_InitAll(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData);

    /// <summary>The places opened so far: those not open yet open with show (other players' picks).</summary>
    public abstract void ForDirector_TakeTheField(IReadOnlyList<ZDBonusHuntingSingleResultData> arraySingleResultData);

    public abstract void ForDirector_TakeTheFieldByInitialize();
    public abstract bool ForDirector_IsReadyForFighting();
    public abstract void ForDirector_PlaySelectTarget(bool bEnable);

    /// <summary>Opens the chosen place with the server's prize; the position whence the gain flies to the panel.</summary>
    public abstract void ForDirector_OpenShow(short nF, short np, short nm, out Vector3 outParentPosition, bool bIsGot);

    public abstract bool ForDirector_IfPreviousSelectedByPlayer();
    public abstract bool ForDirector_TimeoutAutoSelectedTarget();
    public abstract bool ForDirector_IsSelectedTarget();
    public abstract bool ForDirector_IsOpenShowFinished();
    public abstract int ForDirector_GetSelectedTarget();
    public abstract void ForSingle_SetOpenShowFinish(int nID);
    public abstract void ForSingle_OnClickSingle(int nPlaceID);

    /// <summary>A place of the board whose result has no prize holder yet.</summary>
    public abstract bool IsPlaceCanBeTheNextChoise(int placeID);

    /// <summary>A result's place when it lies on a board of that many places; a place from the server outside it is logged and left out.</summary>
    protected static int? placeOf(ZDBonusHuntingSingleResultData result, int placeCount)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Place >= 1 && result.Place <= placeCount) return result.Place;
        ZDUMsg.LogWarning($"Hunting board: the server named place {result.Place}, which the board of {placeCount} places does not have; left out");
        return null;
    }
}
