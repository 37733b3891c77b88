namespace Potfall.Game.Framework.Cameras;

/// <summary>
/// A component on the main camera that sets the lens every frame (the level's width keeper); the close-up takes
/// the lens over, so the camera module switches every such component off when the close-up starts.
/// </summary>
public interface ICloseUpYield
{
    bool Enabled { get; set; }
}
