namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height whole are not drawn.</summary>
    Truncate = 0,

    /// <summary>Lines run past the rectangle's height.</summary>
    Overflow = 1,
}
