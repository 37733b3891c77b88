namespace Potfall.Engine.Routines;

/// <summary>Resumes a routine once this many scaled seconds have passed (never while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
