namespace Zendral.Server.Game.Progress;

/// <summary>
/// One grade a round's total score can earn: from <see cref="MinScore"/> on, paying credits, gems and VIP points.
/// <see cref="Grade"/> is the grade's number on the wire (1 D to 12 S; 0 none).
/// </summary>
public readonly record struct RoundGrade(byte Grade, uint MinScore, uint Credits, uint Gems, uint VipPoints);

/// <summary>The grades of a round's total, lowest first: a total earns the highest grade whose score it reaches.</summary>
public sealed class GradeTable
{
    private readonly RoundGrade[] _grades;

    public GradeTable(IReadOnlyList<RoundGrade> grades)
    {
        ArgumentNullException.ThrowIfNull(grades);
        _grades = [.. grades];
        for (int i = 1; i < _grades.Length; i++)
        {
            if (_grades[i].MinScore <= _grades[i - 1].MinScore || _grades[i].Grade <= _grades[i - 1].Grade)
                throw new ArgumentException($"Grade {_grades[i].Grade} from {_grades[i].MinScore}: every grade is higher and needs a higher score than the one before it.", nameof(grades));
        }
    }

    /// <summary>The grade of a round's total; the grade none (0, paying nothing) below the lowest.</summary>
    public RoundGrade Of(uint total)
    {
        RoundGrade earned = default;
        foreach (RoundGrade grade in _grades)
        {
            if (grade.MinScore > total) break;
            earned = grade;
        }

        return earned;
    }
}
