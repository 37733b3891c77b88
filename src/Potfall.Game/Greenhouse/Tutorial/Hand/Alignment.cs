namespace Potfall.Game.Greenhouse.Tutorial.Hand;

/// <summary>The side from which the finger comes onto a screen element.</summary>
public enum Alignment
{
    UpRight = 0,
    UpLeft = 1,
}
