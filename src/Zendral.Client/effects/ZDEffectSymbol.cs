using System.Numerics;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.Effects;

/// <summary>
/// The effect laid over a winning reel cell (or the cells of one spanning symbol): idle after <see cref="Init"/>,
/// its win look on <see cref="Play"/>, back on <see cref="Stop"/>; <see cref="GoActive"/> brings it in front of the
/// reels (offsets never stack) and <see cref="GoDeactive"/> takes it back.
/// </summary>
public abstract class ZDEffectSymbol : Component
{
    private readonly List<Widget> _widgets = [];
    private readonly List<ZDOrthographic2D> _constantSizes = [];
    private bool _bActive;
    private float _activeOffsetZ;
    private int _activeOffsetDepth;

    public bool IsGoActive => _bActive;
    public int ActiveOffsetDepth => _activeOffsetDepth;

    /// <summary>A developer's aid: while on, the key "1" plays the effect and "2" stops it.</summary>
    public bool DevMode { get; set; }

    public abstract void Init();
    public abstract void Play();
    public abstract void Stop();

    protected override void Update()
    {
        if (!DevMode || Scene.Services.Get<InputState>() is not { } input) return;
        if (input.WasPressed(Key.Digit1)) Play();
        else if (input.WasPressed(Key.Digit2)) Stop();
    }

    public void GoActive(float fOffsetZ, int nOffsetDepth)
    {
        if (_bActive) GoDeactive();
        _activeOffsetZ = fOffsetZ;
        _activeOffsetDepth = nOffsetDepth;
        _bActive = true;
        shift(fOffsetZ, nOffsetDepth);
    }

    public void GoDeactive()
    {
        if (!_bActive) return;
        _bActive = false;
        shift(-_activeOffsetZ, -_activeOffsetDepth);
    }

    private void shift(float fOffsetZ, int nOffsetDepth)
    {
        Transform.LocalPosition += new Vector3(0, 0, fOffsetZ);
        _widgets.Clear();
        SceneObject.GetComponentsInChildren(_widgets, true);
        foreach (var widget in _widgets) widget.Depth += nOffsetDepth;
        // The parts kept at a constant screen size place themselves again after the move.
        _constantSizes.Clear();
        SceneObject.GetComponentsInChildren(_constantSizes);
        foreach (var constantSize in _constantSizes) constantSize.Refresh();
    }
}

/// <summary>A symbol effect whose win look is a set of tweeners played from their start.</summary>
public sealed class ZDEffectSymbolTween : ZDEffectSymbol
{
    public Tweener?[] Tweens { get; set; } = [];

    public override void Init()
    {
    }

    public override void Play()
    {
        foreach (var tween in Tweens)
        {
            if (tween is null) continue;
            tween.Enabled = true;
            tween.PlayForward();
            tween.ResetToBeginning();
        }
    }

    public override void Stop()
    {
        foreach (var tween in Tweens)
            if (tween is not null) tween.Enabled = false;
    }
}

/// <summary>A symbol effect with an idle and a win appearance.</summary>
public sealed class ZDEffectSymbolAppearance : ZDEffectSymbol
{
    public ZDAppearanceBase? AppearanceIdle { get; set; }
    public ZDAppearanceBase? AppearancePlay { get; set; }

    public override void Init() => Stop();

    public override void Play()
    {
        AppearanceIdle?.Stop();
        AppearancePlay?.ShowWithRestart();
    }

    public override void Stop()
    {
        AppearanceIdle?.ShowWithRestart();
        AppearancePlay?.Stop();
    }
}

/// <summary>The symbol-id → effect-template table of a machine.</summary>
public abstract class ZDSymbolEffectConfig : Component
{
    public abstract void RegisterTemplate(ushort u16SymbolID, ZDEffectSymbol? template);
    public abstract ZDEffectSymbol? GetTemplate(ushort u16SymbolID);
}

/// <summary>The table kept as parallel arrays of symbol ids and templates, looked up through a map made on first use.</summary>
public sealed class ZDDefaultSymbolEffectConfig : ZDSymbolEffectConfig
{
    private SortedDictionary<ushort, ZDEffectSymbol>? _templateDict;

    public ushort[]? SymbolIDs { get; set; }
    public ZDEffectSymbol?[]? Effects { get; set; }

    private SortedDictionary<ushort, ZDEffectSymbol> TemplateDictionary
    {
        get
        {
            if (_templateDict is not null) return _templateDict;
            _templateDict = [];
            var ids = SymbolIDs ?? [];
            for (var i = 0; i < ids.Length; i++)
                if (Effects is { } effects && i < effects.Length && effects[i] is { } effect) _templateDict[ids[i]] = effect;
            return _templateDict;
        }
    }

    public override void RegisterTemplate(ushort u16SymbolID, ZDEffectSymbol? template)
    {
        if (template is null) return;
        TemplateDictionary[u16SymbolID] = template;
        SymbolIDs = [.. TemplateDictionary.Keys];
        Effects = [.. TemplateDictionary.Values];
    }

    public void RemoveTemplate(ushort u16SymbolID)
    {
        if (!TemplateDictionary.Remove(u16SymbolID)) return;
        SymbolIDs = [.. TemplateDictionary.Keys];
        Effects = [.. TemplateDictionary.Values];
    }

    public override ZDEffectSymbol? GetTemplate(ushort u16SymbolID) => TemplateDictionary.GetValueOrDefault(u16SymbolID);
}

/// <summary>A symbol effect driven by animators: their integer "State" is 1 while it plays its win and 0 at idle.</summary>
public sealed class ZDEffectSymbolAnimator : ZDEffectSymbol
{
    public const string StateParameter = "State";

    public Engine.Animation.Animator? animator { get; set; }
    public Engine.Animation.Animator?[] extraAnimators { get; set; } = [];

    public override void Init() => Stop();
    public override void Play() => setState(1);
    public override void Stop() => setState(0);

    private void setState(int nState)
    {
        animator?.SetInteger(StateParameter, nState);
        foreach (var extra in extraAnimators) extra?.SetInteger(StateParameter, nState);
    }
}

/// <summary>
/// A symbol effect playing named clips: the win clip all such effects of one emit share (one of two, drawn again at
/// every emit), and the idle clip on stop. Without a player it does nothing.
/// </summary>
public class ZDEffectSymbolDefaultAnimation : ZDEffectSymbol
{
    public enum Identifier
    {
        AnimDefaultIdle = 0,
        AnimDefaultWin_01 = 1,
        AnimDefaultWin_02 = 2,
    }

    public Engine.Animation.ClipPlayer? AnimationPlayer { get; set; }

    /// <summary>The win clip of the running game's default-animation effects.</summary>
    public static Identifier ID => ZDRunningGame.Get(static () => new SharedWinClip()).ID;

    /// <summary>Draws the shared win clip anew, either of the two with equal chance.</summary>
    public static void NextRandomAnimationID(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        ZDRunningGame.Get(static () => new SharedWinClip()).ID = random.Next(2) == 0 ? Identifier.AnimDefaultWin_01 : Identifier.AnimDefaultWin_02;
    }

    public override void Init()
    {
    }

    public override void Play() => playClip(ID switch
    {
        Identifier.AnimDefaultWin_02 => nameof(Identifier.AnimDefaultWin_02),
        Identifier.AnimDefaultIdle => nameof(Identifier.AnimDefaultIdle),
        _ => nameof(Identifier.AnimDefaultWin_01),
    });

    public override void Stop() => playClip(nameof(Identifier.AnimDefaultIdle));

    protected void playClip(string sName)
    {
        if (AnimationPlayer?.GetClip(sName) is not null) AnimationPlayer.Play(sName);
    }

    private sealed class SharedWinClip
    {
        public Identifier ID = Identifier.AnimDefaultWin_01;
    }
}
