using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// The visible drop: a sphere wider than the drop's body, so neighbouring drops overlap on the water camera's
/// picture and run together into one liquid. Water and lava each share one material.
/// </summary>
public sealed class DropLook : Component
{
    private static readonly SessionState<Materials> State = new();

    private sealed class Materials
    {
        public readonly Material Water = Make("water", "#3d9df5", "#1f63c9");
        public readonly Material Lava = Make("lava", "#ff6a1a", "#d12a0a");

        private static Material Make(string name, string light, string shadow)
        {
            Color.TryParseHtml(light, out var l);
            Color.TryParseHtml(shadow, out var s);
            var material = new Material(name) { Color = l };
            material.SetColor(Material.LightColorProperty, l);
            material.SetColor(Material.ShadowColorProperty, s);
            return material;
        }
    }

    public static Material WaterMaterial => State.Value.Water;
    public static Material LavaMaterial => State.Value.Lava;

    protected override void Awake()
    {
        var drop = GameObject.GetComponentInParent<WaterDropObject>();
        var material = drop is { isLava: true } ? LavaMaterial : WaterMaterial;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
            MeshRenderer.AddPrimitive(GameObject, PrimitiveShape.Sphere, material);
        else
            renderer.SharedMaterial = material;
        // The look is drawn on the drop's layer, where only the water camera sees it once the liquid is on.
        if (drop != null)
            GameObject.Layer = drop.GameObject.Layer;
    }
}
