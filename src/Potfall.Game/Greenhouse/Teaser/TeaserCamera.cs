using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>The teaser's own camera: it stands where the main camera stands and draws the teaser's shelves into a picture of the screen's size.</summary>
public sealed class TeaserCamera : Component
{
    public Camera? cameraMain;
    public Camera? cameraMy;
    public RawImage? rawImage;

    private RenderTexture? texture;

    protected override void Awake() => FitTexture();

    protected override void LateUpdate()
    {
        FitTexture();
        // The main camera may come after the teaser in the scene; the first frame finds it.
        if (cameraMain == null && Camera.Main is { } main && main != cameraMy)
        {
            cameraMain = main;
            // Only the teaser's camera draws the teaser's shelves.
            if (cameraMy != null)
                main.CullingMask &= ~cameraMy.CullingMask;
        }
        if (cameraMain == null || cameraMy == null)
            return;
        cameraMy.Transform.Position = cameraMain.Transform.Position;
        cameraMy.Transform.Rotation = cameraMain.Transform.Rotation;
        cameraMy.FieldOfView = cameraMain.FieldOfView;
    }

    // A resized window gets a picture of its new size.
    private void FitTexture()
    {
        if (cameraMy == null)
            return;
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        if (texture == null)
        {
            texture = new RenderTexture(w, h) { Name = "Teaser" };
            cameraMy.TargetTexture = texture;
            if (rawImage != null)
                rawImage.Texture = texture;
        }
        else if (texture.Width != w || texture.Height != h)
        {
            texture.Resize(w, h);
        }
    }
}
