using EngineInput = Engine.Inputs.Input;

namespace Game.UI;

/// <summary>One named axis of the virtual input registry, as a control owns it while enabled.</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name)
    {
        Name = name;
        EngineInput.Virtual.RegisterAxis(name);
    }

    public string Name { get; }

    public float Value { get; private set; }

    public void Update(float value)
    {
        Value = value;
        EngineInput.Virtual.SetAxis(Name, value);
    }

    /// <summary>Zeroes the axis and takes the name out of the registry.</summary>
    public void Remove()
    {
        Update(0f);
        EngineInput.Virtual.UnregisterAxis(Name);
    }
}
