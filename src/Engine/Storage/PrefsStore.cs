namespace Engine.Storage;

/// <summary>
/// The prefs of one engine runtime (or of the process, without one): the open store, the folder it
/// was opened in and who hears its failures. Each holder opens its own store, so hosts side by side
/// never share values they have not saved.
/// </summary>
internal sealed class PrefsStore
{
    private KeyValueStore? store;
    private string? folder;

    public Lock Gate { get; } = new();

    public event Action<string>? Failed;

    public bool IsOpen => store is not null;

    public string? Folder => folder;

    /// <summary>The store of the folder, opened on first use; a store of another folder is saved and closed first. Callers hold the gate.</summary>
    public KeyValueStore Open(string dataFolder, Action? beforeOpen = null)
    {
        if (store is not null && folder == dataFolder)
            return store;
        CloseLocked();
        beforeOpen?.Invoke();
        var opened = new KeyValueStore(Path.Combine(dataFolder, Prefs.DatabaseFileName));
        opened.Failed += Report;
        store = opened;
        folder = dataFolder;
        return opened;
    }

    /// <summary>Forgets the open store without saving. Callers hold the gate.</summary>
    public void Discard()
    {
        store?.Dispose();
        store = null;
        folder = null;
    }

    public void Close()
    {
        lock (Gate)
            CloseLocked();
    }

    private void CloseLocked()
    {
        if (store is null)
            return;
        try
        {
            store.Save();
        }
        finally
        {
            Discard();
        }
    }

    private void Report(string message)
    {
        var handler = Failed;
        if (handler is null)
            Console.Error.WriteLine("Prefs: " + message);
        else
            handler(message);
    }
}
