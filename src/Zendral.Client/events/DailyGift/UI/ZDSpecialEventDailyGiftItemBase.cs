/*
 * Gives the gifts of a pick game one common way to turn a face and show a value, and one version
 * that swaps two scene objects. Init ties a gift to its game and place, then leaves it closed with
 * its value hidden. The switch version keeps the current face in a flag that showing a value
 * reads, so the face has to be set first.
 */
using Zendral.Engine.Scene;

namespace Zendral.SpecialEvents.DailyGift;

/// <summary>One gift of a daily-gift game: closed, opened (the picked one) or shown beside it, with its value.</summary>
public abstract class ZDSpecialEventDailyGiftItemBase : Component
{
    private ZDSpecialEventDailyGiftGameBase? _game;
    private uint _uID;

    /// <summary>The gift's place among the game's items, which a pick names.</summary>
    public uint ID => _uID;

    public ZDSpecialEventDailyGiftGameBase? Game => _game;

    public void Init(ZDSpecialEventDailyGiftGameBase game, uint id)
    {
        _game = game;
        _uID = id;
        // Runs once Game and ID are set and before the two calls below, so a subclass can prepare
        // here what they use.
        initCustomized();
        SetDisplayerClose();
        SetValueActive(false);
    }

    protected abstract void initCustomized();

    public abstract void SetDisplayerOpen();

    public abstract void SetDisplayerClose();

    public abstract void SetValueActive(bool on);

    public abstract void SetValue(string value);

    public abstract void SetExtraValue(string value);
}

/// <summary>A gift drawn as two faces, open and closed, each with its own value and extra-value labels.</summary>
public sealed class ZDSpecialEventDailyGiftItemSwitch : ZDSpecialEventDailyGiftItemBase
{
    private bool _bOpen;

    public SceneObject? OpenDisplayer { get; set; }
    public SceneObject? CloseDisplayer { get; set; }
    public Engine.UI.Label? OpenValue { get; set; }
    public Engine.UI.Label? CloseValue { get; set; }
    public Engine.UI.Label? OpenExtraValue { get; set; }
    public Engine.UI.Label? CloseExtraValue { get; set; }

    public bool IsOpen => _bOpen;

    protected override void initCustomized()
    {
    }

    public override void SetDisplayerOpen()
    {
        _bOpen = true;
        // Rewound before the face is activated, so it does not appear where an earlier run left
        // its tweeners.
        UI.ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(OpenDisplayer, true);
        OpenDisplayer?.SetActive(true);
        CloseDisplayer?.SetActive(false);
    }

    public override void SetDisplayerClose()
    {
        _bOpen = false;
        OpenDisplayer?.SetActive(false);
        UI.ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(CloseDisplayer, true);
        CloseDisplayer?.SetActive(true);
    }

    /// <summary>
    /// The flag is read only during this call: after SetValueActive(true) on a closed gift,
    /// SetDisplayerOpen leaves OpenValue inactive until this runs again.
    /// </summary>
    public override void SetValueActive(bool on)
    {
        OpenValue?.SceneObject.SetActive(on && _bOpen);
        CloseValue?.SceneObject.SetActive(on && !_bOpen);
    }

    /// <summary>
    /// Both faces get the text, so it may be set before or after a turn.
    /// </summary>
    public override void SetValue(string value)
    {
        if (OpenValue is not null) OpenValue.Text = value;
        if (CloseValue is not null) CloseValue.Text = value;
    }

    public override void SetExtraValue(string value)
    {
        if (OpenExtraValue is not null) OpenExtraValue.Text = value;
        if (CloseExtraValue is not null) CloseExtraValue.Text = value;
    }
}
