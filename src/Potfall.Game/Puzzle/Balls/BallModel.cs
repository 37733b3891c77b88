using Potfall.Engine.Core;
using Potfall.Game.Data.Skins;

namespace Potfall.Game.Puzzle.Balls;

/// <summary>Marks a ball skin model with the skin it stands for.</summary>
public sealed class BallModel : Component
{
    public BallTypes ballType;
}
