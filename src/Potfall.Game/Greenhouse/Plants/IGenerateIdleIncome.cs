namespace Potfall.Game.Greenhouse.Plants;

/// <summary>Earns coins per second.</summary>
public interface IGenerateIdleIncome
{
    float IdleIncome { get; }
}
