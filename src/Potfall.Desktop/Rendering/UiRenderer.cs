using Potfall.Engine.Core;

namespace Potfall.Desktop.Rendering;

/// <summary>Draws the UI canvases over the world.</summary>
public sealed class UiRenderer
{
    public void Draw(GameRuntime runtime)
    {
        // The canvases arrive with the UI; until then there is nothing to draw over the world.
        _ = runtime;
    }
}
