/*
 * Checks an object pool that reuses the last released object first, and a lookup from country code
 * to continent. The pool tests need no setup, while the lookup tests hold a GameScope that is
 * disposed after each test.
 */
using Zendral.EngineUtility;

namespace Zendral.Client.Tests.Foundation.EngineUtility;

public class ZDUObjectPoolTests
{
    private sealed class Item;

    [Fact]
    public void Released_objects_come_back_last_released_first()
    {
        var pool = new ZDUObjectPool<Item>();
        Item first = pool.Get();
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        pool.Release(first);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Same(first, pool.Get());
        Assert.Equal(1, pool.CountAll);

        // The first object is still in use, so this Get has to create a second and the total rises
        // to 2. Releasing a and then b makes b come back first.
        Item a = first, b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(2, pool.CountAll);
    }
}

public class ZDCCToCTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Matching is exact: lower case, a leading space and unknown codes all give Other and do not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("JP", ZDC.A)]
    [InlineData("US", ZDC.NA)]
    [InlineData("MX", ZDC.CA)]
    [InlineData("RE", ZDC.E)]
    [InlineData("RU", ZDC.A)]
    [InlineData("KZ", ZDC.E)]
    [InlineData("CA", ZDC.NA)]
    [InlineData("AQ", ZDC.T)]
    [InlineData("NZ", ZDC.O)]
    [InlineData("BR", ZDC.SA)]
    [InlineData("ZA", ZDC.F)]
    [InlineData("--", ZDC.Other)]
    [InlineData("jp", ZDC.Other)]
    [InlineData("XX", ZDC.Other)]
    [InlineData(" JP", ZDC.Other)]
    public void Country_codes_give_their_continent(string code, ZDC continent) => Assert.Equal(continent, ZDCCToC.Instance.GetCByCC(code));

    [Fact]
    public void The_table_holds_255_codes() => Assert.Equal(255, ZDCCToC.Instance.Count);
}
