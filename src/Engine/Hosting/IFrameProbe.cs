using Engine.Objects;

namespace Engine.Hosting;

/// <summary>
/// Told how long each piece of a frame took, to find what makes a slow frame slow. Set on
/// <see cref="Runtime.Probe"/> by a benchmark; while it is null the frame measures nothing.
/// Times are <see cref="System.Diagnostics.Stopwatch"/> ticks and include whatever the piece called
/// (an object made in a FixedUpdate counts there and again in its own Awake, one level deeper).
/// </summary>
public interface IFrameProbe
{
    /// <summary>A component's callback (kind "Update", "Awake", a routine's step, a delayed call's method).</summary>
    void Callback(Component component, string kind, long ticks, int depth);

    /// <summary>An engine system's pass (kind "OnPhysicsStep" and the like).</summary>
    void System(EngineSystem system, string kind, long ticks);
}
