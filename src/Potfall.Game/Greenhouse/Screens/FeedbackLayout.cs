using Potfall.Engine.UI;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Screens;

/// <summary>
/// The greenhouse's toast: a HUD screen that plays a given text through its message ribbon with the refusal sound.
/// It starts transparent and is made opaque by its first message; the ribbon itself shows only while it plays.
/// </summary>
public sealed class FeedbackLayout : BaseLayout
{
    public NoPlacesController? noPlacesController;
    public Text? notificationText;

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (layoutGroup != null)
            layoutGroup.Alpha = 0f;
    }

    public void ShowMessage(string text)
    {
        if (layoutGroup != null)
            layoutGroup.Alpha = 1f;
        if (notificationText != null)
            notificationText.Content = text;
        noPlacesController?.ShowMessage();
        SoundModule.Instance?.PlayNeg();
    }
}
