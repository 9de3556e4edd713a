using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.SpecialEvents.DailyGift;

/// <summary>
/// The pick-one game as the player sees it, apart from its looks: the server's state and level, the revealed
/// gifts, and which of the player's inputs may be sent now. Every accepted input drops the state to None until
/// the server answers, so a second tap before the reply sends nothing.
/// </summary>
public sealed class ZDSpecialEventDailyGiftGamePickOneState(ZDSpecialEventDailyGiftHandler handler)
{
    /// <summary>The pause between the picked gift's reveal, the others' and the buttons.</summary>
    public const float RevealStepSeconds = 0.5f;

    public GameStateEnum GameState { get; private set; }
    public byte Level { get; private set; }
    public byte PickedIndex { get; private set; }
    public uint[] GiftValues { get; private set; } = [];
    public uint[] LevelUpGiftValues { get; private set; } = [];
    public double LevelMultiplier { get; private set; }

    /// <summary>The last game reply taken in; a window that loads later starts from it.</summary>
    public GameResponse LastResponse { get; private set; }

    /// <summary>Raised after each game reply was taken in, with the reply.</summary>
    public event Action<GameResponse>? Changed;

    public void Start() => send(GameRequest.InitGame);

    public bool TryPick(byte itemID)
    {
        if (GameState != GameStateEnum.Picking) return false;
        GameState = GameStateEnum.None;
        var request = new ZDWrapComposite();
        request.AddDataByte(ZDWireKeys.DailyGiftGameRequest.Request, (byte)GameRequest.PickGift);
        request.AddDataByte(ZDWireKeys.DailyGiftGameRequest.PickedItem, itemID);
        handler.SendGameRequest(request);
        return true;
    }

    public bool TryCollect()
    {
        if (GameState is not (GameStateEnum.CollectOrLevelUp or GameStateEnum.CollectAndComplete)) return false;
        GameState = GameStateEnum.None;
        send(GameRequest.CollectGift);
        return true;
    }

    public bool TryLevelUp()
    {
        if (GameState != GameStateEnum.CollectOrLevelUp) return false;
        GameState = GameStateEnum.None;
        send(GameRequest.LevelUp);
        return true;
    }

    /// <summary>A finished game played again: the store opens instead when the gems do not cover the cost.</summary>
    public bool TryRestart()
    {
        if (GameState != GameStateEnum.None || !handler.EnableRestart) return false;
        if (handler.GetOwnGems() < handler.GemCostToRestart)
        {
            Event.ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(Purchase.ZDPurchaseUI.Gem);
            return false;
        }
        send(GameRequest.CostGemToRestart);
        return true;
    }

    /// <summary>The seconds after the result arrived at which each gift shows its value: the picked one at once, the others one step later.</summary>
    public static float[] RevealDelays(int itemCount, int pickedIndex)
    {
        var delays = new float[Math.Max(0, itemCount)];
        for (int i = 0; i < delays.Length; i++) delays[i] = i == pickedIndex ? 0f : RevealStepSeconds;
        return delays;
    }

    /// <summary>The gift's value, or nothing to show where the server sent fewer values than there are gifts.</summary>
    public uint? GiftValue(int index) => index >= 0 && index < GiftValues.Length ? GiftValues[index] : null;

    public bool IsLevelUpGiftValue(uint value) => Array.IndexOf(LevelUpGiftValues, value) >= 0;

    public void Receive(ZDWrapComposite? reply)
    {
        if (reply is null) return;
        var response = (GameResponse)reply.GetDataByte(ZDWireKeys.DailyGiftGameReply.Response);
        switch (response)
        {
            case GameResponse.PickingGift:
                GameState = state(reply);
                Level = reply.GetDataByte(ZDWireKeys.DailyGiftGameReply.Level);
                break;
            case GameResponse.DisplayResult:
                GameState = state(reply);
                Level = reply.GetDataByte(ZDWireKeys.DailyGiftGameReply.Level);
                PickedIndex = reply.GetDataByte(ZDWireKeys.DailyGiftGameReply.PickedIndex);
                GiftValues = reply.GetDataUInt32Array(ZDWireKeys.DailyGiftGameReply.GiftValues) ?? [];
                LevelUpGiftValues = reply.GetDataUInt32Array(ZDWireKeys.DailyGiftGameReply.LevelUpValues) ?? [];
                LevelMultiplier = reply.GetDataDouble(ZDWireKeys.DailyGiftGameReply.LevelMultiplier);
                break;
            case GameResponse.GiftHasCollected:
                GameState = state(reply);
                break;
            default:
                return;
        }
        LastResponse = response;
        Changed?.Invoke(response);
    }

    private static GameStateEnum state(ZDWrapComposite reply)
    {
        var value = (GameStateEnum)reply.GetDataByte(ZDWireKeys.DailyGiftGameReply.GameState);
        return Enum.IsDefined(value) ? value : GameStateEnum.None;
    }

    private void send(GameRequest request)
    {
        var parameters = new ZDWrapComposite();
        parameters.AddDataByte(ZDWireKeys.DailyGiftGameRequest.Request, (byte)request);
        handler.SendGameRequest(parameters);
    }
}
