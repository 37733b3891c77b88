using Potfall.Engine.Core;
using Potfall.Engine.Routines;

namespace Potfall.Game.Puzzle.Roulettes;

/// <summary>One gate of a roulette: two doors that swing apart and an arrow pointing out of the gate.</summary>
public sealed class Gates
{
    public const float OpenAngle = 20f;

    public enum States
    {
        Closed = 0,
        Opening = 1,
        Opened = 2,
        Closing = 3,
    }

    public States state = States.Closed;
    public Transform? gateL;
    public Transform? gateR;
    public Transform? arrow;
    public Routine? gateRoutine;
}
