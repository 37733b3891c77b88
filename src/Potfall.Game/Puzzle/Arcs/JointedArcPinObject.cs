using System.Numerics;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Arcs;

/// <summary>
/// A pin of a jointed arc: any touch pulls it while both ends of its arc are held, and pulling it lets an end go;
/// after that no pin of the arc can be pulled.
/// </summary>
public sealed class JointedArcPinObject : PinObject
{
    public JointedArc? jointedArc;

    public override bool IsCanMove
    {
        get => jointedArc is { countUnlocks: 0 };
        protected set { }
    }

    public override void PointerDown(Vector2 positionWorld, Vector2 positionScreen)
    {
        if (IsCanMove)
            base.PointerDown(positionWorld, positionScreen);
        else
            isTouch = false;
    }

    protected override void Update()
    {
    }

    public override void OnObjectMove()
    {
        if (jointedArc != null)
            jointedArc.countUnlocks++;
        PuzzleSounds.PlayPullPinSound();
        PuzzleSounds.PlayJoinedArcSnap();
        FreeLatches();
    }
}
