/*
 * Gives each state its own bit, so several can hold at once.
 */
namespace Engine.Objects;

[Flags]
internal enum LifecycleState
{
    None = 0,
    Awake = 1,
    Running = 2,
    Started = 4,
    StartPending = 8,
    Destroyed = 16,
}
