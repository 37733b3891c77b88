namespace Potfall.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd cycles run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every cycle starts where the last one ended and moves by the same amount again.</summary>
    Incremental,
}
