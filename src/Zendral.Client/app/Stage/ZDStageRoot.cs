using Zendral.Engine.Scene;

namespace Zendral.Stage;

/// <summary>The two parents of every screen: the UI root and the panel drawn over everything.</summary>
public sealed class ZDStageRoot(Transform transformLayer3D, Transform transformLayerTop)
{
    public const string Layer3DName = "UI Root (3D)";
    public const string LayerTopName = "ZDTopUIPanel";

    private readonly Transform _transformLayer3D = transformLayer3D;
    private readonly Transform _transformLayerTop = transformLayerTop;

    public Transform Layer3D => _transformLayer3D;
    public Transform LayerTop => _transformLayerTop;
}
