using Zendral.Engine.Animation;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// How a mummy moves, as an animator the mummy plays: it stands, starts back when struck, steps aside
/// while it dodges, stands still while it falls, and when killed is knocked back over a second; the end of that
/// fall hands the mummy back to its room. The clips give the mummy's offset from where it stands.
/// </summary>
public static class ZDBonusEgyptMummyMoves
{
    public const string Hit = "Hit", IsDead = "IsDead", IsFalling = "IsFalling", IsDodging = "IsDodging";
    public const string Idle = "Idle", Struck = "Struck", Dodge = "Dodge", Fall = "Fall", Die = "Die", Gone = "Gone";

    /// <summary>How long the death clip plays before the mummy is taken away.</summary>
    public const float DeathSeconds = 1f;

    /// <summary>How far a dodge steps aside, in the tomb's units.</summary>
    public const float DodgeStep = 0.6f;

    public static AnimatorController Controller(ZDBonusEgyptEnemyController mummy)
    {
        var controller = new AnimatorController()
            .AddParameter(Hit, AnimatorParameterKind.Trigger)
            .AddParameter(IsDead, AnimatorParameterKind.Bool)
            .AddParameter(IsFalling, AnimatorParameterKind.Bool)
            .AddParameter(IsDodging, AnimatorParameterKind.Bool)
            .AddState(new AnimatorState(Idle, ZDBonusEgyptClips.Spread(Idle, 2f, true, (ClipProperty.PositionX, [0f]), (ClipProperty.PositionY, [0f]), (ClipProperty.PositionZ, [0f]))))
            .AddState(new AnimatorState(Struck, ZDBonusEgyptClips.Spread(Struck, 0.25f, false, (ClipProperty.PositionZ, [0f, 0.15f, 0f]))))
            .AddState(new AnimatorState(Dodge, ZDBonusEgyptClips.Spread(Dodge, 1.2f, true, (ClipProperty.PositionX, [0f, DodgeStep, 0f, -DodgeStep, 0f]))))
            .AddState(new AnimatorState(Fall, ZDBonusEgyptClips.Spread(Fall, 1f, true, (ClipProperty.PositionY, [0f]))))
            .AddState(new AnimatorState(Die, ZDBonusEgyptClips.Spread(Die, DeathSeconds, false, (ClipProperty.PositionZ, [0f, 0.3f]), (ClipProperty.PositionY, [0f, -0.1f]))));
        var gone = new AnimatorState(Gone);
        gone.Behaviours.Add(new DeathPlayed(mummy));
        controller.AddState(gone);

        controller.Transitions.Add(new AnimatorTransition(Die, Gone) { ExitTime = 1 });
        foreach (string alive in (string[])[Idle, Struck, Dodge, Fall]) controller.Transitions.Add(when(alive, Die, (IsDead, AnimatorConditionMode.If)));
        controller.Transitions.Add(when(Idle, Fall, (IsFalling, AnimatorConditionMode.If)));
        controller.Transitions.Add(when(Dodge, Fall, (IsFalling, AnimatorConditionMode.If)));
        controller.Transitions.Add(when(Fall, Idle, (IsFalling, AnimatorConditionMode.IfNot)));
        controller.Transitions.Add(when(Idle, Struck, (Hit, AnimatorConditionMode.If)));
        controller.Transitions.Add(when(Dodge, Struck, (Hit, AnimatorConditionMode.If)));
        controller.Transitions.Add(new AnimatorTransition(Struck, Idle) { ExitTime = 1 });
        controller.Transitions.Add(when(Idle, Dodge, (IsDodging, AnimatorConditionMode.If)));
        controller.Transitions.Add(when(Dodge, Idle, (IsDodging, AnimatorConditionMode.IfNot)));
        return controller;
    }

    private static AnimatorTransition when(string? from, string to, params (string Parameter, AnimatorConditionMode Mode)[] conditions)
    {
        var transition = new AnimatorTransition(from, to);
        foreach (var (parameter, mode) in conditions) transition.Conditions.Add(new AnimatorCondition(parameter, mode));
        return transition;
    }

    /// <summary>The death clip's end: the mummy leaves its point.</summary>
    private sealed class DeathPlayed(ZDBonusEgyptEnemyController mummy) : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorState state) => mummy.OnDeadAnimationComplete();
    }
}
