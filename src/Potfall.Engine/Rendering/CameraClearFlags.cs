namespace Potfall.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the background colour fills the camera's rectangle.</summary>
    SolidColor = 0,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth = 1,

    /// <summary>Nothing is cleared.</summary>
    Nothing = 2,
}
