using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// The console's output lines, oldest first: a message is split at line feeds, long lines are cut into
/// pieces, and only the newest lines are kept.
/// </summary>
public sealed class ZDDebugMessageList : Component
{
    private readonly List<string> _listMessage = [];

    /// <summary>The list keeps at most this many lines plus one.</summary>
    public int paragraphHistory { get; set; } = 500;

    /// <summary>The longest line in characters.</summary>
    public int lineSize { get; set; } = 105;

    public char mSeparator { get; set; } = '\n';

    /// <summary>The list widget that shows the lines; optional.</summary>
    public ZDUIDynamicListFocus? _msgList { get; set; }

    public IReadOnlyList<string> Lines => _listMessage;

    protected override void Awake()
    {
        _msgList?.Init(onItemUpdate, static (_, _) => { });
        _msgList?.SetDynamicItemNum(_listMessage.Count);
    }

    public void Add(string? sMsg)
    {
        if (string.IsNullOrEmpty(sMsg)) return;
        foreach (var part in sMsg.Split(mSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            for (var start = 0; start < part.Length; start += lineSize)
            {
                if (_listMessage.Count > paragraphHistory) _listMessage.RemoveAt(0);
                _listMessage.Add(part.Substring(start, Math.Min(lineSize, part.Length - start)));
            }
        }
        _msgList?.SetDynamicItemNum(_listMessage.Count);
    }

    public void Clear()
    {
        _listMessage.Clear();
        _msgList?.SetDynamicItemNum(0);
        _msgList?.RefreshItem(true);
    }

    public void FocusToBottomMessage() => _msgList?.SetCurrentPosToLast();

    private void onItemUpdate(int nDataIndex, SceneObject item)
    {
        if (nDataIndex < 0 || nDataIndex >= _listMessage.Count) return;
        var label = item.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null) label.Text = _listMessage[nDataIndex];
    }
}
