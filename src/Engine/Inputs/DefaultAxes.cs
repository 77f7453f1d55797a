/*
 * Supplies the starting axis definitions, which the InputState constructor passes one by one to
 * DefineAxis. Reads match names exactly, and a later definition with the same name combines with
 * these unless RemoveAxis is called first.
 */
namespace Engine.Inputs;

/// <summary>The named axes every runtime starts with; the game adds its own bindings.</summary>
internal static class DefaultAxes
{
    internal static IEnumerable<InputAxis> Create()
    {
        // With the default sensitivity of 3, a held key takes a third of a second to reach 1.
        yield return new InputAxis { Name = "Horizontal", Positive = new[] { Key.D, Key.RightArrow }, Negative = new[] { Key.A, Key.LeftArrow } };
        yield return new InputAxis { Name = "Vertical", Positive = new[] { Key.W, Key.UpArrow }, Negative = new[] { Key.S, Key.DownArrow } };
        // Scales pixels without frame time or clamping: 25 pixels in a frame read as 2.5.
        yield return new InputAxis { Name = "Mouse X", Source = AxisSource.MouseX, Sensitivity = 0.1f };
        yield return new InputAxis { Name = "Mouse Y", Source = AxisSource.MouseY, Sensitivity = 0.1f };
        yield return new InputAxis { Name = "Mouse ScrollWheel", Source = AxisSource.MouseWheel, Sensitivity = 0.1f };
        // At 1000 units per second a 0.016 s frame allows a step of 16, so the value jumps
        // straight to 0 or 1.
        yield return new InputAxis { Name = "Fire", Positive = new[] { Key.LeftControl }, MouseButtons = new[] { 0 }, Sensitivity = 1000f, Gravity = 1000f };
        yield return new InputAxis { Name = "Jump", Positive = new[] { Key.Space }, Sensitivity = 1000f, Gravity = 1000f };
        yield return new InputAxis { Name = "Submit", Positive = new[] { Key.Enter, Key.KeypadEnter }, Sensitivity = 1000f, Gravity = 1000f };
        yield return new InputAxis { Name = "Cancel", Positive = new[] { Key.Escape }, Sensitivity = 1000f, Gravity = 1000f };
    }
}
