using System.Numerics;

namespace Potfall.Game.Puzzle.Ropes;

/// <summary>
/// The rope's strip and collider shapes from its polyline: a pair of vertices across the strip at each end and
/// two pairs at every inner point, the whole outline, one quadrilateral over each gap between links, the
/// triangles and the texture run that always spans the rope's unstretched length.
/// </summary>
public static class RopeStrip
{
    private static Vector2 Normal(Vector2 v)
    {
        var n = new Vector2(-v.Y, v.X);
        float l = n.Length();
        return l > 0f ? n / l : Vector2.Zero;
    }

    /// <summary>4N − 4 vertices for N points; even ones on the right of the way along, odd ones on its left.</summary>
    public static Vector3[] Vertices(Vector2[] p, float halfWidth)
    {
        int n = p.Length;
        var v = new Vector3[4 * n - 4];
        int k = 0;
        // A hand sits on its link's hinge, so the first and last steps are often zero long: look one further.
        var firstStep = p[1] - p[0];
        if (firstStep == Vector2.Zero && n > 2)
            firstStep = p[2] - p[0];
        var first = Normal(firstStep);
        v[k++] = new Vector3(p[0] - halfWidth * first, 0f);
        v[k++] = new Vector3(p[0] + halfWidth * first, 0f);
        for (int i = 1; i <= n - 2; i++)
        {
            var back = p[i] - p[i - 1];
            if (back == Vector2.Zero && i >= 2)
                back = p[i] - p[i - 2];
            var ahead = p[i + 1] - p[i];
            if (ahead == Vector2.Zero && i + 2 < n)
                ahead = p[i + 2] - p[i];
            var a = Normal(back);
            var b = Normal(ahead);
            v[k++] = new Vector3(p[i] - halfWidth * a, 0f);
            v[k++] = new Vector3(p[i] + halfWidth * a, 0f);
            v[k++] = new Vector3(p[i] - halfWidth * b, 0f);
            v[k++] = new Vector3(p[i] + halfWidth * b, 0f);
        }
        var lastStep = p[n - 1] - p[n - 2];
        if (lastStep == Vector2.Zero && n > 2)
            lastStep = p[n - 1] - p[n - 3];
        var last = Normal(lastStep);
        v[k++] = new Vector3(p[n - 1] - halfWidth * last, 0f);
        v[k] = new Vector3(p[n - 1] + halfWidth * last, 0f);
        return v;
    }

    /// <summary>The even vertices in order, then the odd ones backwards: the outline of the whole strip.</summary>
    public static Vector2[] Outline(Vector3[] v)
    {
        var path = new Vector2[v.Length];
        int k = 0;
        for (int i = 0; i < v.Length; i += 2)
            path[k++] = new Vector2(v[i].X, v[i].Y);
        for (int i = v.Length - 1; i >= 1; i -= 2)
            path[k++] = new Vector2(v[i].X, v[i].Y);
        return path;
    }

    /// <summary>Path m is vertices 8m, 8m + 1, 8m + 3, 8m + 2: the gap between point 2m and point 2m + 1.</summary>
    public static Vector2[][] Gaps(Vector3[] v, int links)
    {
        var paths = new Vector2[links + 1][];
        for (int m = 0; m <= links; m++)
        {
            int b = 8 * m;
            paths[m] = new[] { P(v[b]), P(v[b + 1]), P(v[b + 3]), P(v[b + 2]) };
        }
        return paths;
    }

    private static Vector2 P(Vector3 v) => new(v.X, v.Y);

    /// <summary>Two triangles for each step from one pair to the next: 3V − 6 indices.</summary>
    public static int[] Triangles(int vertexCount)
    {
        var t = new int[3 * vertexCount - 6];
        int k = 0;
        for (int c = 0; c + 3 < vertexCount; c += 2)
        {
            t[k++] = c;
            t[k++] = c + 1;
            t[k++] = c + 2;
            t[k++] = c + 1;
            t[k++] = c + 3;
            t[k++] = c + 2;
        }
        return t;
    }

    /// <summary>u runs 0 .. the unstretched length along the strip, v across it.</summary>
    public static Vector2[] Uvs(Vector3[] v, float halfWidth, float width, float lengthOriginal)
    {
        int pairs = v.Length / 2;
        var uv = new Vector2[v.Length];
        uv[0] = new Vector2(0f, -halfWidth);
        uv[1] = new Vector2(0f, halfWidth);
        float u = 0f;
        for (int j = 1; j < pairs; j++)
        {
            var sum = v[2 * j] + v[2 * j + 1];
            var prev = v[2 * j - 2] + v[2 * j - 1];
            u += Vector3.Distance(sum, prev);
            uv[2 * j] = new Vector2(u, -width);
            uv[2 * j + 1] = new Vector2(u, width);
        }
        float k = u > 0f ? lengthOriginal / u : 0f;
        for (int i = 0; i < uv.Length; i++)
            uv[i].X *= k;
        return uv;
    }
}
