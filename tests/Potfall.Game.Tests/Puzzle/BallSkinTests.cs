/*
 * Checks that waking a grey ball swaps in the skin model from a scale of 0.5 upwards, and that the
 * ball is coloured either way. The constructor registers a cube model as the standard skin, and
 * the test then wakes a sphere ball by sending the collide event itself, with no physical contact.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle;

public sealed class BallSkinTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly Mesh _skinMesh = MeshFactory.Primitive(PrimitiveShape.Cube);

    public BallSkinTests()
    {
        var models = new GameObject("BallModels");
        var model = new GameObject("Standard");
        model.Transform.SetParent(models.Transform, false);
        MeshRenderer.AddPrimitive(model, PrimitiveShape.Cube, new Material("skin"));
        model.AddComponent<BallModel>().ballType = BallTypes.BALL_STANDARD;
        TemplateController.AddTemplate(TemplateKeys.BALL_MODELS, models);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.49f, false)]
    [InlineData(0.5f, true)]
    public void A_woken_ball_takes_the_skin_only_when_big_enough_and_keeps_its_colour(float scale, bool skinned)
    {
        // Run here because the world, with its model controller, was built before the constructor
        // registered the skin template.
        _world.Balls.BallModelController!.ControllerInit();
        var grey = _world.Ball(0f, 0f, BallObject.BallState.NON_ACTIVE);
        var renderer = MeshRenderer.AddPrimitive(grey.GameObject, PrimitiveShape.Sphere);
        grey.Transform.LocalScale = new Vector3(scale);
        MapTools.ballObjects.Add(grey);
        _world.Step();

        MapEvents.SendNonActiveBallCollideEvent(grey);

        // The ball starts as a sphere and the skin is a cube, so the mesh name tells which one is
        // drawn.
        Assert.Equal(skinned, renderer.Mesh!.Name == _skinMesh.Name);
        Assert.True(renderer.HasPropertyBlock);
        if (skinned)
            Assert.Equal("skin", renderer.SharedMaterial!.Name);
    }
}
