using System.Collections;
using System.Numerics;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game.WinShow;
using Zendral.GameCustom;

namespace Zendral.Effects.ReraroRuda;

/// <summary>
/// The animal machines' free-spin effects over the reels: the animal reel spins through the six animals and stands
/// on the free spin's animal, which then stands in front of the first reel's middle cell (with its confirmation); the
/// matched items of each stopped reel get a glowing frame (with the match sound once a request); the win show plays the
/// animal (its reward sound, its completion 2 s later); and the values of added free spins and of a total-pay
/// multiplier stand over the reels for 2 s, then fly into the free-spin panel, whose figures take the final values
/// as they land. A symbol at cell 0 that is no animal shows none and plays no sound, and its win still completes.
/// </summary>
public sealed class ZDEffectEmitter_AnimalFreeSpin : ZDEffectEmitterBase
{
    public const float DecideSeconds = 1.0f, DecideStepSeconds = 0.1f, WinAnimalSeconds = 2f, ValueStaySeconds = 2f, ValueFlySeconds = 0.3f;

    /// <summary>Where the labels land on the symbol layer: just over the panel's free spins left and its total win.</summary>
    public static readonly Vector3 FreeSpinCountTarget = new(-250, -276, 0), TotalPayTarget = new(89, -276, 0);

    private const int AnimalDepth = 45, FrameDepth = 42, ValueDepth = 90;
    private const string Atlas = "MachinePropsAtlas", FramePicture = "prop_focus_frame";

    private static readonly WaitForSeconds s_decideStep = new(DecideStepSeconds);
    private static readonly WaitForSeconds s_winAnimal = new(WinAnimalSeconds);
    private static readonly WaitForSeconds s_valueStay = new(ValueStaySeconds);
    private static readonly WaitForSeconds s_valueFly = new(ValueFlySeconds);

    private readonly Dictionary<byte, SceneObject> _mapFocusItems = [];
    private ZDGameMachineAnimal? _machine;
    private Transform? _target;
    private SceneObject? _leadingAnimal;
    private Routine? _decide;
    private Routine? _winAnimal;

    public Action<bool, byte[]?> FocusItem { get; private set; } = static (_, _) => { };

    /// <summary>The cells that carry a frame now.</summary>
    public IReadOnlyCollection<byte> FramedCells => _mapFocusItems.Keys;

    /// <summary>The animal (1 to 6) standing in front of the first reel; 0 when none.</summary>
    public int LeadingAnimal { get; private set; }

    /// <summary>Whether the leading animal plays its win (not its idle look).</summary>
    public bool IsLeadingAnimalWinning { get; private set; }

    /// <summary>Puts the emitter under the machine's effect manager and hears the machine's hub; none for a machine outside a running game.</summary>
    public static ZDEffectEmitter_AnimalFreeSpin? Attach(ZDGameMachineAnimal machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        if (ZDGameMachinePresentation.Of(machine) is not { EffectManager: { LayerSymbol: { } layer } manager }) return null;
        var emitter = manager.Scene.CreateObject("Emitter-AnimalFreeSpin", manager.Transform).AddComponent<ZDEffectEmitter_AnimalFreeSpin>();
        emitter._machine = machine;
        emitter._target = layer;
        emitter.FocusItem = emitter.playFocusItem;
        var hub = machine.EffectEventReraroRuda;
        hub.Attach_FreeSpinDecideAnimal(emitter.Decide);
        hub.Attach_FreeSpinWinAnimal(emitter.WinAnimal);
        hub.Attach_FreeSpinFocusItem(emitter.FocusItem);
        hub.Attach_FreeSpinWinFreeSpinCount(emitter.WinFreeSpinCount);
        hub.Attach_FreeSpinWinTotalPayMultiplier(emitter.WinTotalPayMultiplier);
        return emitter;
    }

    /// <summary>Spins the animal reel to the animal of the free spin's first cell, then stands that animal in front of the first reel.</summary>
    public void Decide()
    {
        if (_machine is null) return;
        _machine.AnimalReel.Show(false);
        if (_decide is not null) StopRoutine(_decide);
        _decide = StartRoutine(decideRoutine());
    }

    /// <summary>
    /// Takes the leading animal away; for an animal (1 to 6) of the free spin's first cell plays it with its reward and
    /// completes 2 s later. A request for no animal (0, with a completion) completes at once without a sound.
    /// </summary>
    public void WinAnimal(int nAnimal, ulong u64Win, Action? onComplete)
    {
        if (_winAnimal is not null) StopRoutine(_winAnimal);
        _winAnimal = null;
        destroyLeadingAnimal();
        var animal = _machine is null ? 0 : ZDGameMachineAnimal.AnimalOf(_machine.PlayData.Symbols.SymbolID);
        if (nAnimal == 0 || animal == 0)
        {
            onComplete?.Invoke();
            return;
        }
        _winAnimal = StartRoutine(winAnimalRoutine(animal, onComplete));
    }

    public void WinFreeSpinCount(string sValue, int nFinalSpinCount) =>
        StartRoutine(valueRoutine(sValue, FreeSpinCountTarget, () => ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinRemainSpins(nFinalSpinCount)));

    public void WinTotalPayMultiplier(string sValue, ulong uFinalWinCreditSum) =>
        StartRoutine(valueRoutine(sValue, TotalPayTarget, () => ZDFreeSpinEvent.Instance.NotifyRequest_FreeSpinTotalWins(uFinalWinCreditSum)));

    protected override void OnTeardown()
    {
        destroyLeadingAnimal();
        clearFrames();
        if (_machine is not { } machine) return;
        var hub = machine.EffectEventReraroRuda;
        hub.Remove_FreeSpinDecideAnimal(Decide);
        hub.Remove_FreeSpinWinAnimal(WinAnimal);
        hub.Remove_FreeSpinFocusItem(FocusItem);
        hub.Remove_FreeSpinWinFreeSpinCount(WinFreeSpinCount);
        hub.Remove_FreeSpinWinTotalPayMultiplier(WinTotalPayMultiplier);
    }

    private IEnumerator decideRoutine()
    {
        var machine = _machine!;
        for (var step = 0; step < (int)(DecideSeconds / DecideStepSeconds); step++)
        {
            machine.ShowReelFace(1 + step % ZDGameMachineAnimal.AnimalCount);
            yield return s_decideStep;
        }
        var animal = ZDGameMachineAnimal.AnimalOf(machine.PlayData.Symbols.SymbolID);
        machine.ShowReelFace(animal);
        machine.PlayAudio_FreeSpinAnimalConfirmed();
        destroyLeadingAnimal();
        if (animal != 0) createLeadingAnimal(animal);
        _decide = null;
    }

    private IEnumerator winAnimalRoutine(int animal, Action? onComplete)
    {
        createLeadingAnimal(animal);
        IsLeadingAnimalWinning = true;
        if (_leadingAnimal is { } shown)
        {
            var pulse = Tweener.GetOrAdd<TweenScale>(shown);
            pulse.From = Vector3.One;
            pulse.To = new Vector3(1.15f, 1.15f, 1);
            pulse.Duration = 0.4f;
            pulse.Style = TweenStyle.PingPong;
            pulse.Enabled = true;
        }
        _machine?.PlayAudio_FreeSpinAnimalReward();
        yield return s_winAnimal;
        _winAnimal = null;
        onComplete?.Invoke();
    }

    private void createLeadingAnimal(int animal)
    {
        if (_machine is not { } machine || _target is null) return;
        var reels = machine.Reels;
        var shown = Scene.CreateObject($"Effect-Animal {animal}", _target);
        var picture = shown.AddComponent<Sprite>();
        picture.Depth = AnimalDepth;
        picture.Width = reels.ItemWidth * 1.2f;
        picture.Height = reels.ItemHeight * 1.5f;
        picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(Atlas, machine.AnimalPicture(animal));
        shown.Transform.LocalPosition = reels.GetLocalPosition_SymbolLocID(1);
        _leadingAnimal = shown;
        LeadingAnimal = animal;
        IsLeadingAnimalWinning = false;
    }

    private void destroyLeadingAnimal()
    {
        if (_leadingAnimal is { IsDestroyed: false } shown) shown.Destroy();
        _leadingAnimal = null;
        LeadingAnimal = 0;
        IsLeadingAnimalWinning = false;
    }

    private void playFocusItem(bool bEnable, byte[]? aLocID)
    {
        if (!bEnable)
        {
            clearFrames();
            return;
        }
        if (aLocID is not { Length: > 0 } || _machine is not { } machine || _target is null) return;
        var added = false;
        foreach (var cell in aLocID)
        {
            if (_mapFocusItems.ContainsKey(cell)) continue;
            var frame = Scene.CreateObject($"Effect-FocusItem {cell}", _target);
            var picture = frame.AddComponent<Sprite>();
            picture.Depth = FrameDepth;
            picture.Width = machine.Reels.ItemWidth;
            picture.Height = machine.Reels.ItemHeight;
            picture.Frame = Scene.Services.Get<ISpriteSource>()?.Find(Atlas, FramePicture);
            frame.Transform.LocalPosition = machine.Reels.GetLocalPosition_SymbolLocID(cell);
            _mapFocusItems[cell] = frame;
            added = true;
        }
        if (added) machine.PlayAudio_FreeSpinMatchItem();
    }

    private void clearFrames()
    {
        foreach (var frame in _mapFocusItems.Values)
            if (!frame.IsDestroyed) frame.Destroy();
        _mapFocusItems.Clear();
    }

    private IEnumerator valueRoutine(string sValue, Vector3 target, Action onLanded)
    {
        if (_target is null)
        {
            onLanded();
            yield break;
        }
        var value = Scene.CreateObject("Effect-WinValue", _target);
        var label = value.AddComponent<Label>();
        label.Text = sValue;
        label.FontSize = 96;
        label.Depth = ValueDepth;
        label.Color = new Color32(255, 224, 102);
        label.Outline = new Color32(70, 20, 0);
        value.Transform.LocalPosition = new Vector3(0, 40, 0);
        var grow = Tweener.GetOrAdd<TweenScale>(value);
        grow.From = new Vector3(0.3f, 0.3f, 1);
        grow.To = Vector3.One;
        grow.Duration = 0.3f;
        grow.ResetToBeginning();
        grow.Play(true);
        yield return s_valueStay;
        var fly = Tweener.GetOrAdd<TweenPosition>(value);
        fly.From = value.Transform.LocalPosition;
        fly.To = target;
        fly.Duration = ValueFlySeconds;
        fly.ResetToBeginning();
        fly.Play(true);
        grow.From = Vector3.One;
        grow.To = new Vector3(0.1f, 0.1f, 0.1f);
        grow.Duration = ValueFlySeconds;
        grow.ResetToBeginning();
        grow.Play(true);
        yield return s_valueFly;
        if (!value.IsDestroyed) value.Destroy();
        onLanded();
    }
}
