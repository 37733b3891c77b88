namespace Potfall.Engine.Routines;

/// <summary>Resumes a routine in the first frame pass in which the condition holds (checked after Update).</summary>
public sealed class WaitUntil
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;

    public WaitUntil(Func<bool> condition)
        : this(condition, true)
    {
    }

    private WaitUntil(Func<bool> condition, bool expected)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
        _expected = expected;
    }

    /// <summary>Waits while the condition holds.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, false);

    internal bool IsSatisfied() => _condition() == _expected;
}
