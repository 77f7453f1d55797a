namespace Engine.Animation;

/// <summary>Animation data (a controller file, a controller built in code) that cannot be used; the message lists every fault found.</summary>
public sealed class AnimationDataException : Exception
{
    public AnimationDataException(string message)
        : base(message)
    {
    }

    public AnimationDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
