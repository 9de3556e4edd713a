namespace Zendral.Slots;

/// <summary>Maps member symbols to the any-series id (any 7, any bar) that names their group in pay tables.</summary>
public sealed class ZDSlotsAnySymbolConfig
{
    private readonly Dictionary<ushort, ushort> _anyByMember = [];

    public IReadOnlyDictionary<ushort, ushort> AnyByMember => _anyByMember;

    public void Reg(ushort anySeriesId, params ushort[]? members)
    {
        if (members is null)
        {
            return;
        }

        foreach (var member in members)
        {
            if (!_anyByMember.TryAdd(member, anySeriesId))
            {
                throw new ZDSlotsPayRuleException(
                    ZDSlotsPayRuleException.ExceptionType.UnexpectedException,
                    $"ZDSlotsAnySymbolConfig::Reg() - Conflicted. ( Member SID={member} )");
            }
        }
    }

    /// <summary>The any-series id of a member symbol.</summary>
    public bool TryGetAnySeries(ushort memberId, out ushort anySeriesId) => _anyByMember.TryGetValue(memberId, out anySeriesId);
}
