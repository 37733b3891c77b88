/*
 * Builds the two rating dialogs in code under a given root and hands their buttons, fields and
 * containers to the layout component on each screen. It attaches no click handlers; the layouts do
 * that themselves through the public fields filled here. Parts that appear later, such as the gold
 * stars, the hint and the thank-you, are built at once but left inactive for the layouts to switch
 * on.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.Rating;

/// <summary>Builds the rating screen (five stars and a submit) and the feedback form with its thank-you.</summary>
public static class RatingScreensBuilder
{
    /// <summary>
    /// The star row is centred on index 2, so another count needs another centre in
    /// BuildRateAppLayout.
    /// </summary>
    public const int StarCount = 5;
    /// <summary>
    /// A step of 165 with stars 150 wide leaves gaps of 15.
    /// </summary>
    public const float StarSize = 150f, StarStep = 165f;
    private static readonly Vector2 FieldSize = new(780f, 110f);

    public static void BuildRateAppLayout(Transform root)
    {
        var screen = Screen(LayoutNames.RATE_APP_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<RateAppLayout>();
        Fill(screen, "Shade", RoomBackdrop, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 900f, 820f));
        Headline(screen, "Title", "RATE US", 300f, DialogTitle, true);
        Headline(screen, "Question", "Do you enjoy the game?", 170f, FormNote, true);
        layout.goldStars = new GameObject?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // The offsets run −330, −165, 0, 165, 330, so the row reaches 405 to either side and
            // fits the panel's half width of 450.
            var slot = Box(screen, "Star" + (i + 1), Square(Middle, (i - 2) * StarStep, 20f, StarSize));
            var empty = slot.GameObject.AddComponent<Image>();
            empty.Sprite = ScreenSprites.Star(128, EmptyStar);
            // This index must match the star's place in goldStars, since AnimateStars uses the
            // tapped starRate to pick the gold images.
            slot.GameObject.AddComponent<RateStarUIObject>().starRate = i;
            var gold = Stretch(slot, "GoldStar").GameObject.AddComponent<Image>();
            gold.Sprite = ScreenSprites.Star(128, Gold);
            // The gold image lets taps through to the empty star, which sits on the object that
            // carries the RateStarUIObject.
            gold.RaycastTarget = false;
            gold.GameObject.SetActive(false);
            layout.goldStars[i] = gold.GameObject;
        }
        layout.submitButton = Button(screen, "SubmitButton", "RATE", ButtonOf(Green, 72f), At(Middle, 0f, -220f, WideButton));
        // Half the panel is 450 by 410 and half the button is 60, so this centre sets the button
        // flush in the top right corner.
        layout.closeButton = CloseCorner(screen, 390f, 350f);
    }

    public static void BuildSendFeedbackLayout(Transform root)
    {
        var screen = Screen(LayoutNames.SEND_FEEDBACK_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<SendFeedbackLayout>();
        Fill(screen, "Shade", RoomBackdrop, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 920f, 1200f));
        // The centre lies on the panel's top edge (1200 / 2), so the button stands half above it.
        layout.closeButton = CloseCorner(screen, 410f, 600f);

        // The form and the thank-you sit in separate containers, so the layout can swap them with
        // two SetActive calls while the backdrop, panel and close button stay.
        var form = Stretch(screen, "MessageContainer");
        layout.messageContainer = form.GameObject;
        Headline(form, "Title", "HELP US IMPROVE", 470f, DialogTitle, true);
        Headline(form, "Note", "What should we make better?", 360f, FormNote, true);
        layout.emailField = Field(form, "EmailField", "Your e-mail", 230f);
        layout.messageField = Field(form, "MessageField", "Your message", 80f);
        layout.submitButton = Button(form, "SubmitButton", "SEND", ButtonOf(Green, 72f), At(Middle, 0f, -110f, WideButton));
        // A grey plate that the layout swaps in after a refused submit; the button's own sprite
        // comes back when the player types.
        layout.submitDisabledSprite = TextureFactory.RoundedPanel(36, Grey, 6, Darker(Grey));
        layout.openStoreButton = Button(form, "OpenStoreButton", "RATE IN STORE", ButtonOf(Blue, 52f), At(Middle, 0f, -300f, HalfButton));
        var hint = Box(form, "NotEnoughInfo", At(Middle, 0f, -440f, 780f, 100f));
        var message = hint.GameObject.AddComponent<FlashMessage>();
        message.group = hint.GameObject.AddComponent<CanvasGroup>();
        Panel(hint, Ribbon, touchable: false);
        // The caption starts empty because SendFeedbackLayout writes the text when it refuses a
        // submit.
        layout.notCorrectInfoText = Caption(hint, "", MessageText);
        hint.GameObject.SetActive(false);
        layout.notEnoughInfoController = message;

        var thanks = Stretch(screen, "SuccessContainer");
        Headline(thanks, "Thanks", "THANK YOU!", 200f, DialogTitle, true);
        Headline(thanks, "ThanksNote", "Your message helps us a lot.", 60f, FormNote, true);
        layout.okButton = Button(thanks, "OkButton", "OK", ButtonOf(Green, 72f), At(Middle, 0f, -200f, WideButton));
        thanks.GameObject.SetActive(false);
        layout.successContainer = thanks.GameObject;
    }

    private static Button CloseCorner(Transform screen, float x, float y) =>
        Button(screen, "CloseButton", "X", ButtonOf(Orange, 64f), At(Middle, x, y, 120f, 120f));

    /// <summary>A one-line text field: a light plate that takes the keyboard on a tap, with its placeholder.</summary>
    private static InputField Field(Transform parent, string name, string placeholder, float y)
    {
        // The plate is touchable because it is what the player taps to reach the field.
        var plate = Panel(parent, name, At(Middle, 0f, y, FieldSize), FieldPlate, touchable: true);
        var field = plate.GameObject.AddComponent<InputField>();
        field.TargetGraphic = plate;
        // Text and placeholder share one box, 40 narrower than the plate (740 of 780), which
        // leaves a margin of 20 at each side.
        field.TextComponent = Label(plate.Transform, "Text", "", FieldText, At(Middle, 0f, 0f, FieldSize.X - 40f, FieldSize.Y));
        field.Placeholder = Label(plate.Transform, "Placeholder", placeholder, FieldHint, At(Middle, 0f, 0f, FieldSize.X - 40f, FieldSize.Y));
        // The same limit holds for the e-mail and the message, as both are made here.
        field.CharacterLimit = 200;
        return field;
    }
}
