namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;
}
