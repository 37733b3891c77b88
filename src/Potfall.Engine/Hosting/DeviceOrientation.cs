namespace Potfall.Engine.Hosting;

/// <summary>
/// How a device is held, as a phone reports it. The desktop is always portrait and reports nothing; the game's
/// utility code converts these to <see cref="ScreenOrientation"/>.
/// </summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}
