namespace Skyvane.Engine;

/// <summary>Marks a private field as part of a component's saved state: copied by Instantiate, read
/// from scene and prefab files and shown in dumps, like public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
