namespace Potfall.Engine.Serialization;

/// <summary>Turns a path written in a tree file ("Root/Pins/Pin_1#PinObject") into the object or component it names.</summary>
internal interface IReferenceResolver
{
    bool TryResolve(string reference, Type type, out object? value, out string? problem);
}
