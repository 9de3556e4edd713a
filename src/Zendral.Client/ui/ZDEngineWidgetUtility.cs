/*
 * Gives UI screens null-tolerant helpers for hooking up input handlers and for driving groups of
 * tweeners. The tweener methods come in layers: the overloads taking a scene object collect its
 * tweeners through OnObject or InChildren, then hand the list to the list version, which does the
 * work. The class holds no state, so every effect lands on the widgets and tweeners passed in. In
 * the tweener methods the order of calls matters, because the direction a tweener is set to
 * decides which end ResetToBeginning returns it to.
 */
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>Static helpers through which screens wire click and change handlers and restart or reset tweeners.</summary>
public static class ZDEngineWidgetUtility
{
    /// <summary>The first <see cref="ZDUIRoot3DPlus"/> among the scene's objects, or null.</summary>
    public static ZDUIRoot3DPlus? GetUIRoot3DPlus(Scene scene)
    {
        // Roots are searched in scene order and the search stops at the first hit, so with several
        // matches the earliest root wins. Inactive objects are included, so a UI root that is
        // currently hidden is still found.
        foreach (var root in scene.Roots)
        {
            var found = root.GetComponentInChildren<ZDUIRoot3DPlus>(includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Sets the object's click handler, replacing any earlier one.</summary>
    public static void SetUIEventListenClickCallback(SceneObject? target, Action<SceneObject>? onClick)
    {
        // Only a null target is ignored. A null onClick is still assigned, which leaves the object
        // without a click handler.
        if (target is null) return;
        EventListener.Get(target).Click = onClick;
    }

    /// <summary>Appends a click handler to the button; earlier handlers stay.</summary>
    public static void SetUIButtonClickCallback(Button? button, Action? callback)
    {
        // A null callback is ignored here and clears nothing. Since handlers are appended, wiring
        // the same button twice makes one click run both.
        if (button is null || callback is null) return;
        button.AddClick(callback);
    }

    /// <summary>
    /// Gives every button in the array the same handler. Null entries are skipped by the
    /// single-button overload, and the callback is not told which button was clicked.
    /// </summary>
    public static void SetUIButtonClickCallback(Button?[]? buttons, Action? callback)
    {
        if (buttons is null || callback is null) return;
        foreach (var button in buttons) SetUIButtonClickCallback(button, callback);
    }

    /// <summary>
    /// Appends like the button version, so call it once per toggle and callback; null arguments do
    /// nothing.
    /// </summary>
    public static void SetUIToggleChangeCallback(Toggle? toggle, Action<bool>? callback)
    {
        if (toggle is null || callback is null) return;
        toggle.AddChange(callback);
    }

    /// <summary>
    /// Rewinds each tweener and lets it run. The direction is not touched, so a tweener last set to
    /// reverse restarts from its end state; use PlayForwardAndResetAllTweener where the direction
    /// must be forward. The list may be null, but its entries may not.
    /// </summary>
    public static void EnableAllTweenerToBegin(IReadOnlyList<Tweener>? tweeners)
    {
        if (tweeners is null) return;
        foreach (var tweener in tweeners)
        {
            tweener.ResetToBeginning();
            tweener.Enabled = true;
        }
    }

    public static void EnableAllTweenersToBegin(SceneObject? target)
    {
        if (target is not null) EnableAllTweenerToBegin(OnObject(target));
    }

    public static void EnableAllTweenersToBeginInChildren(SceneObject? target, bool bIncludeInactive)
    {
        if (target is not null) EnableAllTweenerToBegin(InChildren(target, bIncludeInactive));
    }

    /// <summary>
    /// Does the same as EnableAllTweenersToBegin: the tweeners are left enabled and running, not
    /// merely rewound. DisableAllTweeners is the one that rewinds and stops.
    /// </summary>
    public static void ResetAllTweenersToBegin(SceneObject? target) => EnableAllTweenersToBegin(target);

    public static void ResetAllTweenersToBeginInChildren(SceneObject? target, bool bIncludeInactive) =>
        EnableAllTweenersToBeginInChildren(target, bIncludeInactive);

    /// <summary>
    /// Rewinds and then stops each tweener, keeping its direction, so one set to reverse comes to
    /// rest at its end state.
    /// </summary>
    public static void DisableAllTweenerToBegin(IReadOnlyList<Tweener>? tweeners)
    {
        if (tweeners is null) return;
        foreach (var tweener in tweeners)
        {
            tweener.ResetToBeginning();
            tweener.Enabled = false;
        }
    }

    public static void DisableAllTweeners(SceneObject? target)
    {
        if (target is not null) DisableAllTweenerToBegin(OnObject(target));
    }

    public static void DisableAllTweenersInChildren(SceneObject? target, bool bIncludeInactive)
    {
        if (target is not null) DisableAllTweenerToBegin(InChildren(target, bIncludeInactive));
    }

    /// <summary>Leaves each tweener still at its end state, set to reverse.</summary>
    public static void DisableAllTweenerToEnd(IReadOnlyList<Tweener>? tweeners)
    {
        if (tweeners is null) return;
        foreach (var tweener in tweeners)
        {
            // Reverse has to be set before the reset, because a reversed tweener begins at its end
            // state. Disabling comes last so that nothing in the two calls before it leaves the
            // tweener running.
            tweener.PlayReverse();
            tweener.ResetToBeginning();
            tweener.Enabled = false;
        }
    }

    public static void DisableAllTweenersToEnd(SceneObject? target)
    {
        if (target is not null) DisableAllTweenerToEnd(OnObject(target));
    }

    /// <summary>Restarts the tweener from its start state, running forward.</summary>
    public static void PlayForwardAndResetTweener(Tweener? tweener)
    {
        if (tweener is null) return;
        // The first call sets the direction so that the reset goes to the start state; the second
        // sets the tweener playing from there.
        tweener.PlayForward();
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }

    public static void PlayForwardAndResetAllTweener(IReadOnlyList<Tweener>? tweeners)
    {
        if (tweeners is null) return;
        foreach (var tweener in tweeners) PlayForwardAndResetTweener(tweener);
    }

    public static void PlayForwardAndResetAllTweener(SceneObject? target)
    {
        if (target is not null) PlayForwardAndResetAllTweener(OnObject(target));
    }

    /// <summary>Restarts the tweener from its end state, running backwards.</summary>
    public static void PlayReverseAndResetTweener(Tweener? tweener)
    {
        if (tweener is null) return;
        // Same order as in PlayForwardAndResetTweener, mirrored: with reverse set first, the reset
        // goes to the end state.
        tweener.PlayReverse();
        tweener.ResetToBeginning();
        tweener.PlayReverse();
    }

    public static void PlayReverseAndResetAllTweener(IReadOnlyList<Tweener>? tweeners)
    {
        if (tweeners is null) return;
        foreach (var tweener in tweeners) PlayReverseAndResetTweener(tweener);
    }

    public static void PlayReverseAndResetAllTweener(SceneObject? target)
    {
        if (target is not null) PlayReverseAndResetAllTweener(OnObject(target));
    }

    /// <summary>
    /// Returns a new list on each call, empty when the object has no tweeners, so the loops above
    /// then do nothing.
    /// </summary>
    private static List<Tweener> OnObject(SceneObject target)
    {
        var list = new List<Tweener>();
        target.GetComponents(list);
        return list;
    }

    private static List<Tweener> InChildren(SceneObject target, bool includeInactive)
    {
        var list = new List<Tweener>();
        target.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
