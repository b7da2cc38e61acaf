namespace Torvane.Runtime;

/// <summary>
/// Marks a property that only forwards to another member (a renderer's colour to its material), so a
/// tree written with named materials leaves it out rather than repeat the material's look.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ShorthandAttribute : Attribute;
