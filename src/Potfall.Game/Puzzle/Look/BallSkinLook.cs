using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// The look of one ball skin: a sphere painted with a pattern. In a level the ball's own colour tints the paint;
/// the shop shows the skin in its showcase colour.
/// </summary>
public sealed record BallSkinLook(BallTypes Type, SkinPattern Pattern, Color Ink, Color Accent, Color Showcase, bool Glossy = false);
