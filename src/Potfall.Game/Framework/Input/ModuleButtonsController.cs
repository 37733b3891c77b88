using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Input;

/// <summary>The names of the virtual buttons the keyboard controller asks about.</summary>
public sealed class ModuleButtonsController : PlainController
{
    public const string BUTTON_CANCEL = "Cancel";
    public const string BUTTON_RETRY = "Retry";
    public const string BUTTON_SUBMIT = "Submit";

    private List<string>? buttonsId;

    public override void ControllerInit()
    {
        base.ControllerInit();
        buttonsId = new List<string> { BUTTON_CANCEL, BUTTON_RETRY, BUTTON_SUBMIT };
    }

    /// <summary>The button names in order; asserted to exist (an empty list before the init).</summary>
    public IReadOnlyList<string> GetButtonsId()
    {
        ChannelLogger.Assert(buttonsId != null);
        return buttonsId ?? (IReadOnlyList<string>)Array.Empty<string>();
    }
}
