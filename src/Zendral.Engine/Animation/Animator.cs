using Zendral.Engine.Scene;

namespace Zendral.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition against a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);

/// <summary>
/// A way from one state (or from any state, with <see cref="From"/> null) to another: taken when all its
/// conditions hold and, with an exit time, once the state has played that share of its clip (1 = its end).
/// </summary>
public sealed class AnimatorTransition(string? from, string to)
{
    public string? From { get; } = from;
    public string To { get; } = to;
    public List<AnimatorCondition> Conditions { get; } = [];
    public float? ExitTime { get; init; }
}

/// <summary>A state of an animator: the clip it plays, at a speed, and the behaviours told when it is entered and left.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null)
{
    public string Name { get; } = name;
    public AnimationClip? Clip { get; } = clip;
    public float Speed { get; init; } = 1f;
    public List<StateBehaviour> Behaviours { get; } = [];
}

/// <summary>Code run when an animator enters or leaves a state that carries it.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}

/// <summary>The states, transitions and parameters (with their starting values) that animators play; shared between animators.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    /// <summary>The state an animator starts in: the first one added.</summary>
    public AnimatorState? DefaultState { get; private set; }

    public List<AnimatorTransition> Transitions { get; } = [];
    public Dictionary<string, (AnimatorParameterKind Kind, float Value)> Parameters { get; } = new(StringComparer.Ordinal);

    public AnimatorController AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states.Add(state.Name, state);
        DefaultState ??= state;
        return this;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float value = 0)
    {
        Parameters.Add(name, (kind, value));
        return this;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: samples the current state's clip on the game
/// clock, keeps its own copy of the parameters, and moves between states by the first transition whose
/// conditions hold, telling the states' behaviours on exit and entry. Setting an unknown parameter is logged once and ignored.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private AnimatorController? _controller;

    private sealed class Parameter(AnimatorParameterKind kind, float value)
    {
        public readonly AnimatorParameterKind Kind = kind;
        public float Value = value;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters.Clear();
            CurrentState = null;
            if (value is null) return;
            foreach (var (name, (kind, start)) in value.Parameters) _parameters[name] = new Parameter(kind, start);
        }
    }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds the current state has played (scaled by its speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>How much of the current state's clip has played: 1 at its end, above 1 after it when it loops.</summary>
    public float NormalizedTime => CurrentState?.Clip is { Length: > 0 } clip ? StateTime / clip.Length : 0f;

    public float GetFloat(string name) => Find(name)?.Value ?? 0f;
    public int GetInteger(string name) => (int)(Find(name)?.Value ?? 0f);
    public bool GetBool(string name) => (Find(name)?.Value ?? 0f) != 0f;

    public void SetFloat(string name, float value) => Set(name, value);
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>Goes to the named state at once (leaving the current one); false when the controller has no such state.</summary>
    public bool Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null) return false;
        Enter(state);
        return true;
    }

    protected override void Start()
    {
        if (CurrentState is null && _controller?.DefaultState is { } first) Enter(first);
    }

    protected override void Update()
    {
        if (_controller is null) return;
        if (CurrentState is null)
        {
            if (_controller.DefaultState is null) return;
            Enter(_controller.DefaultState);
        }
        var state = CurrentState!;
        StateTime += Time.DeltaTime * state.Speed;
        state.Clip?.Sample(SceneObject, StateTime);
        foreach (var transition in _controller.Transitions)
        {
            if (transition.From is not null && transition.From != state.Name) continue;
            if (transition.From is null && transition.To == state.Name) continue;
            if (transition.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!Holds(transition)) continue;
            var target = _controller.FindState(transition.To);
            if (target is null) continue;
            ConsumeTriggers(transition);
            Enter(target);
            return;
        }
    }

    private void Enter(AnimatorState state)
    {
        var left = CurrentState;
        if (left is not null)
        {
            foreach (var behaviour in left.Behaviours) behaviour.OnStateExit(this, left);
        }
        CurrentState = state;
        StateTime = 0;
        state.Clip?.Sample(SceneObject, 0);
        foreach (var behaviour in state.Behaviours) behaviour.OnStateEnter(this, state);
    }

    private bool Holds(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var value = Find(condition.Parameter)?.Value ?? 0f;
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                AnimatorConditionMode.NotEqual => value != condition.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (Find(condition.Parameter) is { Kind: AnimatorParameterKind.Trigger } trigger) trigger.Value = 0f;
        }
    }

    private void Set(string name, float value)
    {
        if (Find(name) is not { } parameter) return;
        parameter.Value = parameter.Kind == AnimatorParameterKind.Int ? MathF.Truncate(value) : value;
    }

    private Parameter? Find(string name)
    {
        if (_parameters.TryGetValue(name, out var parameter)) return parameter;
        if (_reportedUnknown.Add(name)) EngineLog.Warning($"'{SceneObject.Name}': the animator has no parameter '{name}'.");
        return null;
    }
}
