using Potfall.Engine.Core;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>The setting behind one switch of the settings panel; the base keeps a plain bool.</summary>
public abstract class SwitcherModel : Component
{
    private bool on;

    public virtual bool IsOn
    {
        get => on;
        set => on = value;
    }
}
