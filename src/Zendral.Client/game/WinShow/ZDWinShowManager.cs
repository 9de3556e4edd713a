using Zendral.Game.WinShow.Parser;
using Zendral.Slots;

namespace Zendral.Game.WinShow;

/// <summary>
/// A machine's win shows: a first-in, first-out queue of steps that the machine's parser fills from a spin's awards,
/// played one after the other. When the last step has ended the show's completion is called once. A new show quits
/// the current step before its first one starts; a stop quits the current step and empties the queue.
/// </summary>
public sealed class ZDWinShowManager
{
    private readonly Queue<ZDWinShowBase> _queWinShow = new();
    private ZDGameMachinePresentation? _presentation;
    private ZDWinShowBase? _currentShow;
    private ZDWinShowParserBase? _parser;
    private Action? _callbackComplete;

    public ZDWinShowBase? CurrentShow => _currentShow;

    /// <summary>Keeps the machine and makes the parser of its game id (none for an id without one).</summary>
    public void OnInit(ushort u16GameID, ZDGameMachinePresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        _presentation = presentation;
        _parser = ZDWinShowParsers.Create(u16GameID, this, presentation);
    }

    public void PlayNormalSpinWinShow(uint uBetPerLine, ZDSlotsAwardContainer? awards, Action? onComplete)
    {
        begin();
        _parser?.ParseNormalSpin(uBetPerLine, awards);
        playFirst(onComplete);
    }

    public void PlayFreeSpinWinShow(uint uBetPerLine, ZDSlotsAwardContainer? awards, Action? onComplete)
    {
        begin();
        _parser?.ParseFreeSpin(uBetPerLine, awards);
        playFirst(onComplete);
    }

    /// <summary>Ends the current step and starts the next; with none left the show's completion runs once, then the stop.</summary>
    public void PlayNextShow()
    {
        _currentShow?.OnQuit();
        _currentShow = _queWinShow.Count > 0 ? _queWinShow.Dequeue() : null;
        if (_currentShow is not null)
        {
            _currentShow.OnStart();
            return;
        }
        var callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke();
        OnQuit();
    }

    public void PushWinShow(ZDWinShowBase? step)
    {
        if (step is not null) _queWinShow.Enqueue(step);
    }

    /// <summary>The steps still queued, in the order they will play, not counting the current one.</summary>
    public IReadOnlyCollection<ZDWinShowBase> QueuedShows => _queWinShow;

    /// <summary>The steps still queued, not counting the current one.</summary>
    public int GetWinShowRemainCount() => _queWinShow.Count;

    public void OnUpdate() => _currentShow?.OnUpdate();

    /// <summary>Stops the show: the current step quits, the queue empties, the background goes. A kept completion stays kept.</summary>
    public void OnQuit()
    {
        if (_currentShow is { } current)
        {
            _currentShow = null;
            current.OnQuit();
        }
        _queWinShow.Clear();
        _presentation?.EffectEvent.NotifyRequest_WinShowBG(false);
    }

    /// <summary>A new show: the background on and the queue empty for the parser to fill.</summary>
    private void begin()
    {
        _presentation?.EffectEvent.NotifyRequest_WinShowBG(true);
        _queWinShow.Clear();
    }

    private void playFirst(Action? onComplete)
    {
        _callbackComplete = onComplete;
        PlayNextShow();
    }
}
