/*
 * Keeps an on/off state and shows the object that matches it. Clicks go through the value setter,
 * which refreshes the objects before it reports a change; valueAssignButNoCallback does the same
 * silently.
 */
using Zendral.Engine.Scene;

namespace Zendral.UI;

/// <summary>A two-state button that shows one object while on and another while off and reports changes and clicks.</summary>
public sealed class ZDUIToggleButton : Component
{
    private Action<bool>? _callbackChange;
    private Action<bool>? _callbackClick;

    public bool ToggleIsON = true;
    public SceneObject? ONObject;
    public SceneObject? OFFObject;
    /// <summary>A click only switches on, never off.</summary>
    public bool ClickAlwaysEnable;

    public bool value
    {
        get => ToggleIsON;
        set
        {
            // Setting the present state again neither refreshes nor reports.
            if (ToggleIsON == value) return;
            ToggleIsON = value;
            onRefreshUI();
            _callbackChange?.Invoke(value);
        }
    }

    public bool valueAssignButNoCallback
    {
        set
        {
            if (ToggleIsON == value) return;
            ToggleIsON = value;
            onRefreshUI();
        }
    }

    public void SetChangeCallback(Action<bool>? callback) => _callbackChange = callback;

    public void SetClickCallback(Action<bool>? callback) => _callbackClick = callback;

    protected override void Start()
    {
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(SceneObject, onClick);
        // The setters skip an unchanged state, so the starting one has to be shown here.
        onRefreshUI();
    }

    private void onClick(SceneObject _)
    {
        if (!ClickAlwaysEnable) value = !ToggleIsON;
        else if (!ToggleIsON) value = true;
        // Runs after any change callback, and also when nothing changed: with ClickAlwaysEnable, a
        // click while on reports true here only.
        _callbackClick?.Invoke(ToggleIsON);
    }

    private void onRefreshUI()
    {
        ONObject?.SetActive(ToggleIsON);
        OFFObject?.SetActive(!ToggleIsON);
    }
}
