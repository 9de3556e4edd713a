using Zendral.Engine.Scene;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Effects;

/// <summary>
/// A machine's pre-drawn pay lines: the direct children of the container named line01, line02, ... in line order,
/// found once (the numbering stops at its first gap). Line id 0 is line01.
/// </summary>
public abstract class ZDEffectPayLines : Component
{
    private SceneObject[] _payLines = [];

    public SceneObject? Container { get; set; }

    public int LineCount => _payLines.Length;

    public abstract void Play(bool bAnimation, int[]? aLineIDs);
    public abstract void DeactiveAll();

    public SceneObject? getLine(int nLineID) => nLineID >= 0 && nLineID < _payLines.Length ? _payLines[nLineID] : null;

    protected override void Awake() => initPayLines();

    protected virtual void initPayLines()
    {
        if (Container is null) return;
        var lines = new List<SceneObject>();
        for (var n = 1; ; n++)
        {
            var child = Container.Transform.FindChild($"line{n:00}");
            if (child is null) break;
            child.SceneObject.SetActive(false);
            lines.Add(child.SceneObject);
        }
        _payLines = [.. lines];
    }
}

/// <summary>Pay lines that blink together, 300 ms on and 300 ms off, while animated.</summary>
public sealed class ZDEffectPayLinesDefault : ZDEffectPayLines
{
    public const int BlinkMSec = 300;

    private readonly List<SceneObject> _listActivedLine = [];
    private ZDUtilityTimer? _tmrFadeInOut;
    private bool _bAnimation;

    public bool IsBlinking => _bAnimation;

    public override void Play(bool bAnimation, int[]? aLineIDs)
    {
        DeactiveAll();
        _listActivedLine.Clear();
        foreach (var id in aLineIDs ?? [])
        {
            if (getLine(id) is not { } line) continue;
            line.SetActive(true);
            _listActivedLine.Add(line);
        }
        Container?.SetActive(true);
        if (!bAnimation) return;
        _bAnimation = true;
        _tmrFadeInOut ??= new ZDUtilityTimer(BlinkMSec, false);
        _tmrFadeInOut.Start();
    }

    /// <summary>Blinking stops where it is; every shown line goes.</summary>
    public override void DeactiveAll()
    {
        _bAnimation = false;
        foreach (var line in _listActivedLine) line.SetActive(false);
    }

    protected override void Update()
    {
        if (!_bAnimation || _tmrFadeInOut is null || !_tmrFadeInOut.IsTimeout()) return;
        Container?.SetActive(!Container.ActiveSelf);
    }
}

/// <summary>Pay lines that each play their own appearance when shown.</summary>
public sealed class ZDEffectPayLinesAppearance : ZDEffectPayLines
{
    private readonly List<SceneObject> _listActivedLine = [];

    public override void Play(bool bAnimation, int[]? aLineIDs)
    {
        DeactiveAll();
        foreach (var id in aLineIDs ?? [])
        {
            if (getLine(id) is not { } line) continue;
            line.SetActive(true);
            if (!_listActivedLine.Contains(line)) _listActivedLine.Add(line);
            line.GetComponent<ZDAppearanceBase>()?.ShowWithRestart();
        }
    }

    public override void DeactiveAll()
    {
        foreach (var line in _listActivedLine) line.SetActive(false);
        _listActivedLine.Clear();
    }
}
