using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Game.Panels;

/// <summary>
/// A two-state switch of a panel with its caption. A tap flips it (or, for a switch that only switches on, keeps it
/// on) and hands the new state to its handler; setting it from the panel's data never calls the handler.
/// </summary>
public sealed class ZDUIPanelSwitch : Component
{
    private Action<bool>? _onChange;
    private Sprite? _face;

    public bool Value { get; private set; }

    /// <summary>A tap on a switch that is on leaves it on (the manual and auto choices).</summary>
    public bool OnlySwitchesOn { get; set; }

    public Button? Button { get; private set; }

    public void OnInit(string sCaption, float width, int depth, Action<bool> onChange)
    {
        _onChange = onChange;
        var button = ZDPanelKit.Button(SceneObject, "Switch", ZDPanelArtNames.SwitchOff, "", -width / 2 + 40, 0, 72, 44, depth, onClick, ZDPanelKit.PanelAtlas);
        Button = button;
        _face = button.Target as Sprite;
        var caption = ZDPanelKit.Text(SceneObject, "Caption", sCaption, -width / 2 + 90, 0, 24, depth + 1, Engine.Rendering.Color32.White);
        caption.Alignment = TextAlignment.Left;
        caption.Pivot = Pivot.Left;
        Set(false);
    }

    public void Set(bool bValue)
    {
        Value = bValue;
        var picture = bValue ? ZDPanelArtNames.SwitchOn : ZDPanelArtNames.SwitchOff;
        if (_face is not null) _face.SpriteName = picture;
        if (Button is not null) Button.NormalSprite = picture;
    }

    public void OnClick() => onClick();

    private void onClick()
    {
        var value = OnlySwitchesOn || !Value;
        Set(value);
        _onChange?.Invoke(value);
    }
}
