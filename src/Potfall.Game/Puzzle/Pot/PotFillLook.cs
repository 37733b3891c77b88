using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Flower;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>
/// Draws the pot's fill line: the soil inside the pot reaches from the pot's floor up to the height its material's
/// "_FillAmount" names (one unit over the marker the plant keeps it on), never over the rim.
/// </summary>
public sealed class PotFillLook : Component
{
    public const float FillOffset = 1f;

    public Transform? fill;
    /// <summary>The inside floor and the rim, in the pot's space.</summary>
    public float floor = -1.75f;
    public float rim = 0.62f;

    private Material? _material;

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
            return;
        // The pot's own copy carries the fill, so no other object drawn in that material follows it.
        _material = renderer.Material;
        // Full to the rim until a plant drives it.
        if (!_material.HasProperty(TempFinishFlower.FillAmountProperty))
        {
            float rimWorld = fill?.Parent != null ? fill.Parent.TransformPoint(new Vector3(0f, rim, 0f)).Y : rim;
            _material.SetFloat(TempFinishFlower.FillAmountProperty, rimWorld + FillOffset);
        }
        Draw();
    }

    protected override void LateUpdate() => Draw();

    private void Draw()
    {
        if (_material == null || fill == null || fill.IsDestroyed)
            return;
        var pot = fill.Parent;
        float world = _material.GetFloat(TempFinishFlower.FillAmountProperty) - FillOffset;
        float top = pot != null ? pot.InverseTransformPoint(new Vector3(0f, world, 0f)).Y : world;
        top = Math.Clamp(top, floor, rim);
        float height = MathF.Max(top - floor, 0.001f);
        fill.LocalPosition = fill.LocalPosition with { Y = floor + height * 0.5f };
        fill.LocalScale = fill.LocalScale with { Y = height };
        fill.GameObject.SetActive(top > floor);
    }
}
