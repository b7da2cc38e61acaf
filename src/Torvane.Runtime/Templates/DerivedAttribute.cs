namespace Torvane.Runtime;

/// <summary>
/// Marks a property worked out from others (a rectangle's corners from its size and place): the
/// authoring form leaves it out, since writing both would say the same thing twice.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DerivedAttribute : Attribute;
