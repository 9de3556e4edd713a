namespace Zendral.EngineUtility;

/// <summary>A continent: Asia, Africa, Europe, North America, Central America, South America, Antarctica, Oceania.</summary>
public enum ZDC
{
    Other = 0,
    A = 1,
    F = 2,
    E = 3,
    NA = 4,
    CA = 5,
    SA = 6,
    T = 7,
    O = 8,
}
