using System.Numerics;
using Zendral.Engine.Animation;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.SysMsg;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>The four avatars a player can fish as.</summary>
public enum FISHING_CHIP_CHAR
{
    FEMALE_BLACK = 0,
    FEMALE_WHITE = 1,
    MALE_BLACK = 2,
    MALE_WHITE = 3,
}

/// <summary>
/// The player's boat: the avatar and the rod, whose tip anchors the line; it rides the waves by following how far a
/// reference object (an optional one, with an ancestor to measure from) has moved since the boat was made.
/// </summary>
public sealed class ZDBonusGameFishingShipController : Component
{
    private static readonly string[] s_avatarSprites = ["fe-black", "fe-white", "ma-black", "ma-white"];

    public SceneObject? BackgroundObject;
    public Sprite? SpriteChar;
    public ClipPlayer? FishingRodAnimation;
    public Transform? FishingRodHead;
    public Transform? ShipLocReferObjParent;
    public Transform? ShipLocReferObj;

    private Vector3 _v3FishingShipLocalPositionOrg;
    private Vector3 _v3ShipLocReferObjLocalPositionOrg;
    private bool _bFollowsReference;
    private bool _bRodMissingLogged;

    protected override void Awake()
    {
        _bFollowsReference = ShipLocReferObjParent is not null && ShipLocReferObj is not null
            && ZDUUtility.CalculateChildLocalPositionForGrandParent(ShipLocReferObjParent, ShipLocReferObj, out _v3ShipLocReferObjLocalPositionOrg);
        _v3FishingShipLocalPositionOrg = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!_bFollowsReference || !ZDUUtility.CalculateChildLocalPositionForGrandParent(ShipLocReferObjParent!, ShipLocReferObj!, out var now)) return;
        Transform.LocalPosition = _v3FishingShipLocalPositionOrg + (now - _v3ShipLocReferObjLocalPositionOrg);
    }

    public void ShowPlayingObject() => ShowPlaying(true);

    public void HidePlayingObject() => ShowPlaying(false);

    /// <summary>Shows one of the four avatars; any other value is refused and the avatar stays as it is.</summary>
    public void SetAvatar(int nAvatar)
    {
        if (nAvatar is < 0 or > 3)
        {
            ZDUMsg.LogError($"ZDBonusGameFishingShipController: avatar {nAvatar} is not one of 0 to 3; the avatar stays.");
            return;
        }
        ChangeChipChar((FISHING_CHIP_CHAR)nAvatar);
    }

    public void ChangeChipChar(FISHING_CHIP_CHAR chipChar)
    {
        if (chipChar is < FISHING_CHIP_CHAR.FEMALE_BLACK or > FISHING_CHIP_CHAR.MALE_WHITE) return;
        if (SpriteChar is not null) SpriteChar.SpriteName = s_avatarSprites[(int)chipChar];
    }

    /// <summary>The rod tip in the space of the boat's parent; a boat without a tip logs once and anchors the line at its own place.</summary>
    public Vector3 GetLocOfFishingRod()
    {
        if (FishingRodHead is not null && ZDUUtility.CalculateChildLocalPositionForGrandParent(Transform, FishingRodHead, out var tip)) return tip;
        if (!_bRodMissingLogged)
        {
            _bRodMissingLogged = true;
            ZDUMsg.LogError("Can't CalculateChildLocalPositionForGrandParent for Fishing Rod!");
        }
        return Transform.LocalPosition;
    }

    /// <summary>The struggling rod bends ("loop"); the standing rod rests ("stand").</summary>
    public void ChangeFishRodState(bool bStruggle) => FishingRodAnimation?.Play(bStruggle ? "loop" : "stand");

    private void ShowPlaying(bool show)
    {
        BackgroundObject?.SetActive(show);
        SpriteChar?.SceneObject.SetActive(show);
        FishingRodAnimation?.SceneObject.SetActive(show);
    }
}
