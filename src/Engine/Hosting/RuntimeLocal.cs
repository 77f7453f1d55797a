namespace Engine.Hosting;

/// <summary>
/// A static value held by the current runtime: every host starts at the initial value, and hosts
/// running side by side never see each other's. Declare it static readonly in place of a mutable
/// static field: <code>private static readonly RuntimeLocal&lt;bool&gt; shown = new();</code>
/// Without a running engine it reads the initial value and refuses writes.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T>? initial;

    /// <param name="initial">Makes each runtime's first value; without it the value starts at default.</param>
    public RuntimeLocal(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null)
                return Initial();
            if (runtime.Services.TryGetLocal(this, out var value))
                return (T)value!;
            var first = Initial();
            runtime.Services.SetLocal(this, first);
            return first;
        }
        set => Runtime.Require().Services.SetLocal(this, value);
    }

    private T Initial() => initial != null ? initial() : default!;
}
