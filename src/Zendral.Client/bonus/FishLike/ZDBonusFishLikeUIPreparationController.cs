/*
 * Shows the countdown on one label: Init hides the label and subscribes to the event hub, each
 * event then rewrites the text, and DestroyAll unsubscribes.
 */
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>The preparation panel: the seconds the server counts down before the game starts; "0" once it starts.</summary>
public sealed class ZDBonusFishLikeUIPreparationController : Component
{
    private ZDGameEventCommonBase? _hub;
    private Action<int>? _onCountdown;

    public Label? _labelCountdownSecond { get; set; }

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        _hub = eventCommonBase;
        _labelCountdownSecond?.SceneObject.SetActive(false);
        // One delegate is kept so that DestroyAll removes the very instance attached here.
        _onCountdown ??= CountdownForStartGame;
        _hub.Attach_CountdownForStartGame(_onCountdown);
    }

    public void DestroyAll() => _hub?.Remove_CountdownForStartGame(_onCountdown);

    public void CountdownForStartGame(int nSecond)
    {
        if (_labelCountdownSecond is not { } label) return;
        // A negative second writes "0" but leaves the visibility alone, so a label still hidden
        // stays hidden; 0 itself takes the path below and shows the label.
        if (nSecond < 0)
        {
            label.Text = "0";
            return;
        }
        label.SceneObject.SetActive(true);
        label.Text = nSecond.ToString(CultureInfo.InvariantCulture);
    }
}
