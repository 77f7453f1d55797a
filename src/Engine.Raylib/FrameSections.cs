namespace Engine.Raylib;

/// <summary>Stopwatch ticks of one window frame's sections: the world, the UI passes and overlay, the present.</summary>
public readonly record struct FrameSections(long SceneTicks, long UiTicks, long PresentTicks);
