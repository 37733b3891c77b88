namespace Potfall.Engine.Serialization;

/// <summary>
/// One problem found in an object-tree file: the file (its key), where inside it ("Root/Pins/Pin_1" or
/// "Root/Pins/Pin_1#PinObject"; empty for the file as a whole) and what is wrong.
/// </summary>
public sealed record TreeDiagnostic(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
