using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, made on first use and kept per texture instance: a changed
/// <see cref="EngineTexture.Version"/> uploads again, copies unused for a minute are freed.
/// Render textures get a frame buffer that cameras draw into.
///
/// GPU textures hold their rows bottom first, like the engine's textures and like render
/// targets, so 3D drawing samples them as they are; 2D drawing (UI) must flip them vertically,
/// e.g. a negative source height with DrawTexturePro.
/// </summary>
public sealed unsafe class RaylibTextureCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const int KeepUnusedFrames = 3600;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private int frame;

    /// <summary>The window's cache while the world renderer is open, for other passes (UI) that show engine textures.</summary>
    public static RaylibTextureCache? Current { get; internal set; }

    /// <summary>The GPU texture of an engine texture (uploading it when new or changed); raylib's white texture for null.</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null)
            return WhiteTexture;
        var entry = Refresh(texture);
        return entry.Target is RenderTexture2D target ? target.Texture : entry.Texture;
    }

    /// <summary>
    /// Uploads a texture that no frame has drawn yet, so its first frame need not; one that changes
    /// after (or while) it is read here is uploaded again when it is drawn.
    /// </summary>
    public void Preload(EngineTexture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!entries.ContainsKey(texture))
            entries[texture] = Upload(texture, null);
    }

    /// <summary>The frame buffer of a render texture, made or resized to match it.</summary>
    public RenderTexture2D GetTarget(Engine.Rendering.RenderTexture texture) => Refresh(texture).Target!.Value;

    /// <summary>Whether the GPU holds this render texture as it is now (a picture drawn into it is still there).</summary>
    public bool HasTarget(Engine.Rendering.RenderTexture texture) =>
        entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version && entry.Target != null;

    /// <summary>raylib's 1x1 white texture.</summary>
    public static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    internal void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
            return;
        stale.Clear();
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepUnusedFrames)
                stale.Add(texture);
        }
        foreach (var texture in stale)
        {
            Free(entries[texture]);
            entries.Remove(texture);
        }
    }

    private Entry Refresh(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            var replaced = entry;
            entry = texture switch
            {
                EngineTexture2D pixels when replaced is { Target: null } old && old.Texture.Width == pixels.Width && old.Texture.Height == pixels.Height
                    => Update(old, pixels),
                EngineTexture2D pixels => Upload(pixels, replaced),
                Engine.Rendering.RenderTexture target => MakeTarget(target, replaced),
                _ => throw new NotSupportedException($"Texture '{texture.Name}' of kind {texture.GetType().Name} cannot be drawn."),
            };
            entries[texture] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    private static Entry Upload(EngineTexture2D source, Entry? replaced)
    {
        if (replaced != null)
            Free(replaced);
        // Read before the pixels: a change made meanwhile leaves the entry stale, to be uploaded again.
        var version = source.Version;
        Texture2D gpu;
        // The levels go up with the picture, made on the CPU.
        var levels = WantsMipmaps(source, source.Width, source.Height) ? MipChain.LevelCount(source.Width, source.Height) : 1;
        ReadOnlySpan<byte> pixels = levels > 1 ? MipChain.Build(source.RawData, source.Width, source.Height, 4) : source.RawData;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        var entry = new Entry(version, gpu, null);
        ApplySampling(ref entry.Texture, source);
        return entry;
    }

    private static Entry Update(Entry entry, EngineTexture2D source)
    {
        fixed (byte* data = source.RawData)
            Raylib_cs.Raylib.UpdateTexture(entry.Texture, data);
        var updated = new Entry(source.Version, entry.Texture, null);
        if (updated.Texture.Mipmaps > 1)
            Raylib_cs.Raylib.GenTextureMipmaps(ref updated.Texture);
        ApplySampling(ref updated.Texture, source);
        return updated;
    }

    private static Entry MakeTarget(Engine.Rendering.RenderTexture source, Entry? replaced)
    {
        if (replaced is { Target: RenderTexture2D old } && old.Texture.Width == source.Width && old.Texture.Height == source.Height)
            return new Entry(source.Version, old.Texture, old);
        if (replaced != null)
            Free(replaced);
        var target = Raylib_cs.Raylib.LoadRenderTexture(source.Width, source.Height);
        var texture = target.Texture;
        Raylib_cs.Raylib.SetTextureFilter(texture, source.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, source.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new Entry(source.Version, texture, target);
    }

    private static bool WantsMipmaps(EngineTexture source, int width, int height) =>
        source.FilterMode != FilterMode.Point && width >= 8 && height >= 8;

    private static void ApplySampling(ref Texture2D gpu, EngineTexture source)
    {
        if (WantsMipmaps(source, gpu.Width, gpu.Height) && gpu.Mipmaps <= 1)
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        var filter = source.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            _ when gpu.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib_cs.Raylib.SetTextureFilter(gpu, filter);
        Raylib_cs.Raylib.SetTextureWrap(gpu, source.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static void Free(Entry entry)
    {
        if (entry.Target is RenderTexture2D target)
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        else if (entry.Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Free(entry);
        entries.Clear();
        if (Current == this)
            Current = null;
    }

    private sealed class Entry(int version, Texture2D texture, RenderTexture2D? target)
    {
        public int Version = version;
        public Texture2D Texture = texture;
        public RenderTexture2D? Target = target;
        public int LastUsed;
    }
}
