using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// The screen the liquid is shown on: a quad just in front of the main camera's near plane, kept as large as the
/// view, that draws the water camera's picture over the level.
/// </summary>
public sealed class WaterBackgroundObject : BaseMapObject
{
    public const float Distance = 1f;

    public MeshRenderer? WaterScreen;
    public Camera? viewCamera;

    public void SetBackgroundMaterial(Material material)
    {
        if (WaterScreen == null)
            return;
        WaterScreen.GameObject.SetActive(true);
        WaterScreen.SharedMaterial = material;
    }

    /// <summary>A screen under <paramref name="camera"/>, facing it.</summary>
    public static WaterBackgroundObject Create(Camera camera)
    {
        var holder = new GameObject("WaterBackground");
        holder.Transform.SetParent(camera.Transform, false);
        var screen = new GameObject("WaterScreen");
        screen.Transform.SetParent(holder.Transform, false);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        var background = holder.AddComponent<WaterBackgroundObject>();
        background.WaterScreen = MeshRenderer.AddPrimitive(screen, PrimitiveShape.Quad, new Material("WaterScreen"));
        background.viewCamera = camera;
        screen.SetActive(false);
        return background;
    }

    protected override void LateUpdate()
    {
        if (WaterScreen == null || viewCamera == null)
            return;
        float height = 2f * Distance * MathF.Tan(viewCamera.FieldOfView * MathF.PI / 360f);
        WaterScreen.Transform.LocalScale = new Vector3(height * viewCamera.Aspect, height, 1f);
    }
}
