namespace Game.GlobalComponent;

public static partial class BaseProfile
{
    /// <summary>Raised by <see cref="GetValue{T}"/> when no usable value is stored under the name.</summary>
    public sealed class NullValueStoredExeption : Exception
    {
    }
}
