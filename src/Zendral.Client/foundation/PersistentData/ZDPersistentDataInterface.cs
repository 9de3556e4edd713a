using Zendral.UI;

namespace Zendral.PersistentData;

/// <summary>The downloaded-file cache as the rest of the program uses it.</summary>
public interface ZDPersistentDataInterface
{
    void Init(AssetLanguage language);
}
