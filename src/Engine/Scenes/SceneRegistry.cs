using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// The scene builders by name, shared by every runtime of the process. A builder creates the
/// scene's objects; it may yield progress values (0..1) so an asynchronous load spreads the work
/// over frames.
/// </summary>
public static class SceneRegistry
{
    private static readonly ConcurrentDictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Assembly?> origins = new(StringComparer.Ordinal);

    // Names the running engine does not see, while other hosts of the process still do.
    private static readonly RuntimeLocal<ConcurrentDictionary<string, bool>> withheld = new(static () => new(StringComparer.Ordinal));

    /// <summary>Registers (or replaces) a builder that does all its work at once.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, scene => BuildAtOnce(build, scene), build.Method);
    }

    // An iterator, so the work happens when the load steps it, not when the load is requested.
    private static IEnumerable<float> BuildAtOnce(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>Registers (or replaces) a builder that yields its progress as it goes.</summary>
    public static void Register(string name, Func<Scene, IEnumerable<float>> build) => Register(name, build, build?.Method);

    private static void Register(string name, Func<Scene, IEnumerable<float>>? build, MethodInfo? origin)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A scene needs a name.", nameof(name));
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
        origins[name] = origin?.DeclaringType?.Assembly;
    }

    public static bool IsRegistered(string name) => builders.ContainsKey(name) && !IsWithheld(name);

    public static IReadOnlyCollection<string> Names => builders.Keys.Where(name => !IsWithheld(name)).ToArray();

    /// <summary>The assembly whose code builds the scene (null when none is registered), so checks can tell the game's scenes from a test's.</summary>
    public static Assembly? RegisteredBy(string name) => origins.GetValueOrDefault(name);

    internal static Func<Scene, IEnumerable<float>> Get(string name) =>
        builders.TryGetValue(name, out var build) && !IsWithheld(name)
            ? build
            : throw new ArgumentException($"Scene '{name}' is not registered; known scenes: {string.Join(", ", builders.Keys.Order())}.", nameof(name));

    /// <summary>
    /// Hides a registered scene from the running engine until its host ends (a test's level built
    /// without one of the game's scenes); hosts beside it still load it.
    /// </summary>
    public static void Withhold(string name)
    {
        Runtime.Require();
        withheld.Value[name] = true;
    }

    private static bool IsWithheld(string name) => Runtime.Current != null && withheld.Value.ContainsKey(name);

    /// <summary>Removes a registration for the whole process (tests).</summary>
    public static void Unregister(string name)
    {
        builders.TryRemove(name, out _);
        origins.TryRemove(name, out _);
    }
}
