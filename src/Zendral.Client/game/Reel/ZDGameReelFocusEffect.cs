namespace Zendral.Game.GameReel;

/// <summary>
/// The anticipation shown on whole reels: a reel that spins on waiting for a scatter or bonus symbol glows in the
/// machine's view until it is ordered to stop. Single cells show no effect. The view is given once it is built,
/// after the reels that call this exist.
/// </summary>
public sealed class ZDGameReelFocusEffect : ZDGameReelEffectInterface
{
    public ZDGameReelView? View { get; set; }

    public void PlayFocusReelOpen(int nReelID) => View?.ShowFocus(nReelID, true);

    public void PlayFocusReelOpenIdle(int nReelID) => View?.ShowFocus(nReelID, true);

    public void StopFocusReel(int nReelID) => View?.ShowFocus(nReelID, false);

    public void StopAllFocusReels()
    {
        if (View is not { } view || view.SceneObject.IsDestroyed) return;
        for (var id = 0; view.FocusOf(id) is not null; id++) view.ShowFocus(id, false);
    }

    public void PlayFocusSymbolOpen(int nLocID, int nOrder)
    {
    }

    public void StopFocusSymbol(int nLocID)
    {
    }

    public void StopAllFocusSymbols()
    {
    }
}
