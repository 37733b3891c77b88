namespace Potfall.Game.Framework.Core;

/// <summary>A touchable level object: the puzzle's object input calls these on the object under the finger.</summary>
public abstract class BaseMapObject : BaseController
{
    public virtual void TouchMapObject()
    {
    }

    public virtual void UpdateMapObject()
    {
    }

    public virtual void UntouchMapObject()
    {
    }
}
