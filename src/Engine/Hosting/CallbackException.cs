namespace Engine.Hosting;

/// <summary>An exception thrown by a component callback, rethrown when the host asks for it (tests).</summary>
public sealed class CallbackException : Exception
{
    public CallbackException(object? context, Exception inner)
        : base($"{context ?? "engine"} threw {inner.GetType().Name}: {inner.Message}", inner)
    {
        Context = context;
    }

    /// <summary>The component or system whose callback threw.</summary>
    public object? Context { get; }
}
