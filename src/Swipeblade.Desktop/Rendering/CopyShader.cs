using Raylib_cs;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Copies the world's texture into the window as an opaque image: each pixel's colour multiplied by
/// its alpha, which is what blending the texture over black gives, so the window needs no clearing
/// under it and no blending. When the driver refuses the shader, <see cref="IsAvailable"/> is false and
/// the renderer clears to black and blends instead.
/// </summary>
public sealed unsafe class CopyShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * texel.a, 1.0);
        }
        """;

    private readonly Shader shader;

    public CopyShader()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        IsAvailable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    public bool IsAvailable { get; }

    /// <summary>Draws <paramref name="source"/> of <paramref name="texture"/> into <paramref name="dest"/>,
    /// replacing what is there.</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle dest)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(shader);
    }
}
