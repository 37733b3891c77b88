namespace Potfall.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles (degrees).</summary>
public enum RotateMode
{
    /// <summary>The target orientation is reached the shortest way (never more than 180 degrees).</summary>
    Fast,

    /// <summary>The Euler angles run from the current ones to the given ones, so 359 degrees turn almost a full circle.</summary>
    FastBeyond360,

    /// <summary>The given angles are added to the current orientation, turning about the object's own axes.</summary>
    LocalAxisAdd,
}
