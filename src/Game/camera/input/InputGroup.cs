namespace Game.Cameras;

/// <summary>Groups of snapshot slots that touch controls switch off while they own a touch.</summary>
public enum InputGroup
{
    /// <summary>Slots <see cref="InputType.Pan"/> to <see cref="InputType.Aim"/>.</summary>
    CameraMove = 0,
    /// <summary>Slots <see cref="InputType.Fire"/> to <see cref="InputType.Action"/>.</summary>
    Character = 1,
    All = 2,
    None = 3,
}
