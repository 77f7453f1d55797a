using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a shader and named properties (floats, colours, vectors, textures with
/// offset and scale). "_Color" is the main colour and "_MainTex" the main texture. Renderers
/// share materials; changing one changes every renderer that draws with it.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);
    private static readonly RuntimeLocal<Material?> defaultMaterial = new();
    private Shader shader;
    private int renderQueue = -1;

    /// <summary>A white material of the default lit shader.</summary>
    public Material()
        : this(Shader.Default)
    {
    }

    public Material(Shader shader)
    {
        this.shader = shader ?? throw new ArgumentNullException(nameof(shader));
        colors[ColorProperty] = Numerics.Color.White;
        Name = shader.Name;
    }

    /// <summary>A material of the named shader; throws when no shader of that name is registered.</summary>
    public Material(string shaderName)
        : this(Shader.Find(shaderName) ?? throw new ArgumentException($"No shader named '{shaderName}' is registered; known: {string.Join(", ", Shader.Names)}.", nameof(shaderName)))
    {
    }

    /// <summary>A copy of another material with all its properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        renderQueue = source.renderQueue;
        Name = source.Name;
        foreach (var pair in source.floats)
            floats[pair.Key] = pair.Value;
        foreach (var pair in source.colors)
            colors[pair.Key] = pair.Value;
        foreach (var pair in source.vectors)
            vectors[pair.Key] = pair.Value;
        foreach (var pair in source.textures)
            textures[pair.Key] = pair.Value;
        foreach (var pair in source.offsets)
            offsets[pair.Key] = pair.Value;
        foreach (var pair in source.scales)
            scales[pair.Key] = pair.Value;
    }

    /// <summary>The white lit material of primitives and of renderers without one; one per engine host.</summary>
    public static Material Default
    {
        get
        {
            if (defaultMaterial.Value is { } existing)
                return existing;
            var made = new Material { Name = "Default-Material" };
            if (Runtime.Current != null)
                defaultMaterial.Value = made;
            return made;
        }
    }

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value), $"Material '{Name}' needs a shader.");
    }

    /// <summary>The main colour ("_Color"); its alpha below 1 draws the material blended.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>The draw order; the shader's unless set (-1 goes back to the shader's).</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : shader.RenderQueue;
        set => renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>
    /// Drawn in the transparent pass (blended, sorted back to front, no depth writes): a blending
    /// shader, a queue from <see cref="Rendering.RenderQueue.TransparentFrom"/>, or a main colour
    /// faded below full alpha.
    /// </summary>
    public bool IsTransparent => shader.Blend != ShaderBlend.Opaque || RenderQueue >= Rendering.RenderQueue.TransparentFrom || Color.A < 1f;

    /// <summary>
    /// The queue transparent drawing sorts by: a faded material of an opaque shader sorts with the
    /// transparent queue, so it still draws after the opaque pass and in distance order.
    /// </summary>
    public int SortQueue
    {
        get
        {
            var queue = RenderQueue;
            return IsTransparent && queue < Rendering.RenderQueue.TransparentFrom ? Rendering.RenderQueue.Transparent : queue;
        }
    }

    /// <summary>Whether the property was ever set (or is one every material has).</summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name) || name == MainTextureProperty;

    public void SetFloat(string name, float value) => floats[Check(name)] = value;

    /// <summary>The float property, 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value) => colors[Check(name)] = value;

    /// <summary>The colour property; transparent black when unset ("_Color" starts white).</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Numerics.Color.Clear;

    public void SetVector(string name, Vector4 value) => vectors[Check(name)] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;

    public void SetTexture(string name, Texture? value) => textures[Check(name)] = value;

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var value) ? value : null;

    public void SetTextureOffset(string name, Vector2 offset) => offsets[Check(name)] = offset;

    /// <summary>The texture's offset in UV units, (0, 0) when unset.</summary>
    public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out var value) ? value : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale) => scales[Check(name)] = scale;

    /// <summary>The texture's tiling, (1, 1) when unset.</summary>
    public Vector2 GetTextureScale(string name) => scales.TryGetValue(name, out var value) ? value : Vector2.One;

    /// <summary>Every float property by name (for the renderer and tests).</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    private string Check(string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"Material '{Name}': a property needs a name.", nameof(name));
        return name;
    }
}
