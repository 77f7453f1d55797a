using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Makes its toggles a choice of one: a toggle turned on turns the others off. Unless
/// <see cref="AllowSwitchOff"/>, the one that is on cannot be turned off by clicking it.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    [field: Serialized]
    public bool AllowSwitchOff { get; set; }

    /// <summary>The running toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => toggles.Exists(static t => t.IsOn);

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.IsOn);

    /// <summary>Turns every toggle of the group off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff()
    {
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in toggles.ToArray())
            toggle.IsOn = false;
        AllowSwitchOff = keep;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var other in toggles)
        {
            if (other != toggle && other.IsOn)
                return false;
        }
        return true;
    }

    internal void NotifyOn(Toggle toggle)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
                other.IsOn = false;
        }
    }
}
