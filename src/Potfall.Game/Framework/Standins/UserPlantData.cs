namespace Potfall.Game.Framework.Standins;

/// <summary>Stand-in for the saved plant record until the plant records exist; only a hub payload type.</summary>
public class UserPlantData
{
}
