namespace Gravelune.Engine.Core;

/// <summary>
/// Orders a component type's per-frame calls against the others: lower runs first, the default is 0.
/// Components of equal order run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
