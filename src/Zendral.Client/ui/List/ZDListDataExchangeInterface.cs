namespace Zendral.UI;

/// <summary>The data source of a paged list: an item by index (null where there is none) and the item count.</summary>
public interface ZDListDataExchangeInterface
{
    object? GetData(int nID);

    int GetDataCount();
}
