using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>
/// A can that pours copies of its template out of its spout while held (or from one tap to the next): the first
/// at once, then one every spawnPeriod seconds, until a limited can runs dry.
/// </summary>
public sealed class Obj_WateringCan : BaseMapObject
{
    public GameObject? spawnedObject;
    public int maxSpawnedObjects;
    public float spawnPeriod = 0.2f;
    public GameObject? spawnPoint;
    public bool isAddForce;
    public float forcePower;
    public bool isUseOneTouch;
    public bool isSpawned;
    public bool isInfinity;
    public Vector3 pointRelocate;

    private Routine? _spawning;

    protected override void Awake()
    {
        if (spawnPoint == null)
            Build();
    }

    protected override void Start()
    {
        isInfinity = maxSpawnedObjects <= 0;
        var p = spawnPoint != null ? spawnPoint.Transform.Position : Transform.Position;
        pointRelocate = new Vector3(p.X, p.Y, spawnedObject != null ? spawnedObject.Transform.Position.Z : 0f);
    }

    public override void TouchMapObject()
    {
        if (!isInfinity && maxSpawnedObjects <= 0)
            return;
        if (isUseOneTouch)
        {
            isSpawned = !isSpawned;
            if (isSpawned)
                StartSpawning();
            else
                StopSpawning();
            return;
        }
        isSpawned = true;
        StartSpawning();
    }

    public override void UntouchMapObject()
    {
        if (isUseOneTouch || !isSpawned)
            return;
        isSpawned = false;
        StopSpawning();
    }

    // One stream at most: a new one replaces any still running.
    private void StartSpawning()
    {
        StopSpawning();
        _spawning = StartRoutine(Spawn());
    }

    private void StopSpawning()
    {
        StopRoutine(_spawning);
        _spawning = null;
    }

    private IEnumerator Spawn()
    {
        while (isSpawned)
        {
            SpawnOne();
            if (!isInfinity)
            {
                maxSpawnedObjects--;
                if (maxSpawnedObjects <= 0)
                    isSpawned = false;
            }
            yield return new WaitForSeconds(spawnPeriod);
        }
        _spawning = null;
    }

    private void SpawnOne()
    {
        if (spawnedObject == null)
            return;
        var copy = GameObject.Instantiate(spawnedObject, Transform.Parent);
        copy.Transform.Position = pointRelocate;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        if (isAddForce && spawnPoint != null)
            copy.GetComponent<Rigidbody2D>()?.AddForce(ToPlane(spawnPoint.Transform.Up) * forcePower);
    }

    private static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);

    /// <summary>A can leaning toward its spout, with a handle; the spout's tip is where the copies come out.</summary>
    private void Build()
    {
        LookParts.Add(Transform, "Can", PrimitiveShape.Cylinder, PuzzleMaterials.Mechanism, Vector3.Zero, new Vector3(1f, 0.55f, 0.7f));
        LookParts.Add(Transform, "Rim", PrimitiveShape.Cube, PuzzleMaterials.FanBase, new Vector3(0f, 0.55f, 0f), new Vector3(1.05f, 0.1f, 0.72f));
        var spout = LookParts.Add(Transform, "Spout", PrimitiveShape.Cube, PuzzleMaterials.Mechanism, new Vector3(0.75f, 0.2f, 0f), new Vector3(0.8f, 0.14f, 0.14f));
        spout.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        LookParts.Add(Transform, "Rose", PrimitiveShape.Cylinder, PuzzleMaterials.PortalA, new Vector3(1.12f, -0.07f, 0f), new Vector3(0.26f, 0.06f, 0.26f))
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        var handle = LookParts.Add(Transform, "Handle", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(-0.62f, 0.25f, 0f), new Vector3(0.14f, 0.8f, 0.14f));
        handle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        // Its up axis points down and out of the rose, the way a push sends a copy.
        spawnPoint = LookParts.Empty(Transform, "SpawnPoint", new Vector3(1.2f, -0.2f, 0f)).GameObject;
        spawnPoint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2.2f);
        MapObjectLook.Picker(GameObject, new Vector3(0.2f, 0.1f, 0f), new Vector3(2.2f, 1.6f, 1f));
    }
}
