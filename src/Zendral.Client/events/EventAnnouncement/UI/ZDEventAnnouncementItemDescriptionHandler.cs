using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;

namespace Zendral.EventAnnouncement;

/// <summary>How an announcement's description shows and hides as its item opens and closes.</summary>
public abstract class ZDEventAnnouncementItemDescriptionHandler : Component
{
    public abstract void Open();

    public abstract void Close();
}

/// <summary>Shows the description by playing its tweens forward and hides it by playing them back.</summary>
public sealed class ZDEventAnnouncementItemDescriptionDefaultHandler : ZDEventAnnouncementItemDescriptionHandler
{
    // An entry the template could not resolve stays empty and is passed over.
    public Tweener?[] Tweeners { get; set; } = [];

    public override void Open()
    {
        foreach (Tweener? tweener in Tweeners) tweener?.PlayForward();
    }

    public override void Close()
    {
        foreach (Tweener? tweener in Tweeners) tweener?.PlayReverse();
    }
}
