using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>The game's own GLSL shaders: the vertex stage most share, and compiling one with a clear failure.</summary>
internal static class ShaderLoader
{
    /// <summary>Passes the texture coordinate on; for shaders whose work is all per pixel.</summary>
    public const string TexturedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Compiles a shader; raylib falls back to its default one on an error, which would draw wrongly without a word.</summary>
    public static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile; raylib's log above says why.");
        return shader;
    }
}
