namespace Engine.Rendering;

/// <summary>How a world sprite is turned.</summary>
public enum SpriteFacing
{
    /// <summary>Lies in the object's x-y plane, its picture seen from the object's back (-z), like a quad.</summary>
    Flat,

    /// <summary>Always faces the camera.</summary>
    Billboard,

    /// <summary>Faces the camera turning only about the world's up axis (trees, signs).</summary>
    UprightBillboard,
}
