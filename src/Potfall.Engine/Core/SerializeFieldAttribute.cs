namespace Potfall.Engine.Core;

/// <summary>
/// Marks a non-public field as part of the component's saved state: copies made by
/// <see cref="GameObject.Instantiate(GameObject, Transform?)"/> and tree files carry it like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
