using System.Globalization;
using Zendral.Engine.UI;
using Zendral.Game.SeatEffects;
using Zendral.Net.NetGameSpace;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.Game.Seats;

/// <summary>
/// Another player's seat beside the reels: the player's picture, credit counting to its new value, name, leaderboard
/// crowns and win effects; a click asks the server for the player's profile. Every part may be missing from the
/// template.
/// </summary>
public sealed class ZDUISeat : Engine.Scene.Component
{
    private ZDNetGameInterface? _netGame;
    private ZDSeatSide _sideReal = ZDSeatSide.Left;
    private long _nIndex;

    /// <summary>The wanted side; applied on the next frame when it changes.</summary>
    public ZDSeatSide Side { get; set; } = ZDSeatSide.Left;
    public ZDUMobileRotateTransformExCtrl? AnchorProfilePicture { get; set; }
    public ZDUMobileRotateTransformExCtrl? AnchorCredit { get; set; }
    public ZDUMobileRotateTransformExCtrl? AnchorEffect { get; set; }
    public ZDUMobileRotateTransformExCtrl[] ArrayAnchorOtherExCtrl { get; set; } = [];
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public ZDProgressiveValue? Credit { get; set; }
    public ZDEffectEmitter_Seat? Effect { get; set; }
    public Button? ButtonShowInfo { get; set; }
    public Label? LabelUID { get; set; }
    public HitParade.ZDUIHP1stAccuCrownController? CtrlHP1stAccuCrown { get; set; }

    public ZDSeatSide SideReal => _sideReal;

    protected override void Start()
    {
        ButtonShowInfo?.AddClick(onShowInfo);
        if (_nIndex == 0) Clear();
    }

    public void OnInit(ZDNetGameInterface? netGame) => _netGame = netGame;

    public long GetIndex() => _nIndex;

    protected override void Update()
    {
        if (Side != _sideReal) SetSide(Side);
    }

    public void SetSide(ZDSeatSide side)
    {
        if (side == _sideReal) return;
        Side = _sideReal = side;
        var right = side == ZDSeatSide.Right;
        AnchorProfilePicture?.EnableExMode(right);
        AnchorCredit?.EnableExMode(right);
        AnchorEffect?.EnableExMode(right);
        foreach (var anchor in ArrayAnchorOtherExCtrl) anchor?.EnableExMode(right);
        Effect?.SetSide(side);
    }

    public void Clear() => SetPlayer(null);

    public void SetPlayer(ZDGamePlayer? gamePlayer)
    {
        if (gamePlayer?.StateStatus is { } status)
        {
            _nIndex = gamePlayer.UID;
            if (ProfilePicture is not null)
            {
                ProfilePicture.SceneObject.SetActive(true);
                ProfilePicture.SetData(gamePlayer.UID, status.FacebookID, status.ProfilePictureType, status.ProfilePictureValue);
            }
            if (Credit is not null)
            {
                Credit.SceneObject.SetActive(true);
                Credit.SetValue(status.Credit);
            }
            // The name the player goes by (the bonus ticket and the profile card use it too); the id for a record without one.
            if (LabelUID is not null) LabelUID.Text = status.Name.Length > 0 ? status.Name : gamePlayer.UID.ToString(CultureInfo.InvariantCulture);
            var crowns = status.HitParade1stAccu;
            CtrlHP1stAccuCrown?.RefreshUI(crowns.WinCredit1stAccuRank, crowns.WinCredit1stAccu, crowns.RoundScore1stAccuRank, crowns.RoundScore1stAccu);
            return;
        }
        _nIndex = 0;
        ProfilePicture?.SceneObject.SetActive(false);
        if (Credit is not null)
        {
            Credit.SceneObject.SetActive(false);
            Credit.SetValue(0);
        }
        if (LabelUID is not null) LabelUID.Text = "";
        Effect?.Fadeout();
        CtrlHP1stAccuCrown?.Close();
    }

    /// <summary>Sets the credit the label counts to, for the player it shows.</summary>
    public void SetCredit(ulong u64Credit) => Credit?.SetValue(u64Credit);

    private void onShowInfo() => _netGame?.AskPlayer(_nIndex);
}
