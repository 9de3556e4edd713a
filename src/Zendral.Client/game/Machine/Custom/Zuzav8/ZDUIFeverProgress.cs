using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game;
using W = Zendral.GameCustom.Zuzav8.ZDZuzav8Widgets;

namespace Zendral.GameCustom.Zuzav8;

/// <summary>
/// The fever counters panel beside the reels: one item per fever game, indexed by its id, each showing the counter
/// and the value that fills it, and where that game's flying fever symbols land. It shows what the play data holds:
/// a value the server has not sent reads 0.
/// </summary>
public sealed class ZDUIFeverProgress : Component
{
    /// <summary>Each fever game's colour, on its panel item, its flying symbols and its decoration.</summary>
    public static readonly Color32[] FeverColors = [new(235, 70, 90), new(250, 170, 40), new(70, 200, 120), new(90, 140, 255)];

    private ZDUIFeverProgressItem?[] _items = [];
    private ZDGameMachineZuzav8? _machine;

    public IReadOnlyList<ZDUIFeverProgressItem?> Items => _items;

    /// <summary>Builds the panel under the machine, between its reel window and the seats on its right.</summary>
    public static ZDUIFeverProgress Create(Transform parent, ZDGameMachineZuzav8 machine)
    {
        var root = W.Holder(parent, "FeverProgress", 338, 40, bPanel: true);
        W.Rect(root.Transform, "Ground", 0, 0, 200, 380, new Color32(24, 12, 40, 220), 0);
        W.Text(root.Transform, "Caption", 0, 165, 22, "FEVER", new Color32(255, 220, 120), 3);
        var items = new ZDUIFeverProgressItem?[ZDFeverGames.Count];
        for (var id = 0; id < items.Length; id++)
        {
            var face = W.Rect(root.Transform, $"Item{id + 1}", 0, 105 - id * 78, 180, 66, FeverColors[id], 1);
            var item = face.SceneObject.AddComponent<ZDUIFeverProgressItem>();
            item.Current = W.Text(face.Transform, "Current", -30, 0, 26, "0", Color32.White, 4);
            W.Text(face.Transform, "Slash", 8, 0, 22, "/", Color32.White, 4);
            item.Max = W.Text(face.Transform, "Max", 45, 0, 22, "0", Color32.White, 4);
            item.ReceiveSymbolPosition = face.Transform;
            items[id] = item;
        }
        var panel = root.AddComponent<ZDUIFeverProgress>();
        panel._items = items;
        panel.Init(machine);
        return panel;
    }

    public void Init(ZDGameMachineZuzav8 machine) => _machine = machine;

    /// <summary>Both labels of every item from the play data's fever progress; nothing without a machine or its Zuzav8 play data.</summary>
    public void Refresh()
    {
        if (_machine?.PlayData is not ZDZuzav8GamePlayData playData) return;
        for (var id = 0; id < _items.Length; id++)
        {
            SetCurrentValue(id, playData.FeverProgress.GetCurrentValue(id));
            SetMaxValue(id, playData.FeverProgress.GetMaxValue(id));
        }
    }

    public void SetCurrentValue(int nIndex, int nValue) => itemAt(nIndex)?.SetCurrentValue(nValue);

    public void SetMaxValue(int nIndex, int nValue) => itemAt(nIndex)?.SetMaxValue(nValue);

    /// <summary>Where a fever game's flying symbols land; none for an id without an item.</summary>
    public Transform? ReceivePositionOf(int nIndex) => itemAt(nIndex)?.ReceiveSymbolPosition;

    private ZDUIFeverProgressItem? itemAt(int nIndex) => (uint)nIndex < (uint)_items.Length ? _items[nIndex] : null;
}

/// <summary>One fever game's item on the panel: its counter, the value that fills it and where its symbols land.</summary>
public sealed class ZDUIFeverProgressItem : Component
{
    public Transform? ReceiveSymbolPosition { get; set; }
    public Label? Current { get; set; }
    public Label? Max { get; set; }

    public void SetCurrentValue(int nValue)
    {
        if (Current is not null) Current.Text = nValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetMaxValue(int nValue)
    {
        if (Max is not null) Max.Text = nValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
