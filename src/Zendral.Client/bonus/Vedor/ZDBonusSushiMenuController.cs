/*
 * Builds a board with one anchor per menu entry and lays a highlight box over the entry of a given
 * food for a limited time. Init fills the anchor array that ShowFocusEffect looks up, so a call
 * made before it shows nothing. The highlight object, FocusedEntry and the closing routine belong
 * together: a new focus ends the old three before it sets its own, and DestroyAll clears them
 * early.
 */
using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.FunHandler.BonusController.Dovevozi;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>The menu board over the conveyor, one entry a food group; the entry of the food just won glows for 3 s.</summary>
public sealed class ZDBonusSushiMenuController : Component
{
    public const float FocusSeconds = 3f, EntryGap = 104;

    private static readonly RoutineWait waitFocus = new WaitForSeconds(FocusSeconds);
    private readonly Transform?[] _arrayAnchorObjByEntry = new Transform?[ZDBonusSushiFoodData.MenuEntries];
    private SceneObject? _objectFocus;

    /// <summary>The menu entry that glows, -1 for none.</summary>
    public int FocusedEntry { get; private set; } = -1;

    public void Init()
    {
        if (_arrayAnchorObjByEntry[0] is not null) return;
        ZDBaseballWidgets.Box(Transform, "Board", Vector2.Zero, EntryGap * ZDBonusSushiFoodData.MenuEntries + 24, 100, new Color32(60, 30, 16, 255), -30);
        for (int entry = 0; entry < ZDBonusSushiFoodData.MenuEntries; entry++)
        {
            SceneObject anchor = Scene.CreateObject("Anchor" + entry, Transform);
            // Centres the row on the board: four entries, for example, would stand at -156, -52,
            // 52 and 156.
            anchor.Transform.LocalPosition = new Vector3((entry - (ZDBonusSushiFoodData.MenuEntries - 1) / 2f) * EntryGap, 0, 0);
            ZDBonusSushiFoodData.Build(anchor.Transform, entry, 0.8f);
            _arrayAnchorObjByEntry[entry] = anchor.Transform;
        }
    }

    /// <summary>The focus on the food's entry; an id outside the table shows none.</summary>
    public void ShowFocusEffect(short nFPID)
    {
        int entry = ZDBonusSushiFoodData.MenuEntry(nFPID);
        // A food without an entry returns before anything is touched, so a glow already showing
        // runs out its own time.
        if (entry < 0 || _arrayAnchorObjByEntry[entry] is not { } anchor) return;
        // The old routine has to stop first, or its end would destroy the new box before the full
        // time is up.
        if (IsActiveAndEnabled) StopAllRoutines();
        _objectFocus?.Destroy();
        _objectFocus = ZDBaseballWidgets.Box(anchor, "EffectFocusMenu", Vector2.Zero, EntryGap - 6, 92, new Color32(255, 230, 120, 160), -25).SceneObject;
        FocusedEntry = entry;
        if (IsActiveAndEnabled) StartRoutine(routine_endFocus());
    }

    public void DestroyAll()
    {
        if (IsActiveAndEnabled) StopAllRoutines();
        _objectFocus?.Destroy();
        _objectFocus = null;
        FocusedEntry = -1;
    }

    private IEnumerator routine_endFocus()
    {
        yield return waitFocus;
        _objectFocus?.Destroy();
        _objectFocus = null;
        FocusedEntry = -1;
    }
}
