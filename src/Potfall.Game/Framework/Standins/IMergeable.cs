namespace Potfall.Game.Framework.Standins;

/// <summary>A plant object on the merge grid (the greenhouse implements it).</summary>
public interface IMergeable
{
}
