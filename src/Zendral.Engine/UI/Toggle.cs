using Zendral.Engine.Scene;

namespace Zendral.Engine.UI;

/// <summary>
/// A two-state checkbox: a click flips it (or, in a group, switches it on and the others off); the
/// checkmark object is shown while on, and the change handlers run on every change.
/// </summary>
public sealed class Toggle : Component, IClickHandler
{
    private readonly List<Action<bool>> _onChange = [];
    private bool _value;
    private bool _applied;

    /// <summary>Toggles with the same non-zero group form a radio group.</summary>
    public int Group { get; set; }
    public SceneObject? Checkmark { get; set; }
    public bool StartsActive { get; set; }

    public bool Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void AddChange(Action<bool> handler) => _onChange.Add(handler);

    public void RemoveChange(Action<bool> handler) => _onChange.Remove(handler);

    protected override void Awake()
    {
        _value = StartsActive;
        Checkmark?.SetActive(_value);
        _applied = true;
    }

    public void OnClick()
    {
        if (Group != 0 && _value) return;
        Value = !_value;
    }

    /// <summary>Sets the state; with <paramref name="notify"/> false the change handlers are not told.</summary>
    public void Set(bool value, bool notify)
    {
        if (_applied && _value == value) return;
        _applied = true;
        _value = value;
        Checkmark?.SetActive(value);
        if (value && Group != 0 && IsAttached) SwitchOffGroup();
        if (!notify) return;
        for (var i = 0; i < _onChange.Count; i++) _onChange[i](value);
    }

    private void SwitchOffGroup()
    {
        var others = new List<Toggle>();
        foreach (var root in Scene.Roots) root.GetComponentsInChildren(others, includeInactive: true);
        foreach (var other in others)
        {
            if (other != this && other.Group == Group && other._value) other.Value = false;
        }
    }
}
