/*
 * Switches a buy button between its looks by swapping one sprite, toggling three child objects and
 * setting whether the button takes presses. Activate, Deactivate and Lock each set the state in
 * one call and can follow one another in any order. Every reference may be null, and the step that
 * needs it is then skipped.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>The look of a shop buy button: payable, not payable (greyed, price kept) or locked (price swapped for a lock note).</summary>
public sealed class TwoTexturesButton : BaseController
{
    public Sprite? activeTexture;
    public Sprite? inactiveTexture;
    public Button? button;
    public Image? buttonImage;
    public GameObject? buttonIcon;
    public GameObject? lockedText;
    public GameObject? currencyText;

    public Button? Button => button;

    public Image? image => buttonImage;

    public void Activate()
    {
        SetSprite(activeTexture);
        buttonIcon?.SetActive(true);
        lockedText?.SetActive(false);
        currencyText?.SetActive(true);
        if (button != null)
            button.Interactable = true;
    }

    /// <summary>
    /// Leaves the icon and both texts as the last call set them, so only Activate undoes what Lock
    /// did to them.
    /// </summary>
    public void Deactivate()
    {
        SetSprite(inactiveTexture);
        if (button != null)
            button.Interactable = false;
    }

    public void Lock()
    {
        SetSprite(inactiveTexture);
        buttonIcon?.SetActive(false);
        lockedText?.SetActive(true);
        currencyText?.SetActive(false);
        if (button != null)
            button.Interactable = false;
    }

    /// <summary>True while the button can be pressed.</summary>
    public bool IsActive => button is { Interactable: true };

    private void SetSprite(Sprite? sprite)
    {
        // A missing sprite keeps the picture already shown instead of blanking the image.
        if (buttonImage != null && sprite != null)
            buttonImage.Sprite = sprite;
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        button?.OnClick.RemoveAllListeners();
    }
}
