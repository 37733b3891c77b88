using Potfall.Engine.Core;
using Potfall.Engine.UI;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>A coin amount written twice, the second label its shadow.</summary>
public sealed class FreeCoinsText : Component
{
    public Text? freeCoinsText;
    public Text? freeCoinsTextShadow;

    public void SetText(string text)
    {
        if (freeCoinsText != null)
            freeCoinsText.Content = text;
        if (freeCoinsTextShadow != null)
            freeCoinsTextShadow.Content = text;
    }
}
