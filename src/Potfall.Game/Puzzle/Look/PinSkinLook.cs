using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.Puzzle.Look;

/// <summary>The look of one pin skin: a rod of its shape and colour with a pattern along it.</summary>
public sealed record PinSkinLook(PinTypes Type, PinSkinShape Shape, Color Body, SkinPattern Pattern, Color Ink);
