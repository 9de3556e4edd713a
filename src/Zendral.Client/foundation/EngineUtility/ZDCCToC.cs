/*
 * Answers which continent a country code belongs to by turning a compact table, one row per
 * continent, into a dictionary when the instance is built. Codes listed under Other and codes
 * missing from the table give the same answer, so "UM" and "ZZ" cannot be told apart by the
 * result.
 */
namespace Zendral.EngineUtility;

/// <summary>The continent of a two-letter country code (upper-case ISO 3166 and a few special codes); fixed in the program.</summary>
public sealed class ZDCCToC
{
    /// <summary>
    /// Codes in a row are separated by exactly one space, and a code may stand in one row only,
    /// even where a country spans two continents: "TR" is listed under A, so it gives A and not E.
    /// </summary>
    private static readonly (ZDC Continent, string Codes)[] Table =
    [
        (ZDC.Other, "-- A1 A2 O1 UM"),
        (ZDC.A, "AE AF AM AP AZ BD BH BN BT CC CN CX CY GE HK ID IL IN IO IQ IR JO JP KG KH KP KR KW LA LB LK MM MN MO MV MY NP OM PH PK PS QA RU SA SG SY TH TJ TL TM TR TW UZ VN YE"),
        (ZDC.F, "AO BF BI BJ BW CD CF CG CI CM CV DJ DZ EG EH ER ET GA GH GM GN GQ GW KE KM LR LS LY MA MG ML MR MU MW MZ NA NE NG RW SC SD SH SL SN SO SS ST SZ TD TG TN TZ UG YT ZA ZM ZW"),
        (ZDC.E, "AD AL AT AX BA BE BG BY CH CZ DE DK EE ES EU FI FO FR GB GG GI GR HR HU IE IM IS IT JE KZ LI LT LU LV MC MD ME MK MT NL NO PL PT RE RO RS SE SI SJ SK SM TF UA VA"),
        (ZDC.NA, "AG AI AW BB BM BZ CA CU DO GD GL GP HT JM KY LC MF MQ MS PM PR SX TC US VC VG VI"),
        (ZDC.CA, "BL BQ BS CR CW DM GT HN KN MX NI PA SV TT"),
        (ZDC.SA, "AR BO BR CL CO EC FK GF GS GY PE PY SR UY VE"),
        (ZDC.T, "AQ"),
        (ZDC.O, "AS AU BV CK FJ FM GU HM KI MH MP NC NF NR NU NZ PF PG PN PW SB TK TO TV VU WF WS"),
    ];

    private readonly Dictionary<string, ZDC> _mapCCToC = new(StringComparer.Ordinal);

    private ZDCCToC()
    {
        foreach ((ZDC continent, string codes) in Table)
        {
            // Add throws on a repeated key, so a code entered twice makes construction fail
            // instead of silently overriding the earlier continent.
            foreach (string code in codes.Split(' '))
                _mapCCToC.Add(code, continent);
        }
    }

    public static ZDCCToC Instance => ZDRunningGame.Get(static () => new ZDCCToC());

    /// <summary>
    /// Counts the codes across all rows, not the continents.
    /// </summary>
    internal int Count => _mapCCToC.Count;

    /// <summary>The continent of the code, compared exactly (case-sensitive, not trimmed); <see cref="ZDC.Other"/> when unknown.</summary>
    public ZDC GetCByCC(string sCC) => sCC is not null && _mapCCToC.TryGetValue(sCC, out ZDC continent) ? continent : ZDC.Other;
}
