namespace Potfall.Game.Framework.Tessaly;

/// <summary>Where a made object is placed in the tree.</summary>
public enum ParentSetting
{
    CHILD,
    SIBLING,
    ROOT_CHILD,
    NONE,
}
