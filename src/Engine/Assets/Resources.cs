using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Assets by resource path ("Config/ThirdPersonCameraConfig", "My/lang"). Paths are relative and
/// slash-separated, without extension. Text assets are files under the data folder's "Resources"
/// directory; templates and other assets built in code are registered by path with a factory that
/// runs on first load (and again for each new engine host).
/// </summary>
public static class Resources
{
    /// <summary>File extensions tried for text assets, in order.</summary>
    private static readonly string[] textExtensions = { ".json", ".txt", ".bytes", ".csv", "" };

    private static readonly ConcurrentDictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    // Built assets belong to the host they were built for, so a new host starts afresh.
    private static readonly RuntimeLocal<ConcurrentDictionary<string, object>> runtimeCache = new(static () => new(StringComparer.Ordinal));
    private static readonly ConcurrentDictionary<string, object> processCache = new(StringComparer.Ordinal);

    private static ConcurrentDictionary<string, object> Cache => Runtime.Current != null ? runtimeCache.Value : processCache;

    /// <summary>The folder text assets are read from.</summary>
    public static string Root => Path.Combine(Application.DataPath, "Resources");

    /// <summary>Registers (or replaces) an asset built in code under a path.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        factories[Normalize(path)] = factory;
        Cache.TryRemove(Normalize(path), out _);
    }

    /// <summary>Registers a template object built in code.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> factory) => Register(path, factory);

    public static bool IsRegistered(string path) => factories.ContainsKey(Normalize(path));

    /// <summary>Every path registered with a factory.</summary>
    public static IReadOnlyCollection<string> RegisteredPaths => factories.Keys.ToArray();

    /// <summary>The assembly whose code builds the asset at a path (null when none is registered), so checks can tell the game's assets from a test's.</summary>
    public static Assembly? RegisteredBy(string path) =>
        factories.TryGetValue(Normalize(path), out var factory) ? factory.Method.DeclaringType?.Assembly : null;

    /// <summary>The paths the running engine has loaded so far, built or read.</summary>
    public static IReadOnlyCollection<string> LoadedPaths =>
        Runtime.Current != null ? runtimeCache.Value.Keys.ToArray() : Array.Empty<string>();

    /// <summary>The asset at the path as T, or null when there is none of that type (never throws for a bad path).</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (key.Length == 0 || !IsSafe(key))
            return null;
        var cache = Cache;
        if (cache.TryGetValue(key, out var cached))
            return cached as T;
        object? asset = null;
        if (factories.TryGetValue(key, out var factory))
            asset = factory();
        else if (typeof(T).IsAssignableFrom(typeof(TextAsset)))
            asset = LoadText(key);
        if (asset == null)
            return null;
        cache[key] = asset;
        return asset as T;
    }

    /// <summary>Every asset of type T registered or shipped under a folder.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (!IsSafe(prefix))
            return Array.Empty<T>();
        var prefixWithSlash = prefix.Length == 0 ? string.Empty : prefix + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in factories.Keys)
        {
            if (key.StartsWith(prefixWithSlash, StringComparison.Ordinal))
                paths.Add(key);
        }
        var directory = Path.Combine(Root, prefix);
        if (typeof(T).IsAssignableFrom(typeof(TextAsset)) && Directory.Exists(directory))
        {
            foreach (var file in Directory.EnumerateFiles(directory))
                paths.Add(prefixWithSlash + Path.GetFileNameWithoutExtension(file));
        }
        var result = new List<T>();
        foreach (var path in paths)
        {
            if (Load<T>(path) is { } asset)
                result.Add(asset);
        }
        return result.ToArray();
    }

    private static TextAsset? LoadText(string key)
    {
        var basePath = Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar));
        foreach (var extension in textExtensions)
        {
            var file = basePath + extension;
            if (File.Exists(file))
                return new TextAsset(Path.GetFileName(key), File.ReadAllText(file));
        }
        return null;
    }

    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim('/');

    /// <summary>A resource path never leaves the resources folder.</summary>
    private static bool IsSafe(string key)
    {
        if (Path.IsPathRooted(key) || key.Contains(':'))
            return false;
        foreach (var part in key.Split('/'))
        {
            if (part == ".." || part == ".")
                return false;
        }
        return true;
    }
}
