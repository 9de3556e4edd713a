using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.Widgets;
using Zendral.Utility;

namespace Zendral.Vip;

/// <summary>
/// One VIP free-credit pick game: chests for A, gifts for B to D. The server decides every value: a tap asks for
/// the result (request 31), and the answer's first value goes to the tapped item, the rest shuffled to the others.
/// </summary>
public sealed class ZDVipFreeCreditPokeGame : ZDPokeGameSimplePokeOnce
{
    public ZDVipFreeCreditType FreeCreditType { get; set; }
    public SceneObject? DisabledBackground { get; set; }
    public SceneObject? LockedBackground { get; set; }
    public Label? LockedMessage { get; set; }
    public Label? GameMessage { get; set; }
    public SceneObject? PiggyArrow { get; set; }

    public override void StartGame()
    {
        base.StartGame();
        DisabledBackground?.SetActive(false);
        LockedBackground?.SetActive(false);
        PiggyArrow?.SetActive(true);
        SetGameMessage("");
    }

    public void Lock()
    {
        ResetGame();
        DisabledBackground?.SetActive(false);
        LockedBackground?.SetActive(true);
        PiggyArrow?.SetActive(false);
        SetGameMessage("");
    }

    /// <summary>The waiting look: no taps until the game starts again.</summary>
    public void DisableGame()
    {
        ResetGame();
        DisabledBackground?.SetActive(true);
        LockedBackground?.SetActive(false);
        PiggyArrow?.SetActive(false);
    }

    public void SetLockMessage(string text)
    {
        if (LockedMessage is not null) LockedMessage.Text = text;
    }

    public void SetGameMessage(string text)
    {
        if (GameMessage is not null) GameMessage.Text = text;
    }

    /// <summary>
    /// Shows the server's values; a list that does not hold one value per item, or a game nobody tapped, shows
    /// nothing and the game stays waiting for its result.
    /// </summary>
    public bool PerformGameResult(uint[]? values, Action? callbackComplete)
    {
        if (values is null || values.Length != Items.Length || GetPokedItem() is null || GameState != State.WaitForResult) return false;
        var result = new long[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i];
        var random = ZDUtilityRandom.Instance;
        for (int i = result.Length - 1; i > 1; i--)
        {
            int j = 1 + random.GetRandomInt32Below(i);
            (result[i], result[j]) = (result[j], result[i]);
        }
        PerformGameResult(result, callbackComplete);
        return true;
    }

    protected override void getGameResult() =>
        GameDataExchanger?.INetGame?.SendVipFreeCredit((byte)FreeCreditType, (byte)ZDVipFreeCreditAction.AccumulateFreeCredit);
}

/// <summary>A pick item of a VIP game: A's show credits with the magnitude suffix, B to D's a percentage.</summary>
public class ZDVipFreeCreditPokeItem : ZDPokeGameSimplePokeOnceItem
{
    public ZDVipFreeCreditType FreeCreditType { get; set; }

    public uint Value { get; private set; }

    public override void SetData(object data)
    {
        if (data is not long value) return;
        Value = (uint)Math.Clamp(value, 0, uint.MaxValue);
        string text = FreeCreditType switch
        {
            ZDVipFreeCreditType.A => ZDUtilityNumberFormat.ConvertNumberFormatSuffix(Value, 1),
            ZDVipFreeCreditType.B or ZDVipFreeCreditType.C or ZDVipFreeCreditType.D => string.Format(CultureInfo.InvariantCulture, "x{0}%", Value),
            _ => "",
        };
        if (OpenValue is not null) OpenValue.Text = text;
        if (CloseValue is not null) CloseValue.Text = text;
    }

    public uint GetValue() => Value;
}

/// <summary>A chest of game A: its gold shows while it is open.</summary>
public sealed class ZDVipFreeCreditPokeItemChest : ZDVipFreeCreditPokeItem
{
    public SceneObject? Gold { get; set; }

    public override void SetDisplayerOpen()
    {
        base.SetDisplayerOpen();
        Gold?.SetActive(true);
    }

    public override void SetDisplayerClose()
    {
        base.SetDisplayerClose();
        Gold?.SetActive(false);
    }
}
