namespace Potfall.Engine.Hosting;

/// <summary>Which way up the screen shows the game. The desktop window is always <see cref="Portrait"/>.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
