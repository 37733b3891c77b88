using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Helpers;

public static class Extensions
{
    /// <summary>Keeps the graphic's colour and sets its alpha, clamped to 0..1.</summary>
    public static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
}
