/*
 * Ties a room process to its adaptor and game id and gives derived processes life-cycle hooks to
 * override.
 */
using Zendral.DataExchanger;

namespace Zendral.Game;

/// <summary>The least a room process is for the adaptor: the stage's life-cycle calls, all doing nothing here.</summary>
public abstract class ZDFunProcAbstract(ZDFunHandlerAbstract funHandler, ushort u16GameID)
{
    public ZDFunHandlerAbstract FunHandler { get; } = funHandler;
    public ushort GameID { get; } = u16GameID;
    /// <summary>
    /// Read through the adaptor at each access, so the process keeps no second reference.
    /// </summary>
    public ZDGameDataExchanger GameDataExchanger => FunHandler.GameDataExchanger;

    public bool IsUIPopupProcessing() => FunHandler.IsUIPopupProcessing();

    public virtual void OnStart() { }
    public virtual void OnQuit() { }
    public virtual void OnIntroStart() { }
    public virtual bool OnIntroUpdate() => true;
    public virtual void OnIntroQuit() { }
    public virtual void OnOutroStart() { }
    public virtual bool OnOutroUpdate() => true;
    public virtual void OnOutroQuit() { }
    public virtual void OnMainStart() { }
    public virtual void OnMainUpdate() { }
    /// <summary>
    /// ZDFunProc__Common tears its room down here; overrides below it must call the base.
    /// </summary>
    public virtual void OnMainQuit() { }
}
