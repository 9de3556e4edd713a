using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>Where text-id labels read the texts of the running game's text design table; null while none is loaded.</summary>
public static class ZDUITextSource
{
    /// <summary>The loaded text table: the text of an id, or null when the table has no such row.</summary>
    public static Func<uint, string?>? TextTable
    {
        get => ZDRunningGame.Find<LoadedTable>()?.Table;
        set => ZDRunningGame.Get(static () => new LoadedTable()).Table = value;
    }

    public static bool IsLoaded => TextTable is not null;

    /// <summary>The text of an id: empty without a table, "[Null:id]" for an id the table lacks.</summary>
    public static string getTextFromProfile(uint id)
    {
        var table = TextTable;
        if (table is null) return "";
        return table(id) ?? string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Null:{0}]", id);
    }

    private sealed class LoadedTable
    {
        public Func<uint, string?>? Table;
    }
}

/// <summary>Writes the text of <see cref="TextID"/> into the label on its object.</summary>
public class ZDUITextID : Component
{
    public uint TextID;

    public uint GetTextID() => TextID;

    protected Engine.UI.Label? TargetLabel => GetComponent<Engine.UI.Label>();

    private ZDUILabelRedraw? _redraw;

    // Written at creation already, so a screen built mid-frame never shows an empty label for its first frame.
    protected override void Awake() => refreshUI();

    protected override void Start() => refreshUI();

    protected override void OnEnable() => ZDUILabelRedraw.Enabled(this, ref _redraw);

    protected override void LateUpdate() => _redraw?.LateUpdate(this);

    public virtual void refreshUI()
    {
        var label = TargetLabel;
        if (label is null || !ZDUITextSource.IsLoaded) return;
        label.Text = ZDUITextSource.getTextFromProfile(TextID);
    }
}

/// <summary>Fills the format pattern of its text id with the texts of further ids.</summary>
public sealed class ZDUIFormatTextID : ZDUITextID
{
    public uint[]? FormatTextIDs;

    public override void refreshUI()
    {
        if (FormatTextIDs is not { Length: > 0 })
        {
            base.refreshUI();
            return;
        }
        var label = TargetLabel;
        if (label is null || !ZDUITextSource.IsLoaded) return;
        var args = new object[FormatTextIDs.Length];
        for (var i = 0; i < args.Length; i++) args[i] = ZDUITextSource.getTextFromProfile(FormatTextIDs[i]);
        try
        {
            label.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, ZDUITextSource.getTextFromProfile(TextID), args);
        }
        catch (FormatException)
        {
            // A pattern that cannot be filled leaves the label as it was.
        }
    }
}

/// <summary>Writes a whole number in one of the client's number formats into the label on its object.</summary>
public sealed class ZDUINumberFormat : Component
{
    public long Number;
    public int NumberOfDecimalDigits;
    public bool DisplayThousandSeparator;
    public bool DisplayWithNumberSuffix;
    public string DisplayWithPrefix = "";

    public void SetNumber(long value)
    {
        Number = value;
        refreshLabel();
    }

    private ZDUILabelRedraw? _redraw;

    protected override void Start() => refreshLabel();

    protected override void OnEnable() => ZDUILabelRedraw.Enabled(this, ref _redraw);

    protected override void LateUpdate() => _redraw?.LateUpdate(this);

    private void refreshLabel()
    {
        var label = GetComponent<Engine.UI.Label>();
        if (label is null) return;
        string text;
        if (DisplayWithNumberSuffix)
            text = DisplayThousandSeparator ? ZDUtilityNumberFormat.ConvertNumberFormatSuffix(Number, NumberOfDecimalDigits) : ZDUtilityNumberFormat.ConvertSuffix(Number, NumberOfDecimalDigits);
        else
            text = DisplayThousandSeparator ? ZDUtilityNumberFormat.ConvertNumberFormat(Number, NumberOfDecimalDigits, true) : Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Text = string.IsNullOrEmpty(DisplayWithPrefix) ? text : DisplayWithPrefix + text;
    }
}

/// <summary>An empty marker component profile screens look for.</summary>
public sealed class ZDProfileItem : Component
{
}

/// <summary>
/// One frame after a label is enabled, lays it and its children out again (a font or text may have changed while
/// hidden). Kept by its component and used again on every enable, so that showing a label makes nothing.
/// </summary>
internal sealed class ZDUILabelRedraw
{
    private readonly List<Engine.UI.Label> _labels = [];
    private int _dueFrame = -1;

    public static void Enabled(Component owner, ref ZDUILabelRedraw? redraw)
    {
        if (owner.GetComponent<Engine.UI.Label>() is null) return;
        redraw ??= new ZDUILabelRedraw();
        redraw._dueFrame = owner.Scene.Time.FrameCount + 1;
    }

    public void LateUpdate(Component owner)
    {
        if (_dueFrame < 0 || owner.Scene.Time.FrameCount < _dueFrame) return;
        _dueFrame = -1;
        owner.SceneObject.GetComponentsInChildren(_labels, includeInactive: true);
        foreach (var label in _labels) label.Invalidate();
        _labels.Clear();
    }
}
