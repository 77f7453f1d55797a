using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a triangle of no area with each world shader over a texture, in the opaque and in the
/// blended state of the world's passes. A software rasteriser compiles a program the first time
/// it draws such a combination; warmed while a scene builds, it need not in the scene's first
/// frame. The triangle covers no pixel, so nothing shows.
/// </summary>
internal sealed unsafe class ShaderWarmUp : IDisposable
{
    private readonly RaylibWorldShader[] plain;
    private readonly RaylibWorldShader[] instanced;
    private readonly HashSet<uint> warmed = new();
    private Material material;
    private Mesh triangle;
    private bool disposed;

    public ShaderWarmUp(RaylibWorldShader[] plain, RaylibWorldShader[] instanced)
    {
        this.plain = plain;
        this.instanced = instanced;
        material = Raylib_cs.Raylib.LoadMaterialDefault();
    }

    /// <summary>Warms every world shader over this GPU texture, once per texture (and over raylib's white one first).</summary>
    public void Warm(Texture2D texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (triangle.VaoId == 0)
        {
            triangle = Flat();
            // Untextured surfaces draw with raylib's white texture.
            Warm(RaylibTextureCache.WhiteTexture);
        }
        if (!warmed.Add(texture.Id))
            return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawAll();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawAll();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void DrawAll()
    {
        var transform = Matrix4x4.Identity;
        foreach (var shader in plain)
        {
            material.Shader = shader.Shader;
            Raylib_cs.Raylib.DrawMesh(triangle, material, transform);
        }
        foreach (var shader in instanced)
        {
            material.Shader = shader.Shader;
            Raylib_cs.Raylib.DrawMeshInstanced(triangle, material, &transform, 1);
        }
    }

    // One indexed triangle with the attributes of the world's meshes, whose corners share a
    // screen row under raylib's 2D projection: it covers no pixel.
    private static Mesh Flat()
    {
        var mesh = new Mesh
        {
            VertexCount = 3,
            TriangleCount = 1,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc(3 * 3 * sizeof(float)),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc(3 * 2 * sizeof(float)),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc(3 * 3 * sizeof(float)),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc(3 * 4),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc(3 * sizeof(ushort)),
        };
        for (var i = 0; i < 3; i++)
        {
            mesh.Vertices[i * 3] = i == 1 ? 1f : 0f;
            mesh.Vertices[i * 3 + 1] = 0f;
            mesh.Vertices[i * 3 + 2] = i == 2 ? 0.5f : 0f;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
            mesh.Normals[i * 3] = 0f;
            mesh.Normals[i * 3 + 1] = 1f;
            mesh.Normals[i * 3 + 2] = 0f;
            for (var c = 0; c < 4; c++)
                mesh.Colors[i * 4 + c] = 255;
            mesh.Indices[i] = (ushort)i;
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (triangle.VaoId != 0)
            Raylib_cs.Raylib.UnloadMesh(triangle);
        // The shaders are the drawer's: give raylib its default back before freeing the maps.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = RaylibTextureCache.WhiteTexture;
        Raylib_cs.Raylib.MemFree(material.Maps);
        material.Maps = null;
    }
}
