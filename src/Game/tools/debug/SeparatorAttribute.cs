namespace Game.Tools;

/// <summary>Marks a field to be drawn after a separator line with an optional title in the designers' inspector; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SeparatorAttribute : Attribute
{
    public SeparatorAttribute(string title = "") => this.title = title;

    public readonly string title;
}
