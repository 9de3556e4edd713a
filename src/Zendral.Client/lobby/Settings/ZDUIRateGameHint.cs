using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.UI;

namespace Zendral.RateGameHint;

/// <summary>
/// The question after a very large win: rate opens the store page and stops the asking, no only stops it, later (or
/// the pop-up closing by itself) asks again next time.
/// </summary>
public sealed class ZDUIRateGameHint : Component
{
    private ZDRateGameHandler? _handler;

    /// <summary>The question, with the game's name as {0}; 0 for none.</summary>
    public uint ContentTextID { get; set; }
    public Label? Content { get; set; }
    public Button? Rate { get; set; }
    public Button? Later { get; set; }
    public Button? No { get; set; }
    /// <summary>The window's close button: a later.</summary>
    public Button? Close { get; set; }

    // Every way out closes the question, also before (or without) a handler.
    protected override void Awake()
    {
        Rate?.AddClick(() =>
        {
            _handler?.DoRateGame();
            if (_handler is not null) _handler.EnableHint = false;
            close();
        });
        No?.AddClick(() =>
        {
            if (_handler is not null) _handler.EnableHint = false;
            close();
        });
        Later?.AddClick(close);
        Close?.AddClick(close);
    }

    public void OnInit(ZDRateGameHandler? handler)
    {
        _handler = handler;
        if (ContentTextID != 0 && Content is not null)
            Content.Text = ZDGameAssist.Instance.GetText(ContentTextID, _handler?.ApplicationName ?? "");
        if (GetComponent<ZDUIAutoClose>() is { } autoClose)
        {
            autoClose.SetCompleteCallback(close);
            autoClose.Restart();
        }
    }

    private void close() => SceneObject.Destroy();
}
