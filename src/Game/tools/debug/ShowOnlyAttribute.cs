namespace Game.Tools;

/// <summary>Marks a field the designers' inspector shows without letting it be edited; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowOnlyAttribute : Attribute
{
}
