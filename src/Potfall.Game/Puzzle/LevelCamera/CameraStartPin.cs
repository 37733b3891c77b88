using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>The start-pin camera keeps the main camera's lens, which the level camera widens and narrows as it moves.</summary>
public sealed class CameraStartPin : Component
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (_camera != null && main != null && main != _camera)
            _camera.FieldOfView = main.FieldOfView;
    }
}
