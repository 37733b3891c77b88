using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Later;

/// <summary>The feedback form, registered as "SendFeedBackLayout" (its form comes later).</summary>
public sealed class SendFeedbackLayout : LeastLayout
{
    public override string LayoutName => LayoutNames.SEND_FEEDBACK_LAYOUT;
}
