/*
 * Provides a small component whose public field names are the JSON keys the tests use.
 */
using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Serialization;

public sealed class Marker : Component
{
    public int id;
    public PinSides sides;
}
