using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable widget: follows hover and press with a tint of its target widget (and, when set, a sprite
/// name per state), and runs its click handlers in the order they were added while enabled.
/// </summary>
public sealed class Button : Component, IClickHandler, IPressHandler, IHoverHandler
{
    private readonly List<Action> _onClick = [];
    private bool _isEnabled = true;
    private bool _hovered;
    private bool _pressed;

    /// <summary>The widget tinted by state; the widget on the same object when not set.</summary>
    public Widget? Target { get; set; }
    /// <summary>The tint at rest; the target widget's own colour when not set.</summary>
    public Color32? NormalColor { get; set; }
    public Color32 HoverColor { get; set; } = new(225, 200, 150);
    public Color32 PressedColor { get; set; } = new(183, 163, 123);
    public Color32 DisabledColor { get; set; } = new(128, 128, 128);
    public string? NormalSprite { get; set; }
    public string? HoverSprite { get; set; }
    public string? PressedSprite { get; set; }
    public string? DisabledSprite { get; set; }

    public ButtonState State { get; private set; } = ButtonState.Normal;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            Refresh();
        }
    }

    public IReadOnlyList<Action> ClickHandlers => _onClick;

    public void AddClick(Action handler) => _onClick.Add(handler);

    public void RemoveClick(Action handler) => _onClick.Remove(handler);

    public void ClearClicks() => _onClick.Clear();

    protected override void Start()
    {
        Target ??= GetComponent<Widget>();
        NormalColor ??= Target?.Color;
        if (Target is Sprite sprite && NormalSprite is null) NormalSprite = sprite.SpriteName;
        Refresh();
    }

    public void OnHover(bool over)
    {
        _hovered = over;
        Refresh();
    }

    public void OnPress(bool pressed)
    {
        _pressed = pressed;
        Refresh();
    }

    public void OnClick()
    {
        if (!_isEnabled) return;
        for (var i = 0; i < _onClick.Count; i++) _onClick[i]();
    }

    private void Refresh()
    {
        State = !_isEnabled ? ButtonState.Disabled : _pressed ? ButtonState.Pressed : _hovered ? ButtonState.Hover : ButtonState.Normal;
        var target = Target ?? (IsAttached ? GetComponent<Widget>() : null);
        if (target is null) return;
        target.Color = State switch
        {
            ButtonState.Hover => HoverColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Disabled => DisabledColor,
            _ => NormalColor ?? target.Color,
        };
        if (target is Sprite sprite)
        {
            var name = State switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => null,
            };
            name = string.IsNullOrEmpty(name) ? NormalSprite : name;
            if (!string.IsNullOrEmpty(name)) sprite.SpriteName = name;
        }
    }
}
