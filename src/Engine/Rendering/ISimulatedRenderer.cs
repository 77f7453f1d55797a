namespace Engine.Rendering;

/// <summary>A renderer whose content moves on with time (trails, particles); the render system steps it after LateUpdate.</summary>
internal interface ISimulatedRenderer
{
    void Simulate(float deltaTime);
}
