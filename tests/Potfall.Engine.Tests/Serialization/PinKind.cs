/*
 * Gives the serialization fixtures an enum numbered 0 to 2, so an unset field reads Normal.
 */
namespace Potfall.Engine.Tests.Serialization;

public enum PinKind
{
    Normal,
    Push,
    Roulette,
}
