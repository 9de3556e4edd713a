/*
 * Keeps a template and a live copy for each effect of the free-spin event. OnInit makes the
 * background from its template, so EventWinShowBG must be set before it, and LayerSymbol before
 * PlayEventBG. The start mark is made on first use and then reused, while each character is
 * destroyed, cloned and opened anew on every play. Outside readers get the characters and the mark
 * through alive, which turns a destroyed copy into null.
 */
using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Effects.Ninja;

/// <summary>
/// The free-spin event's effects: its own background, the start mark on the checker cell and the three characters,
/// each made from its template under the symbol layer; playing a character again replaces its copy. A missing
/// template leaves its effect out.
/// </summary>
public sealed class ZDEffectEmitter_NinjaFreeSpin : ZDEffectEmitterBase
{
    private ZDAppearanceBase? _eventStart;
    private ZDEffect_NinjaFSPrincess? _princess;
    private ZDEffect_NinjaFSFemaleNinja? _femaleNinja;
    private ZDEffect_NinjaFSMaleNinja? _maleNinja;
    private ZDEffectEmitter_WinShowBG? _eventBG;

    public ZDAppearanceBase? EventStart { get; set; }
    public ZDEffect_NinjaFSPrincess? Princess { get; set; }
    public ZDEffect_NinjaFSFemaleNinja? FemaleNinja { get; set; }
    public ZDEffect_NinjaFSMaleNinja? MaleNinja { get; set; }
    public ZDEffectEmitter_WinShowBG? EventWinShowBG { get; set; }
    public Transform? LayerSymbol { get; set; }

    public ZDEffect_NinjaFSPrincess? PlayingPrincess => alive(_princess);
    public ZDEffect_NinjaFSFemaleNinja? PlayingFemaleNinja => alive(_femaleNinja);
    public ZDEffect_NinjaFSMaleNinja? PlayingMaleNinja => alive(_maleNinja);
    public ZDAppearanceBase? EventStartCopy => alive(_eventStart);
    /// <summary>
    /// False also when there is no background or it has no instance yet.
    /// </summary>
    public bool IsEventBGShown => _eventBG?.Instance is { ActiveSelf: true };

    /// <summary>The event's background is made once, under this emitter.</summary>
    public void OnInit()
    {
        if (EventWinShowBG is null) return;
        // A repeated call replaces the former background instead of leaving two under this
        // emitter.
        if (_eventBG is { IsDestroyed: false }) _eventBG.SceneObject.Destroy();
        _eventBG = instantiate(EventWinShowBG.SceneObject, Transform).GetComponent<ZDEffectEmitter_WinShowBG>();
    }

    public void PlayEventBG()
    {
        if (_eventBG is not null && LayerSymbol is not null) _eventBG.Emit(LayerSymbol);
    }

    public void StopEventBG() => _eventBG?.Remove();

    /// <summary>The start mark on the cell: made once, moved to each event's parent and place.</summary>
    public void PlayEventStart(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Only a missing or destroyed mark is cloned; a live one is kept from event to event.
        if (alive(_eventStart) is null && EventStart is not null) _eventStart = instantiate(EventStart.SceneObject, parent).GetComponent<ZDAppearanceBase>();
        if (alive(_eventStart) is not { } mark) return;
        if (mark.Transform.Parent != parent) mark.Transform.SetParent(parent);
        // Set after the parent, because the position is given in that parent's space.
        mark.Transform.LocalPosition = localPosition;
        mark.ShowWithRestart();
    }

    public void PlayPrincess(Transform parent, IReadOnlyList<Vector3> localPositions)
    {
        // Runs before the template is looked at, so the old copy goes even when no new one can be
        // made.
        DestroyPrincess();
        _princess = make(Princess, parent);
        _princess?.Open(localPositions);
    }

    public void PlayMaleNinja(Transform parent, Vector3 from, Vector3 to)
    {
        DestroyMaleNinja();
        _maleNinja = make(MaleNinja, parent);
        _maleNinja?.Open(from, to);
    }

    public void PlayFemaleNinja(Transform parent, Vector3 triggerPosition, Vector3[] freeSymbolPositions)
    {
        DestroyFemaleNinja();
        _femaleNinja = make(FemaleNinja, parent);
        if (_femaleNinja is null) return;
        // Open takes no arguments here, so both positions are handed over before it is called.
        _femaleNinja.NinjaPosition = triggerPosition;
        _femaleNinja.NinjaFoundPositions = freeSymbolPositions;
        _femaleNinja.Open();
    }

    public void DestroyPrincess() => _princess = destroy(_princess);

    public void DestroyMaleNinja() => _maleNinja = destroy(_maleNinja);

    public void DestroyFemaleNinja() => _femaleNinja = destroy(_femaleNinja);

    /// <summary>
    /// The characters and the mark sit under parents given by the caller, so they are destroyed
    /// here by name rather than left to go with this emitter.
    /// </summary>
    protected override void OnTeardown()
    {
        DestroyMaleNinja();
        DestroyFemaleNinja();
        DestroyPrincess();
        _eventBG = destroy(_eventBG);
        _eventStart = destroy(_eventStart);
    }

    private static T? make<T>(T? template, Transform parent) where T : Component =>
        template is null ? null : instantiate(template.SceneObject, parent).GetComponent<T>();

    /// <summary>
    /// Returns null in every case, so the caller destroys the copy and clears its field in one
    /// assignment; a null or already destroyed copy is skipped.
    /// </summary>
    private static T? destroy<T>(T? copy) where T : Component
    {
        if (copy is { IsDestroyed: false }) copy.SceneObject.Destroy();
        return null;
    }

    /// <summary>
    /// A destroyed component is still a non-null reference, so a plain null check would let it
    /// through.
    /// </summary>
    private static T? alive<T>(T? copy) where T : Component => copy is { IsDestroyed: false } ? copy : null;
}
