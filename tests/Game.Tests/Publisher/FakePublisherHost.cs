using Game.Publisher;

namespace Game.Tests.Publisher;

/// <summary>A publisher side that records every call and answers queries from its table.</summary>
internal sealed class FakePublisherHost : IPublisherHost
{
    public List<string> Calls { get; } = new();

    public Dictionary<string, object> Answers { get; } = new();

    public void Call(string method, object? argument = null) =>
        Calls.Add(argument == null ? method : method + ":" + argument);

    public T CallWithResult<T>(string method)
    {
        Calls.Add(method);
        return (T)Answers[method];
    }
}
