using Engine.Timing;

namespace Game.GlobalComponent;

/// <summary>Tells physics-step code whether an earlier step already ran in the current frame, and counts the steps.</summary>
public sealed class OneFrameFixedUpdate
{
    private int _prevFrame = -1;
    private int _fixedCounts = 1;

    /// <summary>True when asked again within the same frame; the first ask of a frame remembers it and gives false.</summary>
    public bool IsSameFrame => CheckFrame(false);

    /// <summary>As <see cref="IsSameFrame"/>, and a true answer also counts one more step.</summary>
    public bool IsSameFrameCountFrame => CheckFrame(true);

    /// <summary>Physics steps counted in the frame last seen.</summary>
    public int FixedCounts => _fixedCounts;

    private bool CheckFrame(bool count)
    {
        if (Time.FrameCount == _prevFrame)
        {
            if (count)
                _fixedCounts++;
            return true;
        }
        _prevFrame = Time.FrameCount;
        _fixedCounts = 1;
        return false;
    }
}
