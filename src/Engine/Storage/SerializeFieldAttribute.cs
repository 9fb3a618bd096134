namespace Quarry.Engine;

/// <summary>Makes <see cref="JsonRecord"/> write and read a non-public field as if it were public.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
