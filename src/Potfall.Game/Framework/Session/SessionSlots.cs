namespace Potfall.Game.Framework.Session;

/// <summary>Hands out the slot numbers of session handles, one per handle, across every handle type.</summary>
internal static class SessionSlots
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next) - 1;
}
