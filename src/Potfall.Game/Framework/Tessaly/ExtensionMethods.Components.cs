using System.Numerics;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Particles;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Tessaly;

// Physics bodies, interface rectangles, particles, sound sources and meshes.
public static partial class ExtensionMethods
{
    /// <summary>
    /// |first contact normal · relative velocity of the two bodies| × the first body's mass; 0 for a collision
    /// without contacts.
    /// </summary>
    public static float GetForce(this Collision2D collision, Rigidbody2D rb1, Rigidbody2D rb2)
    {
        if (collision.ContactCount == 0)
            return 0f;
        Vector2 relative = rb1.Velocity - rb2.Velocity;
        return MathF.Abs(Vector2.Dot(collision.GetContact(0).Normal, relative)) * rb1.Mass;
    }

    /// <summary>
    /// Pushes the body away from the explosion with a force that falls from <paramref name="explosionForce"/> at the
    /// centre to 0 at the radius; <paramref name="upwardsModifier"/> tilts the push upwards. A body exactly at the
    /// centre with no upward tilt has no direction to go and gets nothing.
    /// </summary>
    public static void AddExplosionForce(this Rigidbody2D body, float explosionForce, Vector2 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode2D mode = ForceMode2D.Force)
    {
        Vector2 direction = body.Position - explosionPosition;
        float distance = direction.Length();
        if (upwardsModifier != 0f)
        {
            direction.Y += upwardsModifier;
            direction = Vector2.Normalize(direction);
        }
        else
        {
            if (distance == 0f)
                return;
            direction /= distance;
        }
        if (!(explosionRadius > 0f) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
            return;
        float force = Mathf.Lerp(0f, explosionForce, (explosionRadius - distance) / explosionRadius);
        body.AddForce(force * direction, mode);
    }

    /// <summary>
    /// Anchors from the rectangle (left to right edge, bottom to top edge) and both offsets zero, so the element
    /// covers exactly that part of its parent.
    /// </summary>
    public static void Initialize(this RectTransform rect, Rect anchors)
    {
        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// The rectangle <see cref="Initialize(RectTransform, Rect)"/> on the label, then best fit from 1 to 100 in the
    /// engine's built-in font.
    /// </summary>
    public static void Initialize(this Text label, Rect anchors)
    {
        RectTransform.Of(label).Initialize(anchors);
        label.BestFit = true;
        label.MinFontSize = 1;
        label.MaxFontSize = 100;
        label.Font = Font.Default;
    }

    /// <summary>A rectangle of screen fractions in pixels.</summary>
    public static Rect PixelValues(this Rect rect) =>
        new(rect.X * Screen.Width, rect.Y * Screen.Height, rect.Width * Screen.Width, rect.Height * Screen.Height);

    /// <summary>A point in pixels as screen fractions.</summary>
    public static Vector2 ScreenPercentageValues(this Vector2 pixels) => new(pixels.X / Screen.Width, pixels.Y / Screen.Height);

    /// <summary>
    /// The rectangle in screen pixels, measured against its nearest canvas: its lower-left corner from the lower-left
    /// anchor and offset, its size from its own size. Zero when it is on no canvas.
    /// </summary>
    public static Rect ToScreenBounds(this RectTransform rect)
    {
        if (rect.GameObject.GetComponentInParent<Canvas>()?.Transform is not RectTransform canvas)
            return default;
        Vector2 canvasSize = canvas.Size;
        if (canvasSize.X <= 0f || canvasSize.Y <= 0f)
            return default;
        Vector2 size = rect.Size;
        Vector2 offsetMin = rect.OffsetMin;
        return new Rect(
            (rect.AnchorMin.X * canvasSize.X + offsetMin.X) / canvasSize.X * Screen.Width,
            (rect.AnchorMin.Y * canvasSize.Y + offsetMin.Y) / canvasSize.Y * Screen.Height,
            size.X / canvasSize.X * Screen.Width,
            size.Y / canvasSize.Y * Screen.Height);
    }

    /// <summary>Device orientations 1 to 4 keep their number; any other is unknown (0).</summary>
    public static ScreenOrientation ToScreenOrientation(this DeviceOrientation orientation) =>
        (int)orientation is >= 1 and <= 4 ? (ScreenOrientation)(int)orientation : ScreenOrientation.Unknown;

    /// <summary>Sets the constant emission rate over time.</summary>
    public static void SetEmissionRate(this ParticleSystem particles, float rate) => particles.RateOverTime = rate;

    /// <summary>Copies volume, loop, mute and play-when-created (our sources have no mixer groups or effects to bypass).</summary>
    public static void CopySettings(this AudioSource to, AudioSource from)
    {
        to.Volume = from.Volume;
        to.Loop = from.Loop;
        to.Mute = from.Mute;
        to.PlayOnAwake = from.PlayOnAwake;
    }

    /// <summary>
    /// Puts the meshes, each placed by its node's local-to-world matrix, into <paramref name="mergedMesh"/> as one
    /// mesh and returns it.
    /// </summary>
    public static Mesh Combine(this Mesh mergedMesh, Mesh[] meshes, Transform[] nodes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(nodes);
        if (meshes.Length != nodes.Length)
            throw new ArgumentException($"{meshes.Length} meshes but {nodes.Length} nodes.", nameof(nodes));
        int vertexCount = 0;
        int indexCount = 0;
        foreach (var mesh in meshes)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var triangles = new int[indexCount];
        int v = 0;
        int t = 0;
        for (int m = 0; m < meshes.Length; m++)
        {
            var mesh = meshes[m];
            Matrix4x4 matrix = nodes[m].LocalToWorldMatrix;
            Vector3[] sourceVertices = mesh.Vertices;
            Vector3[] sourceNormals = mesh.Normals;
            Vector2[] sourceUv = mesh.Uv;
            int[] sourceTriangles = mesh.Triangles;
            for (int i = 0; i < sourceVertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(sourceVertices[i], matrix);
                if (i < sourceNormals.Length)
                    normals[v + i] = SafeNormalize(Vector3.TransformNormal(sourceNormals[i], matrix));
                if (i < sourceUv.Length)
                    uv[v + i] = sourceUv[i];
            }
            for (int i = 0; i < sourceTriangles.Length; i++)
                triangles[t + i] = sourceTriangles[i] + v;
            v += sourceVertices.Length;
            t += sourceTriangles.Length;
        }
        mergedMesh.Clear();
        mergedMesh.SetVertices(vertices);
        mergedMesh.SetNormals(normals);
        mergedMesh.SetUVs(uv);
        mergedMesh.SetTriangles(triangles);
        mergedMesh.RecalculateBounds();
        return mergedMesh;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : v;
    }
}
