using Zendral.Client.Tests.Game;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Client.Tests.Effects;

/// <summary>
/// A headless room of one machine with real reels and its effects from the machine's bundle of the built content
/// pack, the frame timers on the scene's clock: the presentation, its effect manager and the pattern the reels show
/// can be reached and set directly.
/// </summary>
internal sealed class EffectRoom : IDisposable
{
    /// <summary>3 rows by 5 reels, 50 lines, with scatters.</summary>
    public const ushort GameID = 28;

    public EffectRoom(ushort gameID = GameID)
    {
        var host = new ui.UiHost();
        var assets = ContentPackAssets.With(host.Scene, Zendral.AssetManager.ZDAssetBundleName.GetGameAssetBundleName(gameID));
        Room = new RoomHarness(gameID, credit: 10_000_000, machine: static proc => new ZDGameReelMachine(proc), host: host, assets: assets);
        var scene = Zendral.Engine.Scene.RunningScene.Current!;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Room.Enter();
        ZDUtilityTimer.UpdateTimerNowForRotate();
        Machine = (ZDGameReelMachine)Room.Proc.GameMachine!;
        Presentation = ZDGameMachinePresentation.Of(Machine)!;
    }

    public RoomHarness Room { get; }
    public ZDGameReelMachine Machine { get; }
    public ZDGameMachinePresentation Presentation { get; }
    public ZDEffectManager Effects => Presentation.EffectManager!;
    public double Now => Zendral.Engine.Scene.RunningScene.Current!.Time.Time;

    /// <summary>Symbol ids of the machine by main type, in configuration order.</summary>
    public ushort[] SymbolsOf(SlotsSymbolMainType mainType) =>
        [.. Room.Proc.GameConfig.SymbolConfig!.Symbols.Where(s => (SlotsSymbolMainType)(s.ID >> 8) == mainType && s.RowSize == 1 && s.ColumnSize == 1).Select(s => s.ID)];

    /// <summary>Lays a pattern on the reels at once.</summary>
    public void Lay(ushort[] pattern)
    {
        Room.Proc.GamePlayData.Symbols = new ZDSlotsSymbolPattern { SymbolID = pattern };
        Machine.UpdateSymbolPattern();
    }

    /// <summary>A pattern of the machine's first basic symbol everywhere, with the given cells changed.</summary>
    public ushort[] Pattern(params (int Loc, ushort ID)[] cells)
    {
        var basic = SymbolsOf(SlotsSymbolMainType.Basic);
        var pattern = new ushort[Machine.Reels.RowCount * Machine.Reels.ColumnCount];
        for (var loc = 0; loc < pattern.Length; loc++) pattern[loc] = basic[loc % 3];
        foreach (var (loc, id) in cells) pattern[loc] = id;
        return pattern;
    }

    /// <summary>Frames of the room, each with the frame timers' clock read at its start, as the game's entry does.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            ZDUtilityTimer.UpdateTimerNowForRotate();
            Room.Frame();
        }
    }

    /// <summary>The reels whose normal strip holds a symbol of the main type.</summary>
    public int[] ReelsHolding(SlotsSymbolMainType mainType) =>
        [.. Machine.Reels.GetReels().Where(r => r.CurrentStrip.GetItemDatas().Any(i => i.MainType == mainType)).Select(r => r.ID)];

    public void Dispose() => Room.Dispose();
}
