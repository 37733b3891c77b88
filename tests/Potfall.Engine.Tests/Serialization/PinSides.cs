/*
 * Offers a flags enum whose values combine: Left | Right is 3.
 */
namespace Potfall.Engine.Tests.Serialization;

[Flags]
public enum PinSides
{
    Left = 1,
    Right = 2,
}
