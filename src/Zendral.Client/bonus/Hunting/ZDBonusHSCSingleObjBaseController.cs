using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// One place of a pick-objects board: closed, taking the field, then opened with show (reporting the end of its
/// show to its board) or at once, as it stood before the player came.
/// </summary>
public abstract class ZDBonusHSCSingleObjBaseController : Component
{
    public abstract void Init(ZDBonusHSCGroupObjBaseController groupController, int nID);
    public abstract void DestoryAll();
    public abstract void Reset();
    public abstract void ShowTakeTheField();
    public abstract void DirectTakeTheFieldWithoutShow();
    public abstract bool IsOpened { get; }

    /// <summary>Opens with show; the board hears the end of it.</summary>
    public abstract void OpenShow(ZDBonusHuntingSingleResultData singleResultData);

    /// <summary>Opened at once, as it stood before the player came; no show, no report.</summary>
    public abstract void DirectOpenWithoutShow(ZDBonusHuntingSingleResultData singleResultData);
}
