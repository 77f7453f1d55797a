/*
 * Compiles one variant of the world shader, looks up its uniform locations once, and then feeds it
 * values at two rates. SetCamera sends the lighting, view and fog values outright and keeps the
 * fog mode back; SetSurface then sends a material's values, skipping those equal to what was last
 * sent. That skipping relies on uniforms staying in the GPU program between draws, so a value
 * written past these methods would leave the remembered copies wrong. Call SetCamera before the
 * surfaces of a camera, since SetSurface takes the fog mode from it.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One compiled variant of the world shader (plain or instanced, lit and fogged or neither) with its uniform locations.
/// Per-draw values are only sent when they change.
/// </summary>
internal sealed unsafe class RaylibWorldShader : IDisposable
{
    private readonly int uvTransform;
    private readonly int emission;
    private readonly int lit;
    private readonly int ambient;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int pointCount;
    private readonly int pointPositionRange;
    private readonly int pointColor;
    private readonly int pointSpot;
    private readonly int viewPosition;
    private readonly int fogMode;
    private readonly int fogColor;
    private readonly int fogParameters;
    private readonly int farFade;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface sends both vectors whatever
    /// they are, zero too.
    /// </summary>
    private Vector4 lastUvTransform = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    /// <summary>
    /// Outside the 0 and 1 that SetSurface sends, so the first call cannot match.
    /// </summary>
    private int lastLit = -1;
    private int lastFogMode = -1;
    /// <summary>
    /// The camera's fog mode, held on the CPU until a surface decides whether it applies; 0 until
    /// SetCamera runs.
    /// </summary>
    private int frameFogMode;
    private bool disposed;

    public RaylibWorldShader(bool instanced, bool unlit = false)
    {
        // Load throws when compilation fails, so no instance ends up holding raylib's default
        // shader.
        Shader = ShaderLoader.Load(RaylibShaderSource.Vertex(instanced), unlit ? RaylibShaderSource.FragmentUnlit : RaylibShaderSource.Fragment,
            (instanced ? "instanced " : "") + (unlit ? "unlit world" : "world"));
        // DrawMeshInstanced reads the per-instance matrix from the attribute stored in this slot.
        // Locs is a pointer, so the write reaches the shader's own table although Shader has no
        // setter.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        uvTransform = Location("uvTransform");
        emission = Location("emission");
        lit = Location("lit");
        ambient = Location("ambient");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        pointCount = Location("pointCount");
        pointPositionRange = Location("pointPositionRange");
        pointColor = Location("pointColor");
        pointSpot = Location("pointSpot");
        viewPosition = Location("viewPosition");
        fogMode = Location("fogMode");
        fogColor = Location("fogColor");
        fogParameters = Location("fogParameters");
        farFade = Location("farFade");
    }

    public Shader Shader { get; }

    /// <summary>Values shared by every draw of one camera (raylib frame).</summary>
    public void SetCamera(in RaylibFrameLighting lighting)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, ambient, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewPosition, lighting.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogParameters, lighting.FogParameters, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, farFade, lighting.FarFade, ShaderUniformDataType.Vec2);
        var count = lighting.PointCount;
        Raylib_cs.Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        // With no point lights the arrays keep their old contents on the GPU, and only the count
        // of 0 is sent. Otherwise just the first count elements of each array go up.
        if (count > 0)
        {
            fixed (Vector4* positions = lighting.PointPositionRange)
                Raylib_cs.Raylib.SetShaderValueV(Shader, pointPositionRange, positions, ShaderUniformDataType.Vec4, count);
            fixed (Vector3* colors = lighting.PointColor)
                Raylib_cs.Raylib.SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, count);
            fixed (Vector4* spots = lighting.PointSpot)
                Raylib_cs.Raylib.SetShaderValueV(Shader, pointSpot, spots, ShaderUniformDataType.Vec4, count);
        }
        frameFogMode = lighting.FogMode;
        // Forgets the sent mode, so the next SetSurface sends one even if it is unchanged.
        lastFogMode = -1;
    }

    /// <summary>Values of one material.</summary>
    public void SetSurface(Vector4 uvScaleOffset, Vector3 emissionColor, bool isLit, bool usesFog)
    {
        if (uvScaleOffset != lastUvTransform)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, uvTransform, uvScaleOffset, ShaderUniformDataType.Vec4);
            lastUvTransform = uvScaleOffset;
        }
        if (emissionColor != lastEmission)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, emission, emissionColor, ShaderUniformDataType.Vec3);
            lastEmission = emissionColor;
        }
        var litValue = isLit ? 1 : 0;
        if (litValue != lastLit)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, lit, litValue, ShaderUniformDataType.Int);
            lastLit = litValue;
        }
        // A surface without fog overrides the camera's mode with 0. With a camera mode of 2,
        // surfaces fogged, fogged, unfogged, fogged send 2, nothing, 0, 2.
        var fog = usesFog ? frameFogMode : 0;
        if (fog != lastFogMode)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, fogMode, fog, ShaderUniformDataType.Int);
            lastFogMode = fog;
        }
    }

    /// <summary>
    /// Gives -1 for a name the compiled program does not use, and OpenGL ignores values set at -1,
    /// so variants can share the same setters.
    /// </summary>
    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void Dispose()
    {
        // A second call must not unload the same program again.
        if (disposed)
            return;
        disposed = true;
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
