namespace Game.Cameras.TouchControls;

/// <summary>Which half of the screen a touch must start on for a stick or camera panel.</summary>
public enum ControlSide
{
    Left = 0,
    Right = 1,
    Arbitrary = 2,
}
