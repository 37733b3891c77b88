/*
 * Gives balls their colours by copying light, shadow and curvature values from a source material
 * into a property block. ControllerInit has to run first: it collects the palette and the two grey
 * materials from scene templates, or from PuzzleMaterials where those are missing. The Colorize
 * methods pick a source material and pass it to SetMaterialPropertyBlock, which hands the filled
 * scratch block to the ball.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>Ball colours as per-renderer overrides, so every ball shares the palette and grey materials.</summary>
public sealed class BallColorsController : PlainController
{
    public const string LColor = "_LColor", SColor = "_SColor", LCurvature = "_LCurvature";

    private readonly List<Material> ballMaterials = new();
    private Material? ballInactiveMaterial;
    private Material? ballSimulatedMaterial;

    /// <summary>Random state for palette picks; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.BallColors);

    public override void ControllerInit()
    {
        base.ControllerInit();
        // The balls' blocks carry their colours under these names; the renderer reads nothing else as theirs.
        SurfaceColorNames.Of(GameRuntime.Current).AddPerObjectColors(LColor, SColor);
        // Clearing first keeps a repeated init from listing palette materials twice, which would
        // skew the random pick.
        ballMaterials.Clear();
        var palette = TemplateController.GetTemplate(TemplateKeys.BALL_TEMPLATES);
        if (palette != null)
            foreach (var child in palette.Transform.Children)
                if (child.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial is { } material)
                    ballMaterials.Add(material);
        // The built-in palette steps in both when the template is missing and when no child of it
        // has a material.
        if (ballMaterials.Count == 0)
            ballMaterials.AddRange(PuzzleMaterials.BallPalette);
        // The fallback covers a missing template, a template without a renderer and a renderer
        // without a material.
        ballInactiveMaterial = TemplateController.GetTemplate(TemplateKeys.BALL_INACTIVE)?.GetComponent<MeshRenderer>()?.SharedMaterial
            ?? PuzzleMaterials.Get(PuzzleMaterials.BallInactive);
        ballSimulatedMaterial = TemplateController.GetTemplate(TemplateKeys.BALL_SIMULATED)?.GetComponent<MeshRenderer>()?.SharedMaterial
            ?? PuzzleMaterials.Get(PuzzleMaterials.BallSimulated);
    }

    public void ColorizeNonActiveBalls()
    {
        foreach (var ball in MapTools.ballObjects)
            if (ball.ballType == BallObject.BallState.NON_ACTIVE && ballInactiveMaterial != null)
                SetMaterialPropertyBlock(ballInactiveMaterial, ball.GameObject);
    }

    public void ColorizeSimulatedBalls()
    {
        foreach (var ball in MapTools.ballObjects)
            if (ball.ballType == BallObject.BallState.NON_ACTIVE_SIMULATED && ballSimulatedMaterial != null)
                SetMaterialPropertyBlock(ballSimulatedMaterial, ball.GameObject);
    }

    public void ColorizeBall(GameObject ball)
    {
        // Next(0) returns 0, which would index past the end of an empty list.
        if (ballMaterials.Count == 0)
            return;
        // The upper bound is exclusive, so five materials give indexes 0 to 4; neighbouring balls
        // may draw the same colour.
        SetMaterialPropertyBlock(ballMaterials[Rng.Next(ballMaterials.Count)], ball);
    }

    // Renderers copy the block they are given, so one scratch block serves every ball.
    private static readonly SessionState<MaterialPropertyBlock> ScratchBlocks = new();
    private static MaterialPropertyBlock ScratchBlock => ScratchBlocks.Value;

    private static void SetMaterialPropertyBlock(Material material, GameObject ball)
    {
        var block = ScratchBlock;
        // Values left by the previous ball must go before this one's are set.
        block.Clear();
        block.SetColor(LColor, material.GetColor(Material.LightColorProperty));
        block.SetColor(SColor, material.GetColor(Material.ShadowColorProperty));
        block.SetVector(LCurvature, material.GetVector("_Curvature"));
        // Going through BallObject lets a big ball pass the block on to its inner balls; an object
        // without that component keeps its look.
        ball.GetComponent<BallObject>()?.SetPropertyBlockBall(block);
    }
}
