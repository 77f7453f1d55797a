namespace Game.Publisher;

/// <summary>
/// The publisher's side of the application, reached by method name. Only the Android build has
/// one; the desktop leaves <see cref="Constant.Host"/> empty and the bridge answers locally.
/// </summary>
public interface IPublisherHost
{
    /// <summary>Calls a method without a result; <paramref name="argument"/> is null for none.</summary>
    void Call(string method, object? argument = null);

    /// <summary>Calls a method that answers with a string, a bool or an int.</summary>
    T CallWithResult<T>(string method);
}
