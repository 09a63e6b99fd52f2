using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>
/// The shader the vertex batch draws with: the texel times the vertex colour, nothing more. The drawing library's
/// own shader also multiplies by a diffuse colour (always white here) and interpolates with perspective, which a
/// flat picture never has; on a software renderer every operation a pixel saves counts once per pixel drawn. The
/// pixels are the same.
/// </summary>
internal sealed class PlainShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        noperspective out vec2 fragTexCoord;
        noperspective out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        noperspective in vec2 fragTexCoord;
        noperspective in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader _shader;

    public PlainShader()
    {
        unsafe
        {
            using var vs = Vertex.ToUtf8Buffer();
            using var fs = Fragment.ToUtf8Buffer();
            _shader = Raylib.LoadShaderFromMemory(vs.AsPointer(), fs.AsPointer());
        }
    }

    /// <summary>The shader, or null where it could not be made (the drawing library's own is used then).</summary>
    public Shader? Shader => Raylib.IsShaderValid(_shader) ? _shader : null;

    public void Dispose()
    {
        if (Raylib.IsShaderValid(_shader)) Raylib.UnloadShader(_shader);
    }
}
