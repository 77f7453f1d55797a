namespace Engine.Hosting;

/// <summary>What named the persistent data folder.</summary>
public enum DataFolderOrigin
{
    /// <summary>The host's options (the command line's --data-dir).</summary>
    Explicit,

    /// <summary>The environment variable <see cref="DataFolders.DataDirVariable"/>.</summary>
    Environment,

    /// <summary>The platform's per-user data folder.</summary>
    UserDataHome,
}
