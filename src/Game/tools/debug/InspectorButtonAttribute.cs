namespace Game.Tools;

/// <summary>Marks a field the designers' inspector draws as a button calling the named method; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InspectorButtonAttribute : Attribute
{
    public const float DefaultButtonWidth = 150f;

    public InspectorButtonAttribute(string methodName, float buttonWidth = DefaultButtonWidth)
    {
        MethodName = methodName;
        ButtonWidth = buttonWidth;
    }

    public string MethodName { get; }

    public float ButtonWidth { get; }
}
