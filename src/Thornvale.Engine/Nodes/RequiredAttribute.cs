namespace Thornvale.Runtime;

/// <summary>
/// Marks a component's scene-data field (or property) that its scene data must set. A template holding the
/// component with the field unset — null, or an empty string — is refused when it is registered
/// (<see cref="IResources.RegisterTemplate"/>), naming the template, the node and the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class RequiredAttribute : Attribute
{
}
