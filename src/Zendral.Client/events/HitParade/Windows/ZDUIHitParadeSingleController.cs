using System.Globalization;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.HitParade.Interface;
using Zendral.Social;

namespace Zendral.HitParade;

/// <summary>One leaderboard row: rank, name, value, picture and rank move; a tap calls its owner with the row's order and player.</summary>
public sealed class ZDUIHitParadeSingleController : Component
{
    public Label? LabelRank { get; set; }
    public Sprite? SpriteRankBackground { get; set; }
    public Sprite? SpriteUpOrDown { get; set; }
    public Label? LabelName { get; set; }
    public Label? LabelScore { get; set; }
    public ZDUIProfilePicture? ProfilePicture { get; set; }

    /// <summary>Values from this one on print with a magnitude suffix.</summary>
    public int ScoreSuffixIfOver { get; set; } = 10_000_000;

    private int _nOrder = -1;
    private long _nIndex;
    private Action<int, long>? _callbackClick;
    private bool _bClickBound;

    public int Order => _nOrder;

    public long PlayerIndex => _nIndex;

    protected override void Awake() => SpriteUpOrDown?.SceneObject.SetActive(false);

    public void OnInit(Action<int, long>? callbackClick)
    {
        _callbackClick = callbackClick;
        if (_bClickBound || SceneObject.GetComponent<Button>() is not { } button) return;
        button.AddClick(() => _callbackClick?.Invoke(_nOrder, _nIndex));
        _bClickBound = true;
    }

    /// <summary>Room for a value's text with a board's word after it; a longer one is cut.</summary>
    public const int MaxScoreLength = 128;

    /// <summary>
    /// Writes the value as a row prints it into <paramref name="label"/>'s own buffer: "-" below 0, else the board's
    /// way, with a suffix from <paramref name="scoreSuffixIfOver"/> on. No string is made, so scrolling rows allocate nothing.
    /// </summary>
    public static void WriteScore(Label label, ZDHitParadeCacheInterface view, long nValue, int scoreSuffixIfOver)
    {
        if (nValue < 0)
        {
            label.SetText("-");
            return;
        }

        Span<char> text = stackalloc char[MaxScoreLength];
        label.SetText(text[..view.WriteValue(text, nValue, nValue >= scoreSuffixIfOver)]);
    }

    private static void writeRank(Label label, uint uRank)
    {
        Span<char> text = stackalloc char[10];
        uRank.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(text[..written]);
    }

    /// <summary>Shows the row when its order is below the total (the own row, order -1, always); hides it otherwise.</summary>
    public void RefreshUI(ZDHitParadeCacheInterface view, long nTotalCount, int nOrder, long nIndex, uint uRank, ulong uFB, byte uPT, string sPV, string sName, long nValue, string sRankUpOrDownSpriteName)
    {
        _nOrder = nOrder;
        _nIndex = nIndex;
        bool shown = nOrder < nTotalCount;
        show(LabelRank, shown);
        show(LabelName, shown);
        show(LabelScore, shown);
        ProfilePicture?.SceneObject.SetActive(shown);
        if (!shown)
        {
            SpriteUpOrDown?.SceneObject.SetActive(false);
            return;
        }

        if (LabelRank is not null) writeRank(LabelRank, uRank);
        if (LabelName is not null) LabelName.Text = sName;
        if (LabelScore is not null) WriteScore(LabelScore, view, nValue, ScoreSuffixIfOver);
        ProfilePicture?.SetData(nIndex, uFB, uPT, sPV);
        if (SpriteUpOrDown is not null)
        {
            SpriteUpOrDown.SceneObject.SetActive(sRankUpOrDownSpriteName.Length > 0);
            if (sRankUpOrDownSpriteName.Length > 0) SpriteUpOrDown.SpriteName = sRankUpOrDownSpriteName;
        }
    }

    private static void show(Label? label, bool shown) => label?.SceneObject.SetActive(shown);
}
