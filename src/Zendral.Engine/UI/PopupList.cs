/*
 * Clicking the object toggles a popup built from scratch as child scene objects, one background
 * and label per entry of Items. Picking an entry assigns Value, which updates the label and runs
 * the handlers, then destroys the popup. Items, sizes and colours are read only while the popup is
 * built, so changes to them show at the next opening.
 */
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// A drop-down choice: a click opens the list of <see cref="Items"/> under the object; clicking an entry
/// makes it the value, closes the list and tells the change handlers. The chosen text shows in <see cref="Label"/>.
/// </summary>
public sealed class PopupList : Component, IClickHandler
{
    private readonly List<Action<string>> _onChange = [];
    private SceneObject? _open;
    private string _value = "";

    public string[] Items { get; set; } = [];
    public Label? Label { get; set; }
    public float ItemWidth { get; set; } = 200;
    public float ItemHeight { get; set; } = 40;
    public float FontSize { get; set; } = 24;
    public Color32 Background { get; set; } = new(40, 40, 40, 230);
    public Color32 TextColor { get; set; } = Color32.White;

    /// <summary>
    /// Also checks IsDestroyed, since the popup can be destroyed without Close having cleared the
    /// field.
    /// </summary>
    public bool IsOpen => _open is not null && !_open.IsDestroyed;

    public string Value
    {
        get => _value;
        set
        {
            // Assigning the current value again runs no handlers.
            if (_value == value) return;
            _value = value ?? "";
            if (Label is not null) Label.Text = _value;
            // Runs after the field and label are set, so handlers read the new value; the index
            // loop lets a handler add another.
            for (var i = 0; i < _onChange.Count; i++) _onChange[i](_value);
        }
    }

    public void AddChange(Action<string> handler) => _onChange.Add(handler);

    public void OnClick()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Close()
    {
        _open?.Destroy();
        _open = null;
    }

    private void Open()
    {
        _open = Scene.CreateObject("Popup", Transform);
        var depth = GetComponent<Widget>()?.Depth ?? 0;
        for (var i = 0; i < Items.Length; i++)
        {
            var entry = Scene.CreateObject(Items[i], _open.Transform);
            // Entry 0 sits one row below the object: with height 40, rows lie at -40, -80, -120.
            entry.Transform.LocalPosition = new Vector3(0, -(i + 1) * ItemHeight, 0);
            var back = entry.AddComponent<ColorRect>();
            back.Width = ItemWidth;
            back.Height = ItemHeight;
            back.Color = Background;
            back.Depth = depth + 10;
            back.HitTarget = true;
            var text = Scene.CreateObject("Label", entry.Transform).AddComponent<Label>();
            text.Text = Items[i];
            text.FontSize = FontSize;
            text.Color = TextColor;
            text.Depth = depth + 11;
            // Copied per pass because the click lambda would otherwise share i, which equals
            // Items.Length once the loop ends.
            var item = Items[i];
            EventListener.Get(entry).Click = _ =>
            {
                Value = item;
                Close();
            };
        }
    }
}
