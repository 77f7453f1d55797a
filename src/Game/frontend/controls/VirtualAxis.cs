using Engine.Hosting;
using EngineInput = Engine.Inputs.Input;

namespace Game.UI;

/// <summary>
/// One named axis of the virtual input registry, as a control owns it while enabled. Controls on
/// different panels share names ("Horizontal" is the on-foot stick's and the car wheel's): when one
/// goes away while another of the name is still enabled, the axis stays registered with the
/// other's value instead of vanishing under it.
/// </summary>
public sealed class VirtualAxis
{
    // The enabled axes of each name, the latest last.
    private static readonly RuntimeLocal<Dictionary<string, List<VirtualAxis>>> holders = new(() => new(StringComparer.Ordinal));

    public VirtualAxis(string name)
    {
        Name = name;
        Holders(name).Add(this);
        // The latest control of the name takes the axis from its rest, not at another's deflection.
        EngineInput.Virtual.SetAxis(name, 0f);
    }

    public string Name { get; }

    public float Value { get; private set; }

    public void Update(float value)
    {
        Value = value;
        EngineInput.Virtual.SetAxis(Name, value);
    }

    /// <summary>Zeroes the axis and takes the name out of the registry, unless another enabled control holds it.</summary>
    public void Remove()
    {
        var others = Holders(Name);
        others.Remove(this);
        Value = 0f;
        if (others.Count > 0)
        {
            EngineInput.Virtual.SetAxis(Name, others[^1].Value);
            return;
        }
        holders.Value.Remove(Name);
        EngineInput.Virtual.SetAxis(Name, 0f);
        EngineInput.Virtual.UnregisterAxis(Name);
    }

    private static List<VirtualAxis> Holders(string name)
    {
        var all = holders.Value;
        if (!all.TryGetValue(name, out var list))
            all[name] = list = new List<VirtualAxis>();
        return list;
    }
}
