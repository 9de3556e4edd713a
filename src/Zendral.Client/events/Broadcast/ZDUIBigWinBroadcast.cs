using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Social;
using Zendral.HitParade;
using Zendral.UI;

namespace Zendral.Broadcast;

/// <summary>
/// One ticker item: the winner's picture, name, crowns and win with the object of the win's kind, shown for a
/// duration that the manager counts down. A tap asks the server for the winner's profile.
/// </summary>
public sealed class ZDUIBigWinBroadcast : Component
{
    public const string AppearanceBundleFormat = "broadcast/game{0}.bytes";
    public const string AppearanceAssetFormat = "AllOfAKind-{0}";

    private ZDGameDataExchanger? _gameDataExchanger;
    private ZDBroadcastBigWinData? _broadcastData;
    private SceneObject? _current;
    private float _remainMSec;
    private float _outroLeft = -1;
    private Action<SceneObject>? _onClick;

    public Tweener?[] IntroTweens { get; set; } = [];
    public Tweener?[] OutroTweens { get; set; } = [];
    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public Label? Name { get; set; }
    public Label? Credit { get; set; }
    public ZDUIHP1stAccuCrownController? _CtrlHP1stAccuCrown { get; set; }
    public SceneObject? ClickListener { get; set; }
    public SceneObject? Jackpot { get; set; }
    public SceneObject? JackpotMini { get; set; }
    public SceneObject? BigWin { get; set; }
    public SceneObject? SuperWin { get; set; }
    public SceneObject? MegaWin { get; set; }
    public SceneObject? EpicWin { get; set; }
    public SceneObject? PickOne { get; set; }
    public ZDUIBigWinBroadcastAppearanceLoader? RealtimeAppearance { get; set; }

    /// <summary>The record on show, or none.</summary>
    public ZDBroadcastBigWinData? Data => _broadcastData;

    /// <summary>The kind object shown, or none (an all-of-a-kind win shows its loaded picture instead).</summary>
    public SceneObject? CurrentKind => _current;

    public float RemainMSec => _remainMSec;

    public void Init(ZDGameDataExchanger? gameDataExchanger, ZDBroadcastRealtimeAssetLoader? realtimeAssetLoader)
    {
        _gameDataExchanger = gameDataExchanger;
        RealtimeAppearance?.Init(realtimeAssetLoader);
    }

    public void Play(ZDBroadcastBigWinData broadcastData, bool isPlayIntro, float durationMSec)
    {
        _broadcastData = broadcastData;
        _remainMSec = MathF.Max(0, durationMSec);
        _outroLeft = -1;
        ProfilePicture?.SetData(broadcastData.UID, broadcastData.FacebookID, broadcastData.ProfilePictureType, broadcastData.ProfilePictureValue);
        if (Name is { } name) name.Text = broadcastData.Name;
        if (Credit is { } credit) ZDNumberText.SetSuffix(credit, "", broadcastData.Credit, 2);
        resetOutro();
        if (isPlayIntro)
        {
            foreach (var tweener in IntroTweens)
            {
                if (tweener is null) continue;
                tweener.PlayForward();
                tweener.ResetToBeginning();
            }
        }
        _CtrlHP1stAccuCrown?.RefreshUI(broadcastData.WinCredit_Rank, broadcastData.WinCredit_Value, broadcastData.RoundScore_Rank, broadcastData.RoundScore_Value);
        if (ClickListener is { } listener) EventListener.Get(listener).Click = _onClick ??= onClick;
        _current?.SetActive(false);
        _current = null;
        RealtimeAppearance?.Unload();
        if (broadcastData.BigWinType == BroadcastBigWinType.Zuzav8AllOfAKind)
        {
            RealtimeAppearance?.Load(string.Format(CultureInfo.InvariantCulture, AppearanceBundleFormat, broadcastData.GameID),
                string.Format(CultureInfo.InvariantCulture, AppearanceAssetFormat, broadcastData.TotalBet));
            return;
        }
        _current = KindObjectOf(broadcastData.BigWinType);
        _current?.SetActive(true);
    }

    /// <summary>The object that shows a kind; none for a kind without one.</summary>
    public SceneObject? KindObjectOf(BroadcastBigWinType kind) => kind switch
    {
        BroadcastBigWinType.JackpotMega => Jackpot,
        BroadcastBigWinType.JackpotMini => JackpotMini,
        BroadcastBigWinType.BigWin => BigWin,
        BroadcastBigWinType.SuperWin => SuperWin,
        BroadcastBigWinType.MegaWin => MegaWin,
        BroadcastBigWinType.EpicWin => EpicWin,
        BroadcastBigWinType.PickOne => PickOne,
        _ => null,
    };

    /// <summary>With outro the item hides once its outro tweeners have played; without, at once.</summary>
    public void Quit(bool bPlayOutro)
    {
        if (!bPlayOutro)
        {
            finish();
            return;
        }
        float longest = 0;
        foreach (var tweener in OutroTweens)
        {
            if (tweener is null) continue;
            tweener.Enabled = true;
            tweener.ResetToBeginning();
            tweener.PlayForward();
            longest = MathF.Max(longest, tweener.Delay + tweener.Duration);
        }
        if (longest <= 0) finish();
        else _outroLeft = longest;
    }

    /// <summary>Takes the time off the remaining time (not below 0); true once it reached 0.</summary>
    public bool CountDownRemainMSec(float fValue)
    {
        _remainMSec = MathF.Max(0, _remainMSec - fValue);
        return _remainMSec <= 0;
    }

    protected override void Update()
    {
        if (_outroLeft < 0) return;
        _outroLeft -= Time.DeltaTime;
        if (_outroLeft <= 0) finish();
    }

    // An item shown again starts where its outro began, not where it ended.
    private void resetOutro()
    {
        foreach (var tweener in OutroTweens)
        {
            if (tweener is null) continue;
            tweener.PlayForward();
            tweener.ResetToBeginning();
            tweener.Enabled = false;
        }
    }

    private void finish()
    {
        _outroLeft = -1;
        SceneObject.SetActive(false);
        RealtimeAppearance?.Unload();
    }

    private void onClick(SceneObject _)
    {
        if (_gameDataExchanger?.INetGame is { } net && _broadcastData is { } data) net.AskPlayer(data.UID);
    }
}
