using System.Numerics;

namespace Potfall.Engine.Physics;

/// <summary>
/// What the world knows about one pair of colliders: how many solver contacts of theirs touch now, and what was last
/// reported. Enter and exit are decided from this at dispatch, so a contact that the solver drops and finds again
/// within one step (a rebuilt shape, a switched kind) reads as continuing.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public long Key;
    public int Touching;
    public bool Reported;
    public bool ReportedAsTrigger;
    public bool InChangedList;
    public bool SilentExit;
    public bool HasEnterData;
    public Vector2 RelativeVelocity;
    public int PointCount;
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;

    public void Reset(Collider2D a, Collider2D b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Touching = 0;
        Reported = false;
        ReportedAsTrigger = false;
        InChangedList = false;
        SilentExit = false;
        HasEnterData = false;
        PointCount = 0;
    }
}
