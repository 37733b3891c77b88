using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Puzzle.Start;

/// <summary>
/// Marks the chosen start pin: a copy of each of its meshes (its latches' first, then its own) sits on the
/// start-pin layer, which only the start-pin camera draws, so the pin shows above the tap-to-start overlay;
/// the pin's offset animation starts. The pin refuses no touch while the overlay waits for it.
/// </summary>
public sealed class StartPin : Component
{
    /// <summary>The copies made for the start-pin camera.</summary>
    public List<GameObject> Copies { get; } = new();

    protected override void Start()
    {
        var pin = GetComponent<PinObject>();
        int layer = LayersController.StartPinLayer;
        if (pin == null || layer < 0)
            return;
        // Once per level start, so fresh lists cost nothing worth keeping around.
        var renderers = new List<MeshRenderer>();
        if (pin.latchesHolder != null)
            pin.latchesHolder.GameObject.GetComponentsInChildren(renderers);
        var own = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(own);
        renderers.AddRange(own);
        foreach (var renderer in renderers)
            Copies.Add(CopyOnLayer(renderer, layer));
        var offsetAnimation = pin.PinOffset?.GetComponent<Animator>();
        if (offsetAnimation != null)
            offsetAnimation.Enabled = true;
    }

    /// <summary>A bare object beside the original, in its place, drawing the same mesh in the same material.</summary>
    private static GameObject CopyOnLayer(MeshRenderer original, int layer)
    {
        var source = original.Transform;
        var copy = new GameObject(original.GameObject.Name) { Layer = layer };
        copy.Transform.SetParent(source.Parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.Mesh = original.Mesh;
        renderer.SharedMaterial = original.SharedMaterial;
        return copy;
    }
}
