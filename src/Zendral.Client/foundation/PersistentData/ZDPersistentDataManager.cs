using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.PersistentData;

/// <summary>The downloaded-file cache component of the boot scene.</summary>
public sealed class ZDPersistentDataManager : Component, ZDPersistentDataInterface
{
    public AssetLanguage Language { get; private set; }

    public void Init(AssetLanguage language) => Language = language;
}
