using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// The pooled driver of a traffic vehicle, parented under the vehicle while traffic drives it. It
/// does not drive yet; a vehicle that has one counts as driven by traffic.
/// </summary>
public class TrafficDriver : Component
{
}
