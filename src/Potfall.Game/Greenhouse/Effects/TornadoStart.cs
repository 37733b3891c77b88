using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Effects;

/// <summary>
/// The whirl of a level-up merge: it watches the plant placed at the left merge spot, and when that plant starts its
/// left shake it plays its own swirl and puts a spark effect on each of the two plants, once per merge.
/// </summary>
public sealed class TornadoStart : Component
{
    public const float SwirlSeconds = 0.6f;

    private static readonly Color Swirl = GreenhouseMaterials.Hex("#fff59d");

    public Transform? myLMOSP;
    public Transform? myRMSOP;
    public MergeablePlant? myLeftPlant;
    public MergeablePlant? myRightPlant;
    public GameObject? myLeftParticle;
    public GameObject? myRightParticle;
    public ParticleSystem? ownParticles;

    /// <summary>How many times the swirl played (for those who watch it).</summary>
    public int Played { get; private set; }

    protected override void Update()
    {
        // Each merge places new plants at the spots; the pair is looked up again whenever the left one changes.
        var left = FirstPlantBelow(myLMOSP);
        if (left == null)
            return;
        if (!ReferenceEquals(left, myLeftPlant))
        {
            myLeftPlant = left;
            myRightPlant = FirstPlantBelow(myRMSOP);
            return;
        }
        if (myLeftPlant.MotionState == MergeGrid.MergeShakeLeft)
            ActivateMyself();
    }

    public void ActivateMyself()
    {
        if (myLeftPlant == null)
            return;
        var check = myLeftPlant.GameObject.GetComponent<MergedFlowerCheck>() ?? myLeftPlant.GameObject.AddComponent<MergedFlowerCheck>();
        if (check.isActivated)
            return;
        check.isActivated = true;
        Played++;
        if (ownParticles != null)
        {
            ownParticles.Transform.Position = Middle();
            ownParticles.Play();
        }
        Attach(myLeftParticle, myLeftPlant);
        Attach(myRightParticle, myRightPlant);
    }

    private Vector3 Middle() => myLMOSP != null && myRMSOP != null ? (myLMOSP.Position + myRMSOP.Position) / 2f + new Vector3(0f, 0.8f, -0.3f) : Transform.Position;

    private static void Attach(GameObject? template, MergeablePlant? plant)
    {
        if (template == null || plant == null || plant.IsDestroyed)
            return;
        var copy = GameObject.Instantiate(template, plant.Transform);
        copy.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.3f);
        copy.SetActive(true);
    }

    private static MergeablePlant? FirstPlantBelow(Transform? anchor) => anchor?.GetComponentInChildren<MergeablePlant>();

    /// <summary>One whirl per gallery, on its merge spots, with its spark templates.</summary>
    public static TornadoStart Build(MergeGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var root = new GameObject("TornadoStart");
        root.Transform.SetParent(grid.Transform, worldPositionStays: false);
        var tornado = root.AddComponent<TornadoStart>();
        tornado.myLMOSP = grid.leftMergeStartPositionTransform;
        tornado.myRMSOP = grid.rightMergeStartPositionTransform;
        tornado.ownParticles = Sparks(root.Transform, "Swirl", 28, 2.2f, 0.5f);
        tornado.myLeftParticle = Sparks(root.Transform, "LeftSparks", 10, 1.2f, 0.25f).GameObject;
        tornado.myRightParticle = Sparks(root.Transform, "RightSparks", 10, 1.2f, 0.25f).GameObject;
        tornado.myLeftParticle.SetActive(false);
        tornado.myRightParticle.SetActive(false);
        return tornado;
    }

    private static ParticleSystem Sparks(Transform parent, string name, int count, float speed, float radius)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent, worldPositionStays: false);
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.PlayOnAwake = name != "Swirl";
        sparks.Duration = SwirlSeconds;
        sparks.RateOverTime = 0f;
        sparks.WorldSpace = true;
        sparks.StartLifetime = new ParticleRange(0.4f, 0.7f);
        sparks.StartSpeed = new ParticleRange(speed * 0.6f, speed);
        sparks.StartSize = new ParticleRange(0.08f, 0.16f);
        sparks.StartColor = Swirl;
        sparks.Shape = new ParticleShape(ParticleShapeKind.Circle, radius, 0f, Vector3.Zero, Vector3.One);
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        return sparks;
    }
}
