namespace Game.Frontend;

/// <summary>A level's stored record: its stars and whether it can be played.</summary>
public sealed class LevelInfo
{
    public int _starsCount;
    public bool _isAvailable;

    public int StarsCount
    {
        get => _starsCount;
        set => _starsCount = value;
    }

    public bool IsAvailable
    {
        get => _isAvailable;
        set => _isAvailable = value;
    }
}
