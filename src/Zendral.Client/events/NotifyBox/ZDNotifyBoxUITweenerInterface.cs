namespace Zendral.UI;

/// <summary>Plays a toast's entrance and exit on the anchor in use; each answers its duration in seconds.</summary>
public interface ZDNotifyBoxUITweenerInterface
{
    float PlayIntroForUsedAnchor();
    float PlayOutroForUsedAnchor();
}
