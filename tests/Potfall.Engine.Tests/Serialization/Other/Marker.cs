using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Serialization.Other;

/// <summary>Shares its short name with the other Marker, so only its full name finds it.</summary>
public sealed class Marker : Component
{
    public string? note;
}
