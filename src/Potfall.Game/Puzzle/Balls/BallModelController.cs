using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>
/// Dresses balls in the skin chosen in the skin shop: a ball big enough to show it (scale 0.5 and up) takes the
/// skin model's mesh and a copy of its material; its colour override stays.
/// </summary>
public sealed class BallModelController : PlainController
{
    public const float SkinMinScale = 0.5f;

    private BallTypes currentBallType;
    private readonly Dictionary<BallTypes, GameObject> ballObjects = new();

    public BallTypes CurrentBallType
    {
        get => currentBallType;
        set
        {
            currentBallType = value;
            UpdateAllBallsModel();
        }
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        UpdateBallModels();
        ballObjects.Clear();
        var models = TemplateController.GetTemplate(TemplateKeys.BALL_MODELS);
        if (models == null)
            return;
        foreach (var child in models.Transform.Children)
            if (child.GameObject.GetComponent<BallModel>() is { } model)
                ballObjects[model.ballType] = child.GameObject;
    }

    /// <summary>Reads the active skin again from the saved balls.</summary>
    public void UpdateBallModels() =>
        currentBallType = (BallTypes)(Modules.DataModule?.ballsData?.ActiveBall ?? (int)BallTypes.BALL_STANDARD);

    public void SetupModel(GameObject ball)
    {
        if (ball.Transform.LocalScale.X < SkinMinScale)
            return;
        ApplyModel(ball);
        if (ball.Transform.ChildCount == 1)
            ApplyModel(ball.Transform.GetChild(0).GameObject);
    }

    /// <summary>Every ball in play takes the skin at once, whatever its size.</summary>
    public void UpdateAllBallsModel()
    {
        foreach (var ball in MapTools.ballObjects)
            if (ball != null && !ball.IsDestroyed && ball.GameObject.Layer == LayersController.ActiveBallLayer)
                ApplyModel(ball.GameObject);
    }

    private void ApplyModel(GameObject target)
    {
        if (!ballObjects.TryGetValue(currentBallType, out var model))
            return;
        var source = model.GetComponent<MeshRenderer>();
        var renderer = target.GetComponent<MeshRenderer>();
        if (source == null || renderer == null)
            return;
        renderer.Mesh = source.Mesh;
        if (source.SharedMaterial != null)
            renderer.SharedMaterial = new Material(source.SharedMaterial);
    }
}
