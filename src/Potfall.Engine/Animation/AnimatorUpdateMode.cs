namespace Potfall.Engine.Animation;

/// <summary>Which frame time moves an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops while the time scale is 0).</summary>
    Normal,

    /// <summary>Real frame time.</summary>
    UnscaledTime,
}
