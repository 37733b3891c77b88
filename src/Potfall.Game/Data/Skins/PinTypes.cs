/*
 * Numbers the pin skins; saves hold the number as pinType, so renumbering a member changes what
 * existing saves mean.
 */
namespace Potfall.Game.Data.Skins;

/// <summary>Pin skins by number.</summary>
public enum PinTypes
{
    PIN_DEFAULT = 0,
    PIN_CANDY = 1,
    PIN_CHICK = 2,
    PIN_CUPCAKE = 3,
    PIN_DICE = 4,
    PIN_FISH = 5,
    PIN_FLOWER = 6,
    PIN_ORANGE = 7,
    PIN_PINEAPPLE = 8,
    PIN_PIZZA = 9,
    PIN_SMILE = 10,
    PIN_SOCCER = 11,
    PIN_SUSHI = 12,
    PIN_TOE = 13,
    PIN_TORUS_CANDY = 14,
    PIN_TURTLE = 15,
}
