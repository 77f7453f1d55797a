using System.Collections.Concurrent;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// A way of drawing, found by name. The renderer knows how to draw every registered shader: lit
/// shaders take the directional light, point lights, ambient light and fog; unlit ones only fog.
/// Game code may register further names that draw like one of these.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> builtIns = MakeBuiltIns();

    // Names registered by game code last as long as their host; without one only the built-ins exist.
    private static readonly RuntimeLocal<ConcurrentDictionary<string, Shader>> registered =
        new(static () => new ConcurrentDictionary<string, Shader>(builtIns, StringComparer.Ordinal));

    private static IDictionary<string, Shader> ByName => Runtime.Current != null ? registered.Value : builtIns;

    private Shader(string name, bool isLit, ShaderBlend blend, int renderQueue, bool usesFog)
    {
        Name = name;
        IsLit = isLit;
        Blend = blend;
        RenderQueue = renderQueue;
        UsesFog = usesFog;
    }

    /// <summary>The shader every material without one draws with.</summary>
    public const string DefaultName = "Standard";

    /// <summary>The image effect that draws a camera's image as cross-hatching.</summary>
    public const string CrosshatchName = "PostEffect/Drawing_Crosshatch";

    /// <summary>The UI shader with a moving shine.</summary>
    public const string UiShineName = "UI/ColorShine";

    public string Name { get; }

    /// <summary>Lit by the scene's lights; otherwise drawn in its own colours.</summary>
    public bool IsLit { get; }

    public ShaderBlend Blend { get; }

    /// <summary>The queue of materials that do not set their own.</summary>
    public int RenderQueue { get; }

    /// <summary>Whether scene fog tints it.</summary>
    public bool UsesFog { get; }

    /// <summary>The shader of that name, or null when none is registered.</summary>
    public static Shader? Find(string name) =>
        name != null && ByName.TryGetValue(name, out var shader) ? shader : null;

    /// <summary>The default lit shader.</summary>
    public static Shader Default => ByName[DefaultName];

    /// <summary>Every registered name.</summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>
    /// Registers a name (or replaces one) that draws with the given lighting, blending and queue.
    /// Lasts until the next engine host.
    /// </summary>
    public static Shader Register(string name, bool isLit, ShaderBlend blend, int renderQueue = -1, bool usesFog = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var shader = Make(name, isLit, blend, renderQueue, usesFog);
        Runtime.Require();
        registered.Value[name] = shader;
        return shader;
    }

    private static Shader Make(string name, bool isLit, ShaderBlend blend, int renderQueue = -1, bool usesFog = true)
    {
        var queue = renderQueue >= 0 ? renderQueue : blend == ShaderBlend.Opaque ? Rendering.RenderQueue.Geometry : Rendering.RenderQueue.Transparent;
        return new Shader(name, isLit, blend, queue, usesFog);
    }

    private static Dictionary<string, Shader> MakeBuiltIns()
    {
        var byName = new Dictionary<string, Shader>(StringComparer.Ordinal);
        void Register(string name, bool isLit, ShaderBlend blend, int renderQueue = -1, bool usesFog = true) =>
            byName[name] = Make(name, isLit, blend, renderQueue, usesFog);
        foreach (var name in new[] { DefaultName, "Diffuse", "VertexLit", "Specular", "Bumped Diffuse", "Water" })
            Register(name, true, ShaderBlend.Opaque);
        Register("Transparent/Diffuse", true, ShaderBlend.AlphaBlend);
        Register("Transparent/VertexLit", true, ShaderBlend.AlphaBlend);
        foreach (var name in new[] { "Unlit/Color", "Unlit/Texture" })
            Register(name, false, ShaderBlend.Opaque);
        Register("Unlit/Transparent", false, ShaderBlend.AlphaBlend);
        Register("Sprites/Default", false, ShaderBlend.AlphaBlend, usesFog: false);
        Register("UI/Default", false, ShaderBlend.AlphaBlend, usesFog: false);
        // A UI graphic with a band of light across it: "_ShineLocation" along the graphic,
        // "_ShineWidth" its half-width, both as shares of the graphic's width, "_EmissionGain" its strength.
        Register(UiShineName, false, ShaderBlend.AlphaBlend, usesFog: false);
        Register("Particles/Alpha Blended", false, ShaderBlend.AlphaBlend);
        Register("Particles/Additive", false, ShaderBlend.Additive, usesFog: false);
        Register("Line", false, ShaderBlend.AlphaBlend);
        Register("Skybox/Procedural", false, ShaderBlend.Opaque, Rendering.RenderQueue.Background, usesFog: false);
        // An image effect: the camera's image as pencil cross-hatching, darker parts with more
        // strokes; "_Distortion" is the stroke width in pixels, "_TimeX" makes the strokes waver.
        Register(CrosshatchName, false, ShaderBlend.Opaque, usesFog: false);
        return byName;
    }

    public override string ToString() => Name;
}
