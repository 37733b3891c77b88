namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>The kinds of hint: a screen element's tap, a box's tap, a merge drag, a drag to the bin, the play button's pulse.</summary>
public enum HintKind
{
    Ui,
    Box,
    Merge,
    Bin,
    Play,
}
