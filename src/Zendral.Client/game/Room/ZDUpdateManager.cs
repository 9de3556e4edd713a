using System.Globalization;
using Zendral.DataStruct;
using Zendral.FunProc.Update;
using Zendral.Net.Schema;
using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>Takes (update kind, action, data) of one room update reply.</summary>
public delegate void ReceiveUpdateDataDelegate(byte byKind, byte byAction, ZDWrapComposite? data);

/// <summary>
/// Dispatches the room's update reply by kind: player records go to the player manager through the service hub,
/// place updates to the play data's seat table and the room hub. Keys that are no number, places outside 0 to 6 and
/// values of the wrong type are skipped (places with a log line); the rest of the reply is still applied.
/// </summary>
public class ZDUpdateManager
{
    private readonly ZDFunProc__Common _funProcCommon;
    private readonly ReceiveUpdateDataDelegate[] _funcReceiveUpdateData = new ReceiveUpdateDataDelegate[(int)ZDUpdateDataID.MaxNum];

#pragma warning disable CA2214 // the table is built once here; the hooks only fill entries
    public ZDUpdateManager(ZDFunProc__Common funProcCommon)
    {
        _funProcCommon = funProcCommon;
        Array.Fill(_funcReceiveUpdateData, doUpdateNone);
        doAssignUpdateFunction();
        doAssignSpecialUpdateFunction();
    }
#pragma warning restore CA2214

    public void ReceiveUpdateData(ZDWrapComposite? body)
    {
        if (body is null) return;
        var kind = body.GetDataByte(ZDWireKeys.RoomUpdateReply.Kind);
        if (kind < _funcReceiveUpdateData.Length) _funcReceiveUpdateData[kind](
            kind, body.GetDataByte(ZDWireKeys.RoomUpdateReply.Action), body.GetDataComposite(ZDWireKeys.RoomUpdateReply.Data));
    }

    /// <summary>The last assignment for a kind wins.</summary>
    protected void assignUpdateFunction(ZDFunHandlerUpdateStateID updID, ReceiveUpdateDataDelegate function) =>
        _funcReceiveUpdateData[(int)updID] = function;

    protected virtual void doAssignUpdateFunction()
    {
        assignUpdateFunction(ZDFunHandlerUpdateStateID.Player, doUpdatePlayerState);
        assignUpdateFunction(ZDFunHandlerUpdateStateID.Place, doUpdatePlace);
    }

    protected virtual void doAssignSpecialUpdateFunction()
    {
    }

    protected static void doUpdateNone(byte byKind, byte byAction, ZDWrapComposite? data)
    {
    }

    protected void doUpdatePlayerState(byte byKind, byte byAction, ZDWrapComposite? data)
    {
        var hub = _funProcCommon.GameDataExchanger;
        if (byAction == (byte)ZDFunHandlerUpdateAction.Delete) hub.ReceiveDeletePlayer(data);
        else if (byAction == (byte)ZDFunHandlerUpdateAction.Update) hub.ReceivePlayer(data);
    }

    protected void doUpdatePlace(byte byKind, byte byAction, ZDWrapComposite? data)
    {
        if (data is null) return;
        // By position, not through the dictionary view, whose enumerator would be boxed for every reply.
        for (var i = 0; i < data.Count; i++)
        {
            var (placeKey, placeValue) = (data.KeyAt(i), data.ValueAt(i));
            if (!int.TryParse(placeKey, NumberStyles.None, CultureInfo.InvariantCulture, out var place) || !ZDPlaceData.IsPlace(place))
            {
                ZDUMsg.LogWarning($"ZDUpdateManager: place \"{placeKey}\" is outside 0 to {ZDPlaceData.MaxPlaceNum - 1}; skipped");
                continue;
            }
            if (placeValue is ZDWrapComposite fields) applyPlace(place, fields);
        }
    }

    private void applyPlace(int place, ZDWrapComposite fields)
    {
        var hub = _funProcCommon.GameEvent;
        for (var i = 0; i < fields.Count; i++)
        {
            // Numbers are read as their bits: a reply read into a record again makes no value object for them.
            switch (fields.KeyAt(i))
            {
                case ZDWireKeys.RoomPlace.PlayerId when fields.TryGetNumberAt(i, WrapType.Int64, out var uid):
                    _funProcCommon.GamePlayData.PlaceData.SetPlaceUID(place, (long)uid);
                    hub.NotifyRequest_UpdatePlaceInfo(place, (long)uid);
                    break;
                case ZDWireKeys.RoomPlace.ClearState:
                    hub.NotifyRequest_UpdatePlaceStateClearState(place);
                    break;
                case ZDWireKeys.RoomPlace.WinCredit when fields.ValueAt(i) is ZDWrapComposite win:
                    hub.NotifyRequest_UpdatePlaceStateWinCredit(
                        place, win.GetDataUInt64(ZDWireKeys.RoomPlaceWin.TotalBet), win.GetDataUInt64(ZDWireKeys.RoomPlaceWin.Win));
                    break;
                case ZDWireKeys.RoomPlace.Jackpot when fields.TryGetNumberAt(i, WrapType.UInt64, out var jackpot):
                    hub.NotifyRequest_UpdatePlaceStateWinJackpot(place, jackpot);
                    break;
                case ZDWireKeys.RoomPlace.FreeSpin:
                    hub.NotifyRequest_UpdatePlaceStateFreeSpin(place);
                    break;
                case ZDWireKeys.RoomPlace.BonusGame:
                    hub.NotifyRequest_UpdatePlaceStateBonusGame(place);
                    break;
            }
        }
    }
}
