using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Finds the children of a container that stand at given local positions.</summary>
public static class FinderTool
{
    // Positions come out of float sums, so "equal" means within a hundred-thousandth of a unit.
    private const float SameSquared = 1e-10f;

    /// <summary>
    /// For each coordinate in order, every direct child of <paramref name="container"/> whose local position
    /// equals it, appended in child order; a child at two listed coordinates appears twice.
    /// </summary>
    public static List<Transform> FindObjectsByCoords(Transform container, IReadOnlyList<Vector3> coords)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(coords);
        var found = new List<Transform>();
        var children = container.Children;
        for (int c = 0; c < coords.Count; c++)
        {
            for (int i = 0; i < children.Count; i++)
            {
                if (Vector3.DistanceSquared(children[i].LocalPosition, coords[c]) < SameSquared)
                    found.Add(children[i]);
            }
        }
        return found;
    }
}
