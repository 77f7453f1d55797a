namespace Engine.Hosting;

/// <summary>A persistent data folder as named, and what named it; <see cref="Folder"/> is null when nothing does.</summary>
public sealed record DataFolderChoice(string? Folder, DataFolderOrigin Origin);
