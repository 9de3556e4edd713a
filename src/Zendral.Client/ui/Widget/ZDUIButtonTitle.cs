using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>A title or sprite that follows the enabled state of a button (the nearest one on its object or above).</summary>
public abstract class ZDUIButtonTitle : Component
{
    protected bool _bForceUpdate;
    protected bool _bEnableState;
    public Button? TargetButton;

    /// <summary>Re-initialises exactly as the start does (for titles made or re-targeted at run time).</summary>
    public void Init()
    {
        _bForceUpdate = true;
        TargetButton ??= SceneObject.GetComponentInParent<Button>();
        initCase();
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (!_bForceUpdate && !isEnableStateChange()) return;
        _bEnableState = TargetButton?.IsEnabled ?? _bEnableState;
        onChangeEnableState(_bEnableState);
    }

    private bool isEnableStateChange() => TargetButton is not null && TargetButton.IsEnabled != _bEnableState;

    protected abstract void initCase();

    protected abstract void onChangeEnableState(bool bEnabled);
}

/// <summary>Colours its title widget by the button's enabled state.</summary>
public sealed class ZDUIButtonTitleColor : ZDUIButtonTitle
{
    public Color32 EnabledColor = Color32.White;
    public Color32 DisabledColor = new(128, 128, 128);
    public Widget? Title;

    protected override void initCase() => Title ??= GetComponent<Widget>();

    protected override void onChangeEnableState(bool bEnabled)
    {
        if (Title is not null) Title.Color = bEnabled ? EnabledColor : DisabledColor;
    }
}

/// <summary>Switches its sprite's name and colour by the button's enabled state.</summary>
public sealed class ZDUIButtonTitleSprite : ZDUIButtonTitle
{
    public Color32 EnabledColor = Color32.White;
    public Color32 DisabledColor = Color32.White;
    public string? EnabledSprite;
    public string? DisabledSprite;
    public Sprite? TargetSprite;

    protected override void initCase()
    {
        if (TargetSprite is not null) return;
        TargetSprite = GetComponent<Sprite>();
        if (TargetSprite is null) return;
        EnabledSprite ??= TargetSprite.SpriteName;
        DisabledSprite ??= TargetSprite.SpriteName;
    }

    protected override void onChangeEnableState(bool bEnabled)
    {
        if (TargetSprite is null) return;
        TargetSprite.SpriteName = bEnabled ? EnabledSprite : DisabledSprite;
        TargetSprite.Color = bEnabled ? EnabledColor : DisabledColor;
    }
}
