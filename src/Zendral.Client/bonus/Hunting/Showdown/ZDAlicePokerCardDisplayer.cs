using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>Makes a card's face or back under a parent; a card value without a face has none.</summary>
public delegate SceneObject ZDAlicePokerCardTemplate(Transform parent);

/// <summary>
/// One card of the table: its back while closed, a face shown as picked or as not picked (greyed), the lost mark and
/// the tap that picks it. Every part is optional: a missing one is skipped.
/// </summary>
public sealed class ZDAlicePokerCardDisplayer : Component
{
    public static readonly Color32 NotPickedTint = new(128, 128, 128, 255);

    private int _placeID;
    private Action<int>? _onPickedCallback;
    private SceneObject? _openedInstance, _closedInstance;

    public SceneObject? Picked { get; set; }
    public SceneObject? NotPicked { get; set; }
    public SceneObject? Closed { get; set; }
    public SceneObject? Losed { get; set; }
    public SceneObject? Collider { get; set; }

    public int PlaceID => _placeID;

    public bool IsOpen => Closed is not { ActiveSelf: true };

    /// <summary>Whether a face is shown: a card value with no face opens bare.</summary>
    public bool HasFace => _openedInstance is not null;

    public bool IsPickable => Collider is { ActiveSelf: true };

    public bool IsLost => Losed is { ActiveSelf: true };

    /// <summary>Its place, its back and what a tap on it calls (none: it is never picked).</summary>
    public void Init(int placeID, ZDAlicePokerCardTemplate? backSide, Action<int>? onPickedCallback)
    {
        _placeID = placeID;
        _onPickedCallback = onPickedCallback;
        if (Collider is not null) EventListener.Get(Collider).Click = _ => Pick();
        _closedInstance?.Destroy();
        _closedInstance = Closed is not null && backSide is not null ? backSide(Closed.Transform) : null;
        Close();
        SetPickable(false);
        SetLosed(false);
    }

    public void Pick() => _onPickedCallback?.Invoke(_placeID);

    /// <summary>Turns the card over with the face, when there is one, as picked or as not picked.</summary>
    public void Open(bool isPicked, ZDAlicePokerCardTemplate? face)
    {
        _openedInstance?.Destroy();
        _openedInstance = null;
        SceneObject? side = isPicked ? Picked : NotPicked;
        if (face is not null && side is not null)
        {
            _openedInstance = face(side.Transform);
            if (!isPicked) SetNotPicked();
        }
        Picked?.SetActive(isPicked);
        NotPicked?.SetActive(!isPicked);
        Closed?.SetActive(false);
    }

    public void Close()
    {
        Picked?.SetActive(false);
        NotPicked?.SetActive(false);
        Closed?.SetActive(true);
    }

    public void SetPickable(bool pickable) => Collider?.SetActive(pickable);

    public void SetLosed(bool losed) => Losed?.SetActive(losed);

    /// <summary>Greys every part of the face, hidden ones included.</summary>
    public void SetNotPicked()
    {
        if (_openedInstance is null) return;
        var widgets = new List<Widget>();
        _openedInstance.GetComponentsInChildren(widgets, includeInactive: true);
        foreach (Widget widget in widgets)
        {
            Color32 c = widget.Color;
            widget.Color = new Color32((byte)(c.R * NotPickedTint.R / 255), (byte)(c.G * NotPickedTint.G / 255), (byte)(c.B * NotPickedTint.B / 255), c.A);
        }
    }
}

/// <summary>The icons of the prize holders still to be met: icon i shows while i is below the count.</summary>
public sealed class ZDAlicePokerCardRemainPrizeHolders : Component
{
    private int _nRemainCount;

    public SceneObject?[] PrizeHoldersSprite { get; set; } = [];

    public int RemainCount
    {
        get => _nRemainCount;
        set
        {
            _nRemainCount = value;
            for (int i = 0; i < PrizeHoldersSprite.Length; i++) PrizeHoldersSprite[i]?.SetActive(i < value);
        }
    }

    public void Init(int n) => RemainCount = n;
}
