namespace Zendral.Game.GameReel;

/// <summary>
/// Hands every reel effect to two handlers in turn: a machine's own look of its reels (the glow of a reel spinning on)
/// and the shared effects laid over them (the opened symbols), so that adding one never silences the other.
/// </summary>
public sealed class ZDGameReelEffectFanOut(ZDGameReelEffectInterface first, ZDGameReelEffectInterface second) : ZDGameReelEffectInterface
{
    public void PlayFocusSymbolOpen(int nLocID, int nOrder)
    {
        first.PlayFocusSymbolOpen(nLocID, nOrder);
        second.PlayFocusSymbolOpen(nLocID, nOrder);
    }

    public void StopFocusSymbol(int nLocID)
    {
        first.StopFocusSymbol(nLocID);
        second.StopFocusSymbol(nLocID);
    }

    public void StopAllFocusSymbols()
    {
        first.StopAllFocusSymbols();
        second.StopAllFocusSymbols();
    }

    public void PlayFocusReelOpen(int nReelID)
    {
        first.PlayFocusReelOpen(nReelID);
        second.PlayFocusReelOpen(nReelID);
    }

    public void PlayFocusReelOpenIdle(int nReelID)
    {
        first.PlayFocusReelOpenIdle(nReelID);
        second.PlayFocusReelOpenIdle(nReelID);
    }

    public void StopFocusReel(int nReelID)
    {
        first.StopFocusReel(nReelID);
        second.StopFocusReel(nReelID);
    }

    public void StopAllFocusReels()
    {
        first.StopAllFocusReels();
        second.StopAllFocusReels();
    }
}
