/*
 * Turns a kind's look and a stage number into a tree of primitive parts. Build reduces the stage
 * to a tier and a band count, and hands these with a stem length to the private methods, which do
 * the drawing. A Column look goes to BuildCactus, while other looks go to BuildStems, which calls
 * BuildHead once per stem. Stems sit in the root's space and leaves and heads in their stem's, so
 * a lean or scale set on a parent carries its children along. No state is kept between calls, so a
 * new stage means building a new model.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>
/// Builds the model of one plant stage from primitives: a pot whose colour gives the tier of four stages and whose
/// bands count the stage within the tier, stems with leaves, and flower heads of the kind's shape; each tier adds a
/// head, each stage more petals and leaves, and the whole plant grows with its stage. Origin: the pot's bottom.
/// </summary>
public static class PlantModel
{
    public const string ModelName = "Model";
    /// <summary>
    /// Stems, cactus body, rim and soil are all placed from this height, so changing it lifts the
    /// whole plant with the pot.
    /// </summary>
    public const float PotHeight = 0.44f;
    public const float PotRadius = 0.31f;
    /// <summary>
    /// Tier divides by this and Bands takes the remainder, so together they give back the stage:
    /// stage 6 is tier 1 with 2 bands, since 5 / 4 = 1 and 5 % 4 + 1 = 2.
    /// </summary>
    public const int StagesPerTier = 4;

    private static readonly Color Soil = GreenhouseMaterials.Hex("#4a2f1b");
    private static readonly Color Stem = GreenhouseMaterials.Hex("#3f8f3a");
    private static readonly Color Band = GreenhouseMaterials.Hex("#fff3e0");

    /// <summary>Tier (0-based) of a stage: which pot colour and how many heads.</summary>
    public static int Tier(int stage) => Math.Max(0, stage - 1) / StagesPerTier;

    /// <summary>Bands on the pot: 1 to 4, the stage's place in its tier.</summary>
    public static int Bands(int stage) => Math.Max(0, stage - 1) % StagesPerTier + 1;

    /// <summary>How much a stage has grown, 0 at the first stage, 1 at the last.</summary>
    public static float Growth(int stage, int stagesCount) =>
        stagesCount > 1 ? Math.Clamp((stage - 1) / (float)(stagesCount - 1), 0f, 1f) : 0f;

    /// <summary>Overall scale of a stage's model.</summary>
    public static float Scale(int stage, int stagesCount) => 0.72f + 0.28f * Growth(stage, stagesCount);

    /// <summary>Makes the model of that stage under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Build(Transform parent, PlantLook look, int stage, int stagesCount)
    {
        var root = new GameObject(ModelName);
        root.Transform.SetParent(parent, worldPositionStays: false);
        // The scale applies to pot and plant alike and works from the pot's bottom, so a small
        // stage still stands on its shelf. Stage 1 gets 0.72 and the last stage 1.
        root.Transform.LocalScale = new Vector3(Scale(stage, stagesCount));
        int tier = Tier(stage), bands = Bands(stage);
        BuildPot(root.Transform, tier, bands);
        // Tiers 0 to 3 give one to four heads; from stage 17 on the count stays at four and the
        // plant gains by its other measures.
        int heads = Math.Min(tier + 1, 4);
        // Stems lengthen with the stage, so even the last stage stays below the shelf above.
        float stemShare = 0.55f + 0.3f * Growth(stage, stagesCount);
        // The column has to be split off here, because BuildHead has no case for it and would draw
        // its plain default ball.
        if (look.Head == HeadShape.Column)
            BuildCactus(root.Transform, look, heads, bands, look.Height * stemShare);
        else
            BuildStems(root.Transform, look, heads, bands, look.Height * stemShare);
        return root;
    }

    private static void BuildPot(Transform root, int tier, int bands)
    {
        var tiers = PlantLook.PotTiers;
        // The clamp keeps stages beyond the last tier on the last colour: with five colours, stage
        // 21 has tier 5 but takes index 4.
        var potColor = tiers[Math.Min(tier, tiers.Count - 1)];
        // The cylinder's height is given as a half: a centre at PotHeight / 2 with a y scale of
        // PotHeight / 2 spans 0 to PotHeight. The stems, capsules and trumpet below follow the
        // same rule.
        PrimitivePart.Add(root, "Pot", PrimitiveShape.Cylinder, potColor, new Vector3(0f, PotHeight / 2f, 0f),
            new Vector3(PotRadius * 2f, PotHeight / 2f, PotRadius * 2f));
        PrimitivePart.Add(root, "Rim", PrimitiveShape.Cylinder, potColor * 1.15f, new Vector3(0f, PotHeight, 0f),
            new Vector3(PotRadius * 2.25f, 0.04f, PotRadius * 2.25f));
        // The soil spans 0.45 to 0.49 and the rim ends at 0.48, so the soil shows just above the
        // rim instead of sharing its top face.
        PrimitivePart.Add(root, "Soil", PrimitiveShape.Cylinder, Soil, new Vector3(0f, PotHeight + 0.03f, 0f),
            new Vector3(PotRadius * 1.8f, 0.02f, PotRadius * 1.8f));
        for (int i = 0; i < bands; i++)
        {
            // Slightly wider than the pot, so the bands stand out from its wall. The fourth sits
            // at 0.07 + 3 * 0.075 = 0.295, still clear of the rim.
            PrimitivePart.Add(root, "Band", PrimitiveShape.Cylinder, Band, new Vector3(0f, 0.07f + i * 0.075f, 0f),
                new Vector3(PotRadius * 2.06f, 0.016f, PotRadius * 2.06f));
        }
    }

    private static void BuildStems(Transform root, PlantLook look, int heads, int bands, float stemHeight)
    {
        for (int h = 0; h < heads; h++)
        {
            // Runs evenly from -0.5 to 0.5 whatever the number of heads: three heads give -0.5, 0
            // and 0.5. One head is centred.
            float spread = heads == 1 ? 0f : (h - (heads - 1) / 2f) / Math.Max(1, heads - 1);
            // Odd stems are a fifth shorter, so neighbouring heads don't sit at the same level.
            float height = stemHeight * (h % 2 == 0 ? 1f : 0.8f);
            // The sign is opposite to the spread's, so the stems fan outwards, by 14 degrees at
            // the edges.
            float lean = -spread * 28f;
            var stem = new GameObject("Stem");
            stem.Transform.SetParent(root, worldPositionStays: false);
            stem.Transform.LocalPosition = new Vector3(spread * 0.18f, PotHeight, 0f);
            stem.Transform.LocalRotation = Rotations.AboutZ(lean);
            PrimitivePart.Add(stem.Transform, "StemPart", PrimitiveShape.Cylinder, Stem, new Vector3(0f, height / 2f, 0f),
                new Vector3(0.06f, height / 2f, 0.06f));
            int leaves = 1 + bands;
            for (int i = 0; i < leaves; i++)
            {
                float side = i % 2 == 0 ? 1f : -1f;
                // The divisor is the leaf count, not one less, so the top leaf stays below 0.8 of
                // the stem and clear of the head: five leaves sit at 0.2, 0.32, 0.44, 0.56 and
                // 0.68.
                float y = height * (0.2f + 0.6f * i / Math.Max(1, leaves));
                PrimitivePart.Add(stem.Transform, "Leaf", PrimitiveShape.Sphere, look.Leaf, new Vector3(side * 0.13f, y, 0f),
                    new Vector3(0.28f, 0.09f, 0.14f), Rotations.AboutZ(side * 30f));
            }
            var head = new GameObject("Head");
            head.Transform.SetParent(stem.Transform, worldPositionStays: false);
            head.Transform.LocalPosition = new Vector3(0f, height, 0f);
            // Takes back half of the stem's lean, so an edge head tilts by 7 degrees rather than
            // 14.
            head.Transform.LocalRotation = Rotations.AboutZ(-lean * 0.5f);
            // BuildHead's sizes are drawn for a HeadSize of 0.3; a sunflower's 0.34 enlarges them
            // by about 1.13.
            head.Transform.LocalScale = new Vector3(look.HeadSize / 0.3f);
            BuildHead(head.Transform, look, bands);
        }
    }

    // A cactus is its own stem: a column with an arm per stage in the tier and a flower on every top.
    private static void BuildCactus(Transform root, PlantLook look, int heads, int bands, float height)
    {
        PrimitivePart.Add(root, "Body", PrimitiveShape.Capsule, look.Centre, new Vector3(0f, PotHeight + height / 2f, 0f),
            new Vector3(0.34f, height / 2f, 0.34f));
        PrimitivePart.Add(root, "Flower", PrimitiveShape.Sphere, look.Petal, new Vector3(0f, PotHeight + height + 0.05f, 0f), new Vector3(0.16f));
        // Stage 8 has 4 bands and 2 heads, which makes 5 arms. Of these the first heads + 1, here
        // three, carry a flower; the rest stay bare.
        int arms = bands + heads - 1;
        for (int i = 0; i < arms; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // The integer division gives both arms of a left and right pair the same base height,
            // and each further pair starts 0.12 of the body higher. The arm length cycles by three
            // instead, so the two sides don't mirror each other.
            float y = PotHeight + height * (0.3f + 0.12f * (i / 2));
            float armHeight = 0.22f + 0.04f * (i % 3);
            PrimitivePart.Add(root, "Arm", PrimitiveShape.Capsule, look.Leaf * 1.1f, new Vector3(side * 0.26f, y + armHeight / 2f, 0f),
                new Vector3(0.16f, armHeight / 2f, 0.16f));
            if (i < heads + 1)
                PrimitivePart.Add(root, "Flower", PrimitiveShape.Sphere, look.Petal, new Vector3(side * 0.26f, y + armHeight + 0.06f, 0f), new Vector3(0.1f));
        }
    }

    private static void BuildHead(Transform head, PlantLook look, int bands)
    {
        // Ranges from 6 to 9, as bands runs from 1 to 4, so the divisions by petals - 1 below are
        // never by zero.
        int petals = 5 + bands;
        switch (look.Head)
        {
            case HeadShape.Disc:
                // Parts with a lower z lie nearer the viewer, which is why the centres here and
                // below have a negative z: they cover the inner ends of the petals.
                Ring(head, look.Petal, petals + 3, 0.2f, new Vector3(0.1f, 0.22f, 0.05f));
                PrimitivePart.Add(head, "Centre", PrimitiveShape.Sphere, look.Centre, new Vector3(0f, 0f, -0.03f), new Vector3(0.26f, 0.26f, 0.09f));
                break;
            case HeadShape.RoundPetals:
                // The cap of 8 makes the third and fourth stages of a tier share one petal count.
                Ring(head, look.Petal, Math.Min(petals, 8), 0.13f, new Vector3(0.2f, 0.2f, 0.06f));
                PrimitivePart.Add(head, "Centre", PrimitiveShape.Sphere, look.Centre, new Vector3(0f, 0f, -0.04f), new Vector3(0.1f));
                break;
            case HeadShape.Cluster:
                for (int i = 0; i < petals + 2; i++)
                {
                    // Steps of 2.4 radians, about 137.5 degrees, keep successive florets from
                    // lining up, while the radius grows into a spiral. From i = 8 on it is held at
                    // 0.2, which bounds the cluster.
                    float angle = i * 2.4f;
                    float r = 0.05f + 0.02f * i;
                    var at = new Vector3(MathF.Cos(angle) * Math.Min(r, 0.2f), MathF.Sin(angle) * Math.Min(r, 0.2f) * 0.7f, -0.02f);
                    PrimitivePart.Add(head, "Floret", PrimitiveShape.Sphere, look.Petal, at, new Vector3(0.11f));
                    PrimitivePart.Add(head, "Dot", PrimitiveShape.Sphere, look.Centre, at + new Vector3(0f, 0f, -0.05f), new Vector3(0.035f));
                }
                break;
            case HeadShape.Cone:
                for (int i = 0; i < petals; i++)
                {
                    // Fans the bracts from -70 to 70 degrees; position and tilt use the same
                    // angle, so each points away from the centre. Six bracts are 28 degrees apart.
                    float angle = -70f + 140f * i / Math.Max(1, petals - 1);
                    PrimitivePart.Add(head, "Bract", PrimitiveShape.Sphere, look.Petal, Rotate(new Vector3(0f, 0.13f, 0f), angle),
                        new Vector3(0.08f, 0.3f, 0.08f), Rotations.AboutZ(angle));
                }
                PrimitivePart.Add(head, "Centre", PrimitiveShape.Sphere, look.Centre, new Vector3(0f, 0.08f, -0.05f), new Vector3(0.2f, 0.24f, 0.16f));
                break;
            case HeadShape.Cup:
                // Integer division: 1 band gives 3 petals, 2 or 3 give 4, and 4 give 5.
                int cupPetals = 3 + bands / 2;
                for (int i = 0; i < cupPetals; i++)
                {
                    float angle = -18f + 36f * i / Math.Max(1, cupPetals - 1);
                    // The angle also sets the sideways offset, 18 / 180 = 0.1 at the edges, and
                    // the small z step layers the overlapping petals.
                    PrimitivePart.Add(head, "Petal", PrimitiveShape.Sphere, look.Petal, new Vector3(angle / 180f, 0.12f, -0.01f * i),
                        new Vector3(0.16f, 0.3f, 0.16f), Rotations.AboutZ(-angle));
                }
                break;
            case HeadShape.Beak:
                PrimitivePart.Add(head, "Beak", PrimitiveShape.Cube, look.Centre, new Vector3(0.08f, 0f, 0f), new Vector3(0.36f, 0.07f, 0.07f),
                    Rotations.AboutZ(12f));
                for (int i = 0; i < 2 + bands; i++)
                {
                    // The divisor is the crest count less one, so the crest always opens from 10
                    // to 65 degrees: with 1 band the three blades stand at 10, 37.5 and 65.
                    float angle = 10f + 55f * i / (1f + bands);
                    PrimitivePart.Add(head, "Crest", PrimitiveShape.Cube, look.Petal, new Vector3(0.02f + 0.03f * i, 0.1f, -0.02f),
                        new Vector3(0.05f, 0.26f, 0.05f), Rotations.AboutZ(-angle));
                }
                break;
            case HeadShape.Heart:
                PrimitivePart.Add(head, "LobeLeft", PrimitiveShape.Sphere, look.Petal, new Vector3(-0.07f, 0.02f, 0f), new Vector3(0.22f, 0.26f, 0.05f));
                PrimitivePart.Add(head, "LobeRight", PrimitiveShape.Sphere, look.Petal, new Vector3(0.07f, 0.02f, 0f), new Vector3(0.22f, 0.26f, 0.05f));
                // Centre height and half length grow by the same amount per band, so, before the
                // tilt, the lower end stays at the head's centre.
                PrimitivePart.Add(head, "Spadix", PrimitiveShape.Capsule, look.Centre, new Vector3(0f, 0.08f + 0.01f * bands, -0.06f),
                    new Vector3(0.05f, 0.08f + 0.01f * bands, 0.05f), Rotations.AboutZ(-20f));
                break;
            case HeadShape.Trumpet:
                Ring(head, look.Petal, Math.Min(petals, 8), 0.13f, new Vector3(0.12f, 0.2f, 0.04f));
                // Turned to lie along z, the tube runs from the petals' plane 0.14 towards the
                // viewer.
                PrimitivePart.Add(head, "Trumpet", PrimitiveShape.Cylinder, look.Centre, new Vector3(0f, 0f, -0.07f), new Vector3(0.14f, 0.07f, 0.14f),
                    Rotations.Euler(90f, 0f, 0f));
                break;
            // Catches a shape added to HeadShape without a case here: it still gets a visible ball
            // in its petal colour.
            default:
                PrimitivePart.Add(head, "Centre", PrimitiveShape.Sphere, look.Petal, Vector3.Zero, new Vector3(0.2f));
                break;
        }
    }

    // Petals around the head's centre, in the plane that faces the camera.
    private static void Ring(Transform head, Color color, int count, float radius, Vector3 petalScale)
    {
        for (int i = 0; i < count; i++)
        {
            // The first petal is at the top and the last stops one step short of the full circle,
            // so none doubles it. Turning the petal by the same angle keeps its long side pointing
            // outwards.
            float angle = 360f * i / count;
            PrimitivePart.Add(head, "Petal", PrimitiveShape.Sphere, color, Rotate(new Vector3(0f, radius, 0f), angle), petalScale, Rotations.AboutZ(angle));
        }
    }

    private static Vector3 Rotate(Vector3 v, float degrees) => Vector3.Transform(v, Rotations.AboutZ(degrees));
}
