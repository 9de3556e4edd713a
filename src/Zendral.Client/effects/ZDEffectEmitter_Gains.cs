using System.Collections;
using System.Globalization;
using Zendral.Engine.Particles;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Utility;

namespace Zendral.Effects;

/// <summary>
/// The shared pattern of the numbers that float over the reels when a spin gains something: one instance copied
/// from the prototype under the target (again when the target changes), whose labels and tweeners are looked up
/// once; a new request cuts the running show short.
/// </summary>
public abstract class ZDEffectEmitterGainBase : ZDEffectEmitterBase
{
    // Every spin gains experience and round score while its reels turn: the shows reuse their waits.
    protected static readonly RoutineWait QuarterSecond = Wait.Seconds(0.25), TwoSeconds = Wait.Seconds(2);

    private SceneObject? _instance;

    public SceneObject? Prototype { get; set; }
    public Transform? Target { get; set; }

    /// <summary>The instance on show, or none before the first request.</summary>
    public SceneObject? Instance => _instance;

    protected abstract string InstanceName { get; }

    /// <summary>Looks up the instance's labels, tweeners and particles, once per instance.</summary>
    protected abstract void bind(SceneObject instance);

    /// <summary>False (nothing happens) without a prototype or a target; else the instance stands under the target.</summary>
    protected bool prepare(Transform? target)
    {
        if (Prototype is null || target is null) return false;
        Target = target;
        if (_instance is not null && (_instance.IsDestroyed || !ReferenceEquals(_instance.Transform.Parent, target)))
        {
            if (!_instance.IsDestroyed) _instance.Destroy();
            _instance = null;
        }
        if (_instance is null)
        {
            _instance = instantiate(Prototype, target);
            _instance.Name = InstanceName;
            bind(_instance);
        }
        StopAllRoutines();
        return true;
    }

    protected override void OnTeardown()
    {
        if (_instance is { IsDestroyed: false }) _instance.Destroy();
        _instance = null;
    }

    protected static Label? labelAt(SceneObject instance, string sPath) => instance.Transform.Find(sPath)?.SceneObject.GetComponent<Label>();

    protected static Tweener[] tweenersOn(SceneObject? target)
    {
        if (target is null) return [];
        var found = new List<Tweener>();
        target.GetComponents(found);
        return [.. found];
    }

    /// <summary>Plays forward, resets to its start and plays forward again.</summary>
    protected static void restart(Tweener[] tweeners)
    {
        foreach (var t in tweeners)
        {
            t.PlayForward();
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    protected static void reverse(Tweener[] tweeners)
    {
        foreach (var t in tweeners) t.PlayReverse();
    }
}

/// <summary>"+experience" over the reels, in the short suffix form, with a burst of particles.</summary>
public sealed class ZDEffectEmitter_AddExp : ZDEffectEmitterGainBase
{
    public const string LabelPath = "Depth/Panel/Label-Content", ParticlePath = "ParticleExtraPoints";

    private Label? _label;
    private Tweener[] _tweeners = [];
    private ParticleSystem? _particles;

    public ulong Exp { get; set; }
    public Label? Label => _label;

    protected override string InstanceName => "Effect-AddExp";

    public static string Text(ulong u64Exp) => "+" + ZDUtilityNumberFormat.ConvertSuffix(u64Exp, 1);

    protected override void bind(SceneObject instance)
    {
        _label = labelAt(instance, LabelPath);
        _tweeners = tweenersOn(_label?.SceneObject);
        _particles = instance.Transform.Find(ParticlePath)?.SceneObject.GetComponent<ParticleSystem>();
    }

    public void Emit(Transform? target, ulong u64Exp)
    {
        if (prepare(target)) StartRoutine(show(u64Exp));
    }

    private IEnumerator show(ulong u64Exp)
    {
        if (_label is not null) _label.Text = Text(u64Exp);
        _particles?.Stop();
        restart(_tweeners);
        yield return QuarterSecond;
        _particles?.Play();
        yield return TwoSeconds;
        _particles?.Stop();
        reverse(_tweeners);
    }
}

/// <summary>The round score a spin gained, its basic and its bonus part each in a label of its own; a part of 0 is not shown.</summary>
public sealed class ZDEffectEmitter_AddRoundScore : ZDEffectEmitterGainBase
{
    public const string BasicPath = "Depth/Label-Basic", BonusPath = "Depth/Label-Bonus";

    private Label? _basic, _bonus;
    private Tweener[] _basicTweeners = [], _bonusTweeners = [];

    public uint BasicValue { get; set; }
    public uint BonusValue { get; set; }
    public Label? Basic => _basic;
    public Label? Bonus => _bonus;

    protected override string InstanceName => "Effect-AddRoundScore";

    protected override void bind(SceneObject instance)
    {
        _basic = labelAt(instance, BasicPath);
        _bonus = labelAt(instance, BonusPath);
        _basicTweeners = tweenersOn(_basic?.SceneObject);
        _bonusTweeners = tweenersOn(_bonus?.SceneObject);
    }

    public void Emit(Transform? target, uint uBasic, uint uBonus)
    {
        if (prepare(target)) StartRoutine(show(uBasic, uBonus));
    }

    // Both parts are filled and shown in the frame of the request, so the frames after it, with the reels turning, only play them.
    private IEnumerator show(uint uBasic, uint uBonus)
    {
        restart(_basicTweeners);
        restart(_bonusTweeners);
        fill(_basic, uBasic);
        fill(_bonus, uBonus);
        yield return TwoSeconds;
        if (uBasic != 0) reverse(_basicTweeners);
        if (uBonus != 0) reverse(_bonusTweeners);
    }

    private static void fill(Label? label, uint uValue)
    {
        if (label is null) return;
        label.SceneObject.SetActive(uValue != 0);
        if (uValue != 0) label.Text = "+" + uValue.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The round-score bonus percent a newly chosen bet earns: "+{0}%", shown 2 s, played back, then put away.</summary>
public sealed class ZDEffectEmitter_RoundScoreBonusHint : ZDEffectEmitterGainBase
{
    public const string LabelPath = "Depth/Animation/Label-Content";

    private Label? _label;
    private Tweener[] _tweeners = [];

    public ushort BonusPercent { get; set; }
    public Label? Label => _label;

    protected override string InstanceName => "Effect-RoundScoreBonusHint";

    protected override void bind(SceneObject instance)
    {
        _label = labelAt(instance, LabelPath);
        var found = new List<Tweener>();
        instance.GetComponentsInChildren(found, includeInactive: true);
        _tweeners = [.. found];
    }

    public void Emit(Transform? target, ushort uBonusPercent)
    {
        if (prepare(target)) StartRoutine(show(uBonusPercent));
    }

    private IEnumerator show(ushort uBonusPercent)
    {
        restart(_tweeners);
        _label?.SceneObject.SetActive(false);
        Instance?.SetActive(true);
        if (_label is not null)
        {
            _label.Text = "+" + uBonusPercent.ToString(CultureInfo.InvariantCulture) + "%";
            _label.SceneObject.SetActive(true);
        }
        yield return TwoSeconds;
        reverse(_tweeners);
        yield return TwoSeconds;
        Instance?.SetActive(false);
    }
}
