namespace Zendral.Game.GameReel;

/// <summary>The sounds the reels ask for.</summary>
public interface ZDGameReelAudioInterface
{
    void PlayReelStopSound();
    void PlayFocusReelSound();
    void PlayFocusSymbolSound(int nParam);
}

/// <summary>The anticipation effects the reels ask for, on whole reels and on single cells.</summary>
public interface ZDGameReelEffectInterface
{
    void PlayFocusSymbolOpen(int nLocID, int nOrder);
    void StopFocusSymbol(int nLocID);
    void StopAllFocusSymbols();
    void PlayFocusReelOpen(int nReelID);
    void PlayFocusReelOpenIdle(int nReelID);
    void StopFocusReel(int nReelID);
    void StopAllFocusReels();
}

/// <summary>Reels that make no sound.</summary>
public sealed class ZDGameReelAudioDisabled : ZDGameReelAudioInterface
{
    public void PlayReelStopSound()
    {
    }

    public void PlayFocusReelSound()
    {
    }

    public void PlayFocusSymbolSound(int nParam)
    {
    }
}

/// <summary>Reels that show no anticipation effect.</summary>
public sealed class ZDGameReelEffectDisabled : ZDGameReelEffectInterface
{
    public void PlayFocusSymbolOpen(int nLocID, int nOrder)
    {
    }

    public void StopFocusSymbol(int nLocID)
    {
    }

    public void StopAllFocusSymbols()
    {
    }

    public void PlayFocusReelOpen(int nReelID)
    {
    }

    public void PlayFocusReelOpenIdle(int nReelID)
    {
    }

    public void StopFocusReel(int nReelID)
    {
    }

    public void StopAllFocusReels()
    {
    }
}
