using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Puzzle.Map;

/// <summary>The pot and the decor around it, placed under the built level.</summary>
public sealed class LevelDecor : Component
{
    public const float PotBelowLevel = 1.39667f;
    public const float PotSinkPerGrowth = 0.9f;

    public CompletePointView? CompletePoint;
    public List<Transform> MoveWithCompletePoint = new();
    public Transform? background;

    private static readonly SessionState<List<Renderer>> RenderersScratch = new();
    private static List<Renderer> Renderers => RenderersScratch.Value;

    /// <summary>Lowest point of every active renderer under the level root, or null when it draws nothing.</summary>
    public static float? LowestPoint(GameObject levelRoot)
    {
        Renderers.Clear();
        levelRoot.GetComponentsInChildren(Renderers);
        float? lowest = null;
        foreach (var renderer in Renderers)
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            float y = renderer.Bounds.Min.Y;
            if (lowest == null || y < lowest)
                lowest = y;
        }
        Renderers.Clear();
        return lowest;
    }

    public void PositionObjects(GameObject levelRoot)
    {
        if (CompletePoint == null)
            return;
        float lowest = LowestPoint(levelRoot) ?? CompletePoint.Transform.Position.Y + PotBelowLevel;
        var pot = CompletePoint.Transform.Position;
        float dy = lowest - PotBelowLevel - pot.Y;
        CompletePoint.Transform.Position = pot + new Vector3(0f, dy, 0f);
        foreach (var t in MoveWithCompletePoint)
            if (t != null)
                t.Position += new Vector3(0f, dy, 0f);
        if (MoveWithCompletePoint.Count > 3)
        {
            MoveWithCompletePoint[2].GameObject.SetActive(false);
            MoveWithCompletePoint[3].GameObject.SetActive(false);
        }
        if (background != null)
        {
            RescaleBackgroundTexture(background);
            background.Position += new Vector3(0f, 0.45f, 0f);
        }
    }

    /// <summary>
    /// The tall background's texture is stretched back to its width's proportions (v ÷ (width ÷ height) × 0.5). It
    /// gets a mesh of its own first: the shape it was made with is shared by every other object of that shape.
    /// </summary>
    public static void RescaleBackgroundTexture(Transform background)
    {
        var renderer = background.GameObject.GetComponent<MeshRenderer>();
        var scale = background.LocalScale;
        float aspect = scale.X / scale.Y;
        if (renderer?.Mesh == null || !float.IsFinite(aspect) || aspect == 0f)
            return;
        var mesh = new Mesh(renderer.Mesh);
        var uv = mesh.Uv;
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2(uv[i].X, uv[i].Y / aspect * 0.5f);
        mesh.MarkChanged();
        renderer.Mesh = mesh;
    }

    /// <summary>The pot sinks as the locked flower grows.</summary>
    public void CheckCompletePointPosition(int currentStage, int stagesCount)
    {
        if (CompletePoint == null || stagesCount <= 0)
            return;
        CompletePoint.Transform.Position -= new Vector3(0f, (float)currentStage / stagesCount * PotSinkPerGrowth, 0f);
    }
}
