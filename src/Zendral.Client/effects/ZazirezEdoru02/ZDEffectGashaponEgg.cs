using Zendral.Engine.Scene;

namespace Zendral.Effects.ZazirezEdoru02;

/// <summary>
/// One egg of the gashapon: it shows its closed look (<see cref="Eject"/>) while it drops and rolls, and its open look
/// (<see cref="Open"/>) once <see cref="DropDuration"/> has passed. A look that is not set is skipped.
/// </summary>
public sealed class ZDEffectGashaponEgg : Component
{
    private float _fAgeSec;

    public SceneObject? Eject { get; set; }
    public SceneObject? Open { get; set; }
    public float DropDuration { get; set; } = 1.5f;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        Eject?.SetActive(true);
        Open?.SetActive(false);
    }

    protected override void Update()
    {
        if (IsOpen) return;
        _fAgeSec += Scene.Time.DeltaTime;
        if (_fAgeSec < DropDuration) return;
        IsOpen = true;
        Eject?.SetActive(false);
        Open?.SetActive(true);
    }
}
