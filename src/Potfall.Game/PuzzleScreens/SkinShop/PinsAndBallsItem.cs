using Potfall.Engine.Rendering;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>One owned skin in a shop grid: its picture and its number (a ball or pin kind).</summary>
public sealed record PinsAndBallsItem(Sprite? Sprite, int Index);
