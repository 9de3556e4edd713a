using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Game.WinShow;
using Zendral.GameCustom;
using Zendral.GameCustom.Zuzav8;
using W = Zendral.Effects.Zuzav8Fruit.ZDZuzav8EffectPieces;

namespace Zendral.Effects.Zuzav8Fruit;

/// <summary>The flat pieces of the Zuzav8 effects, drawn above the reels' symbols.</summary>
internal static class ZDZuzav8EffectPieces
{
    public const int Depth = 45;

    public static SceneObject Object(Transform parent, string sName, Vector3 localPosition)
    {
        var holder = parent.SceneObject.Scene.CreateObject(sName, parent);
        holder.Transform.LocalPosition = localPosition;
        return holder;
    }

    public static ColorRect Rect(Transform parent, string sName, float x, float y, float width, float height, Color32 color, int depth = Depth)
    {
        var face = Object(parent, sName, new Vector3(x, y, 0)).AddComponent<ColorRect>();
        (face.Width, face.Height, face.Color, face.Depth) = (width, height, color, depth);
        return face;
    }

    public static Label Text(Transform parent, string sName, float x, float y, float size, string text, int depth = Depth + 2)
    {
        var label = Object(parent, sName, new Vector3(x, y, 0)).AddComponent<Label>();
        (label.FontSize, label.Depth, label.Text) = (size, depth, text);
        return label;
    }

    /// <summary>A point given in the world, in the local space of <paramref name="space"/>.</summary>
    public static Vector3 LocalOf(Transform space, Vector3 world) =>
        Matrix4x4.Invert(space.WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world;

    public static Color32 FeverColor(int nFeverID) =>
        (uint)nFeverID < (uint)ZDUIFeverProgress.FeverColors.Length ? ZDUIFeverProgress.FeverColors[nFeverID] : new Color32(200, 200, 200);
}

/// <summary>
/// The fever symbols of an award fly from their cells to their fever game's counter: each counted cell glows, a
/// symbol of the fever game's colour rises from it and arcs to the counter in <see cref="BulletMoveSec"/>; when they
/// land the counter bursts, the completion is called once, and a second later the symbols and glows go. A new run
/// first clears what an earlier one left. Cells without a reel symbol fly nothing, and the completion still follows.
/// </summary>
public sealed class ZDEffectEmitter_Zuzav8FruitFeverProgress : ZDEffectEmitterBase
{
    public float BulletMoveSec { get; set; } = 1;

    /// <summary>How high the arc rises above the straight way, in design units.</summary>
    public const float ArcHeight = 120;

    private readonly List<SceneObject> _flying = [];
    private readonly List<SceneObject> _focus = [];
    private Transform? _layerSymbol;
    private ZDGameMachinePresentation? _presentation;
    private ZDGameMachineZuzav8? _machine;

    /// <summary>The flying symbols of the current run, for the window's look and the tests.</summary>
    public IReadOnlyList<SceneObject> FlyingSymbols => _flying;

    public static ZDEffectEmitter_Zuzav8FruitFeverProgress Create(Transform parent, Transform layerSymbol, ZDGameMachinePresentation presentation, ZDGameMachineZuzav8 machine)
    {
        var emitter = W.Object(parent, "Emitter-FeverProgress", Vector3.Zero).AddComponent<ZDEffectEmitter_Zuzav8FruitFeverProgress>();
        emitter.SceneObject.AddComponent<Panel>().Depth = ZDGameMachinePresentation.SymbolLayerDepth + 20;
        (emitter._layerSymbol, emitter._presentation, emitter._machine) = (layerSymbol, presentation, machine);
        return emitter;
    }

    public void Play(int nFeverID, byte[] aLocIDs, Transform? destination, Action? onComplete) =>
        StartRoutine(feverProgressRoutine(nFeverID, aLocIDs, destination, onComplete));

    /// <summary>Destroys the symbols and glows of the last run.</summary>
    public void Reset()
    {
        foreach (var item in _flying) item.Destroy();
        foreach (var item in _focus) item.Destroy();
        _flying.Clear();
        _focus.Clear();
    }

    protected override void OnTeardown() => Reset();

    private IEnumerator feverProgressRoutine(int nFeverID, byte[] aLocIDs, Transform? destination, Action? onComplete)
    {
        yield return null;
        Reset();
        var color = W.FeverColor(nFeverID);
        var starts = new List<Vector3>();
        foreach (var loc in aLocIDs)
        {
            if (_presentation?.Reels?.GetCurrentSymbol(loc) is null || _layerSymbol is null) continue;
            var cell = _presentation.GetLocalPosition_SymbolLocID(loc);
            var glow = W.Rect(_layerSymbol, $"Focus{loc}", cell.X, cell.Y, 96, 96, color with { A = 110 });
            glow.SceneObject.SetActive(false);
            _focus.Add(glow.SceneObject);
            var world = Vector3.Transform(cell, _layerSymbol.WorldMatrix);
            var start = W.LocalOf(Transform, world);
            var symbol = W.Rect(Transform, $"Fever{nFeverID + 1}Symbol{loc}", start.X, start.Y, 54, 54, color);
            W.Text(symbol.Transform, "Number", 0, 0, 30, (nFeverID + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            symbol.SceneObject.SetActive(false);
            _flying.Add(symbol.SceneObject);
            starts.Add(start);
        }
        yield return null;
        if (destination is not null)
        {
            foreach (var item in _flying) item.SetActive(true);
            foreach (var item in _focus) item.SetActive(true);
            _machine?.PlayZuzav8Sound(static audio => (audio.FeverGameWinSymbol, audio.FeverGameWinSymbolVol));
            var end = W.LocalOf(Transform, destination.Position);
            for (var elapsed = 0f; elapsed < BulletMoveSec; elapsed += Time.DeltaTime)
            {
                var t = Math.Clamp(elapsed / BulletMoveSec, 0, 1);
                for (var i = 0; i < _flying.Count; i++)
                    _flying[i].Transform.LocalPosition = Vector3.Lerp(starts[i], end, t) + Vector3.UnitY * (ArcHeight * 4 * t * (1 - t));
                yield return null;
            }
            foreach (var item in _flying) item.Transform.LocalPosition = end;
        }
        else yield return new WaitForSeconds(BulletMoveSec);
        if (destination is not null) StartRoutine(burstRoutine(W.LocalOf(Transform, destination.Position), color));
        _machine?.PlayZuzav8Sound(static audio => (audio.FeverGameFeverAdd, audio.FeverGameFeverAddVol));
        foreach (var item in _focus)
            if (item.GetComponent<ColorRect>() is { } face) face.Alpha = 0.4f;
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
        yield return new WaitForSeconds(1);
        Reset();
    }

    /// <summary>A ring of the fever game's colour grows on the counter and fades.</summary>
    private IEnumerator burstRoutine(Vector3 at, Color32 color)
    {
        var ring = W.Rect(Transform, "FeverNumberUpdate", at.X, at.Y, 60, 60, color with { A = 180 });
        for (var elapsed = 0f; elapsed < 0.5f; elapsed += Time.DeltaTime)
        {
            var t = elapsed / 0.5f;
            (ring.Width, ring.Height, ring.Alpha) = (60 + 140 * t, 60 + 140 * t, 1 - t);
            yield return null;
        }
        ring.SceneObject.Destroy();
    }
}

/// <summary>
/// The fever game's own effects: the start banner (its intro, then its outro, then the completion), the hint before
/// each fever spin (the fever game and the spin's number, then the completion), and while the fever game runs its
/// in-progress hint beside the reels with a neon round them. Each is made on first use and kept; an id without a
/// colour of its own shows in grey.
/// </summary>
public sealed class ZDEffectEmitter_Zuzav8FruitFeverGame : ZDEffectEmitterBase
{
    public float IntroDuration { get; set; } = 1;
    public float OutroDuration { get; set; } = 1;

    private ZDGameMachineZuzav8? _machine;
    private SceneObject? _triggered;
    private SceneObject? _spinHint;
    private SceneObject? _inProgressHint;
    private SceneObject? _neon;
    private Routine? _modeRoutine;

    public SceneObject? InProgressHint => _inProgressHint;
    public SceneObject? Neon => _neon;
    public SceneObject? SpinHint => _spinHint;
    public SceneObject? Triggered => _triggered;

    public static ZDEffectEmitter_Zuzav8FruitFeverGame Create(Transform parent, ZDGameMachineZuzav8 machine)
    {
        var emitter = W.Object(parent, "Emitter-FeverGame", Vector3.Zero).AddComponent<ZDEffectEmitter_Zuzav8FruitFeverGame>();
        emitter.SceneObject.AddComponent<Panel>().Depth = ZDGameMachinePresentation.SymbolLayerDepth + 30;
        emitter._machine = machine;
        return emitter;
    }

    public void PlayFeverGameTriggered(int nFeverID, Action? onComplete)
    {
        _triggered ??= banner("FeverGameTriggered", 520, 160, 44);
        show(_triggered, nFeverID, $"FEVER GAME {nFeverID + 1}!");
        StartRoutine(triggeredRoutine(onComplete));
    }

    public void PlayFeverGameSpinHint(int nFeverID, int nSpinNumber, Action? onComplete)
    {
        _spinHint ??= banner("FeverSpinHint", 360, 110, 34);
        show(_spinHint, nFeverID, $"FEVER {nFeverID + 1}  SPIN {nSpinNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        StartRoutine(spinHintRoutine(onComplete));
    }

    /// <summary>Shows or removes the in-progress hint and neon; a second fever game moves the hint to its own look.</summary>
    public void PlayFeverGameMode(bool bEnable, int nFeverID)
    {
        if (_modeRoutine is not null) StopRoutine(_modeRoutine);
        _modeRoutine = StartRoutine(modeRoutine(bEnable, nFeverID));
    }

    public void RemoveFeverGameInProgressHint()
    {
        _inProgressHint?.Destroy();
        _neon?.Destroy();
        _inProgressHint = null;
        _neon = null;
    }

    protected override void OnTeardown()
    {
    }

    private IEnumerator modeRoutine(bool bEnable, int nFeverID)
    {
        if (bEnable) playFeverGameInProgressHint(nFeverID);
        else RemoveFeverGameInProgressHint();
        yield return null;
    }

    private void playFeverGameInProgressHint(int nFeverID)
    {
        var color = W.FeverColor(nFeverID);
        if (_inProgressHint is null)
        {
            _inProgressHint = W.Rect(Transform, "FeverGameInProgressHint", -330, 180, 170, 60, color).SceneObject;
            W.Text(_inProgressHint.Transform, "Text", 0, 0, 22, "");
        }
        _inProgressHint.GetComponent<ColorRect>()!.Color = color;
        _inProgressHint.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text = $"FEVER {nFeverID + 1} ON";
        if (_neon is null)
        {
            _neon = W.Object(Transform, "FeverGameInProgressNeon", Vector3.Zero);
            foreach (var (name, x, y, w, h) in ((string, float, float, float, float)[])[("Top", 0, 234, 474, 6), ("Bottom", 0, -234, 474, 6), ("Left", -234, 0, 6, 468), ("Right", 234, 0, 6, 468)])
                W.Rect(_neon.Transform, name, x, y, w, h, new Color32(255, 255, 255, 200));
        }
    }

    private SceneObject banner(string sName, float width, float height, float fontSize)
    {
        var face = W.Rect(Transform, sName, 0, 40, width, height, Color32.White, W.Depth + 10);
        W.Text(face.Transform, "Text", 0, 0, fontSize, "", W.Depth + 12);
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    private static void show(SceneObject banner, int nFeverID, string text)
    {
        banner.GetComponent<ColorRect>()!.Color = W.FeverColor(nFeverID);
        banner.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!.Text = text;
        banner.SetActive(true);
    }

    private IEnumerator triggeredRoutine(Action? onComplete)
    {
        _machine?.PlayZuzav8Sound(static audio => (audio.FeverGameTriggered, audio.FeverGameTriggeredVol));
        yield return scaleRoutine(_triggered!, 0.3f, 1, IntroDuration);
        yield return scaleRoutine(_triggered!, 1, 0.3f, OutroDuration);
        onComplete?.Invoke();
        _triggered!.SetActive(false);
    }

    private IEnumerator spinHintRoutine(Action? onComplete)
    {
        yield return scaleRoutine(_spinHint!, 0.5f, 1, IntroDuration);
        yield return new WaitForSeconds(OutroDuration);
        onComplete?.Invoke();
        _spinHint!.SetActive(false);
    }

    private IEnumerator scaleRoutine(SceneObject target, float from, float to, float duration)
    {
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            var s = from + (to - from) * Math.Clamp(elapsed / duration, 0, 1);
            target.Transform.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        target.Transform.LocalScale = new Vector3(to, to, 1);
    }
}

/// <summary>Frames on the special winning cells (the symbol-count and all-of-a-kind cells, and a jackpot's), in the symbol layer.</summary>
public sealed class ZDEffectEmitter_Zuzav8FruitSpecialFrames : ZDEffectEmitterBase
{
    private readonly List<SceneObject> _frames = [];
    private ZDGameMachinePresentation? _presentation;

    public IReadOnlyList<SceneObject> Frames => _frames;

    public static ZDEffectEmitter_Zuzav8FruitSpecialFrames Create(Transform layerSymbol, ZDGameMachinePresentation presentation)
    {
        var emitter = W.Object(layerSymbol, "Emitter-WinSpecialSymbol", Vector3.Zero).AddComponent<ZDEffectEmitter_Zuzav8FruitSpecialFrames>();
        emitter._presentation = presentation;
        return emitter;
    }

    public void Emit(byte[] aLocIDs)
    {
        RemoveAll();
        var gold = new Color32(255, 215, 70);
        foreach (var loc in aLocIDs)
        {
            var cell = _presentation?.GetLocalPosition_SymbolLocID(loc) ?? Vector3.Zero;
            var frame = W.Object(Transform, $"Frame{loc}", cell);
            foreach (var (name, x, y, w, h) in ((string, float, float, float, float)[])[("Top", 0, 46, 100, 8), ("Bottom", 0, -46, 100, 8), ("Left", -46, 0, 8, 100), ("Right", 46, 0, 8, 100)])
                W.Rect(frame.Transform, name, x, y, w, h, gold);
            _frames.Add(frame);
        }
    }

    public void RemoveAll()
    {
        foreach (var frame in _frames) frame.Destroy();
        _frames.Clear();
    }

    protected override void OnTeardown() => RemoveAll();
}
