namespace Potfall.Game.Framework.Tessaly;

/// <summary>Whether something must stand on the ground.</summary>
public enum GroundedMode
{
    ANY,
    GROUNDED,
    NOT_GROUNDED,
}
