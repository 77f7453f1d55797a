using Engine.Hosting;

namespace Engine.Raylib;

/// <summary>
/// Something the window draws every frame between BeginDrawing and EndDrawing (the 3D scene, the
/// retained UI, the immediate GUI). Passes draw in ascending <see cref="Order"/>; a pass only reads
/// the runtime's state.
/// </summary>
public interface IRaylibPass
{
    /// <summary>Scene passes below 100, screen-space passes (UI, GUI) from 100 up.</summary>
    int Order { get; }

    /// <summary>
    /// Readies the frame's drawing with no GPU call, before the last frame is presented, so it runs
    /// while the rasteriser finishes that frame; the runtime does not change before <see cref="Draw"/>.
    /// </summary>
    void Prepare(Runtime runtime)
    {
    }

    void Draw(Runtime runtime);
}
