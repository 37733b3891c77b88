using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>A HUD container shown and hidden with the rest of the HUD around the merge windows.</summary>
public sealed class OtherLayout : BaseLayout
{
}
