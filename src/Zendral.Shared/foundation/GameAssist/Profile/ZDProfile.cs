using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Profile;

/// <summary>One row of a design table, addressed by its id.</summary>
public abstract class ZDProfileData
{
    public uint ID;
}

/// <summary>One design table as stored: the maker's company, the table's kind and its rows.</summary>
public sealed class ZDProfile<T> where T : ZDProfileData
{
    public string? Company;
    public string? System;
    public T?[]? Data = [];
}

/// <summary>
/// Reads one design table: indexes the rows by id (slot n holds the row of id n, slots without a row are null),
/// checks the company and the table's own rules, and only then makes the table visible. A failed load leaves the
/// reader as it was, with one error line saying why.
/// </summary>
public abstract class ZDProfileReader<T> where T : ZDProfileData
{
    public const string OurCompany = "zendral";

    /// <summary>Ids at or above this are refused before anything is allocated for them.</summary>
    public const uint MaxID = 1 << 20;

    protected ZDProfile<T>? _profile;

    private static string RowTypeName => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The table kind that this reader accepts.</summary>
    public abstract string SystemName { get; }

    /// <summary>Reads a JSON table; true when it was loaded and accepted.</summary>
    public virtual bool LoadContent(string sContent)
    {
        ZDProfile<T>? profile = null;
        if (!ZDJsonAccess.Deserialize(sContent, handleDeserializationError, ref profile)) return false;
        if (!baseCheckData(profile)) return false;

        var rows = profile!.Data ?? [];
        uint maxID = 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null)
            {
                ZDMsg.PrintError("ZDProfileReader<{0}>::LoadContent() - Null Profile index = {1}.", RowTypeName, i);
                return false;
            }
            if (row.ID >= MaxID)
            {
                ZDMsg.PrintError("ZDProfileReader<{0}>::LoadContent() - ID({1}) out of range.", RowTypeName, row.ID);
                return false;
            }
            maxID = Math.Max(maxID, row.ID);
        }

        var indexed = new T?[maxID + 1];
        foreach (var row in rows)
        {
            if (indexed[row!.ID] is not null)
            {
                ZDMsg.PrintError("ZDProfileReader<{0}>::LoadContent() - ID({1}) overlapping.", RowTypeName, row.ID);
                return false;
            }
            indexed[row.ID] = row;
        }
        profile.Data = indexed;
        return accept(profile);
    }

    /// <summary>Takes rows the game-server client has already indexed by id; true when they keep the table's rules.</summary>
    public bool Import(T?[] datas)
    {
        var profile = new ZDProfile<T> { Company = OurCompany, System = SystemName, Data = datas };
        return baseCheckData(profile) && accept(profile);
    }

    /// <summary>True when the profile is there and is ours. A table of another company is refused with one line.</summary>
    protected bool baseCheckData(ZDProfile<T>? profile)
    {
        if (profile is null)
        {
            ZDMsg.PrintError("ZDProfileReader<{0}>::BaseCheckData() - Null Profile.", RowTypeName);
            return false;
        }
        if (profile.Company != OurCompany)
        {
            ZDMsg.PrintError("ZDProfileReader<{0}>::BaseCheckData() - Company \"{1}\" is not ours; the table is refused.", RowTypeName, profile.Company);
            return false;
        }
        return true;
    }

    /// <summary>True when the table is of this reader's kind and its rows keep the reader's rules; may fill derived fields.</summary>
    protected abstract bool doCheckDataAfterLoad(string? sSystem, T?[] aData);

    /// <summary>False with one line when the table's kind is not this reader's.</summary>
    protected bool checkSystem(string? sSystem)
    {
        if (sSystem == SystemName) return true;
        ZDMsg.PrintError("ZDProfileReader<{0}>::CheckData() - System \"{1}\" is not \"{2}\"; the table is refused.", RowTypeName, sSystem, SystemName);
        return false;
    }

    protected void handleDeserializationError(string sErrorMsg) =>
        ZDMsg.PrintError("ZDProfileReader<{0}>::LoadContent() - {1}", RowTypeName, sErrorMsg);

    /// <summary>The row of that id; null for id 0, an id beyond the table, an empty slot or no table.</summary>
    public T? GetProfileData(uint dwID)
    {
        var rows = _profile?.Data;
        if (dwID == 0 || rows is null || dwID >= rows.Length) return null;
        return rows[dwID];
    }

    /// <summary>The id-indexed rows, slot 0 included; null when no table is loaded.</summary>
    public T?[]? GetProfileDatas() => _profile?.Data;

    private bool accept(ZDProfile<T> profile)
    {
        if (!doCheckDataAfterLoad(profile.System, profile.Data ?? [])) return false;
        _profile = profile;
        return true;
    }
}
