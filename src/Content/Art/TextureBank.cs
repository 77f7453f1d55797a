using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The game's painted textures by name, each painted once per process on first use and shared by
/// every scene after. The time spent painting is summed so start-up can report it.
/// </summary>
public static class TextureBank
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> textures = new();
    private static long paintTicks;

    /// <summary>The texture of that name, painted now if no scene has asked for it before.</summary>
    public static Texture2D Get(string name, Func<Texture2D> paint) =>
        textures.GetOrAdd(name, key => new Lazy<Texture2D>(() => Paint(key, paint))).Value;

    /// <summary>
    /// Starts painting these textures on worker threads, so a scene that builds meanwhile finds them
    /// done; one asked for before its worker finished is waited for, never painted twice. A paint
    /// that fails fails again where the texture is asked for.
    /// </summary>
    public static void PaintAhead(params Func<Texture2D>[] textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        foreach (var texture in textures)
            ThreadPool.UnsafeQueueUserWorkItem(PaintQuietly, texture, preferLocal: false);
    }

    /// <summary>The textures painted so far (not those still in the painting, nor those that failed).</summary>
    public static IEnumerable<Texture2D> Painted()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.IsValueCreated)
                yield return texture.Value;
        }
    }

    /// <summary>How long all textures painted so far took.</summary>
    public static TimeSpan PaintTime => TimeSpan.FromTicks(Interlocked.Read(ref paintTicks));

    /// <summary>How many textures have been painted.</summary>
    public static int Count => textures.Count;

    private static void PaintQuietly(Func<Texture2D> texture)
    {
        try
        {
            texture();
        }
        catch (Exception)
        {
            // Kept by the texture's entry and thrown to whoever asks for it.
        }
    }

    private static Texture2D Paint(string name, Func<Texture2D> paint)
    {
        var started = Stopwatch.GetTimestamp();
        var texture = paint();
        texture.Name = name;
        Interlocked.Add(ref paintTicks, Stopwatch.GetElapsedTime(started).Ticks);
        return texture;
    }
}
