namespace Potfall.Game.Framework.Tessaly;

/// <summary>A solid collider or a trigger.</summary>
public enum ColliderType
{
    COLLIDER,
    TRIGGER,
}
