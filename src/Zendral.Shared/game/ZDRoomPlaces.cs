namespace Zendral.FunProc;

/// <summary>The places (seats) of one machine room, numbered from 0.</summary>
public static class ZDRoomPlaces
{
    public const int MaxPlaceNum = 7;
}
