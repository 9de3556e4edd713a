using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;

namespace Zendral.Game.Panels;

/// <summary>
/// The column of lights that counts up to a grade: one light per grade from None to S, lit one every
/// <see cref="LightSpeed"/> seconds (the first at once) up to the grade, then one more interval before it is done.
/// </summary>
public sealed class ZDUIRoundScoreGradeCounter : Component
{
    public const int LightCount = (int)RoundScoreGrade.Count;

    private readonly SceneObject?[] _aGradeLights = new SceneObject?[LightCount];
    private Routine? _routine;
    private bool _bIsProgressing;

    public float LightSpeed { get; set; } = 0.03f;
    public RoundScoreGrade Grade { get; private set; }
    public bool IsProgressing() => _bIsProgressing;
    public int LitCount => _aGradeLights.Count(light => light?.ActiveSelf == true);

    /// <summary>Builds the lights, lowest grade at the bottom, each with its dark socket.</summary>
    public void Init(float height, int depth)
    {
        var gap = height / (LightCount - 1);
        for (var i = 0; i < LightCount; i++)
        {
            var y = -height / 2 + i * gap;
            ZDPanelKit.Picture(SceneObject, $"Socket{i}", ZDPanelKit.PanelAtlas, "light_off", 0, y, 26, 26, depth);
            _aGradeLights[i] = ZDPanelKit.Picture(SceneObject, $"Light{i}", ZDPanelKit.PanelAtlas, "light_on", 0, y, 30, 30, depth + 1).SceneObject;
        }
        Reset();
    }

    public void Reset()
    {
        _bIsProgressing = false;
        Grade = RoundScoreGrade.None;
        foreach (var light in _aGradeLights) light?.SetActive(false);
    }

    public void SetGrade(RoundScoreGrade grade)
    {
        StopRoutine(_routine);
        _routine = null;
        Reset();
        if ((int)grade >= LightCount) return;
        Grade = grade;
        _routine = StartRoutine(routine_SetGrade());
    }

    private IEnumerator routine_SetGrade()
    {
        _bIsProgressing = true;
        for (var i = 0; i <= (int)Grade; i++)
        {
            if (i > 0) yield return Wait.Seconds(LightSpeed);
            _aGradeLights[i]?.SetActive(true);
        }
        yield return Wait.Seconds(LightSpeed);
        _bIsProgressing = false;
    }
}
