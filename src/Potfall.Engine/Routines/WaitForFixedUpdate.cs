namespace Potfall.Engine.Routines;

/// <summary>Resumes a routine right after the next fixed step (and the physics it ran).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
