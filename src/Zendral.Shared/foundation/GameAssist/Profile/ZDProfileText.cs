namespace Zendral.Profile;

public sealed class ZDProfileTextData : ZDProfileData
{
    public string Value = "";
}

/// <summary>The text table: texts by text id.</summary>
public sealed class ZDProfileTextReader : ZDProfileReader<ZDProfileTextData>
{
    public override string SystemName => "TextSystem";

    protected override bool doCheckDataAfterLoad(string? sSystem, ZDProfileTextData?[] aData) => checkSystem(sSystem);

    /// <summary>The text of the id; empty for a missing id or id 0.</summary>
    public string GetText(uint uTextID) => GetProfileData(uTextID)?.Value ?? "";
}
