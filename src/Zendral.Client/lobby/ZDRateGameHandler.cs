using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Hallway;

/// <summary>
/// Whether the player is still asked to rate the game after a very large win: on until the player rates it or says
/// no, kept under "EnableRateHint_Key" (1 on, anything else off, missing counts as on).
/// </summary>
public sealed class ZDRateGameHandler(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public const string EnableRateHintKey = "EnableRateHint_Key";

    private bool _bLoaded;
    private bool _bEnabled;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    /// <summary>What opens the rate link; the system browser unless a test sets it.</summary>
    public Func<string, bool> OpenLink { get; set; } = ZDLinkOpener.Open;

    public bool EnableHint
    {
        get
        {
            if (!_bLoaded)
            {
                _bEnabled = ZDULocalStorage.Instance.GetInt(EnableRateHintKey, 1) == 1;
                _bLoaded = true;
            }
            return _bEnabled;
        }
        set
        {
            _bLoaded = true;
            _bEnabled = value;
            ZDULocalStorage.Instance.SetInt(EnableRateHintKey, value ? 1 : 0, false);
        }
    }

    public string ApplicationName => DataExchanger.ApplicationName;

    public void DoRateGame() => OpenLink(DataExchanger.GetRateGameUrl());

    public void TryHintRateGame()
    {
        if (EnableHint) ZDUIPopupEvent.Instance.NotifyRequest_OpenRateGameHint();
    }
}
