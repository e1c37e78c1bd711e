using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// A depth texture of 16 bits a texel. The window library lets the driver choose, and a software renderer takes
/// 32: 4 MB of main memory for the shadow map where 2 do. Sixteen bits step about a hundredth of the shadow
/// shader's smallest bias. Where the GL library cannot be reached directly, the window library's is used.
/// </summary>
internal static class ShadowDepthTexture
{
    /// <summary>A square depth texture for the current context (0 when none could be made), and its bits a texel where known.</summary>
    public static (uint Id, int? Bits) Create(int size)
    {
        if (!Gl.IsReachable()) return (Rlgl.LoadTextureDepth(size, size, false), null);
        Gl.GenTextures(1, out uint id);
        if (id == 0) return (Rlgl.LoadTextureDepth(size, size, false), null);
        Gl.BindTexture(Gl.Texture2D, id);
        Gl.TexImage2D(Gl.Texture2D, 0, Gl.DepthComponent16, size, size, 0, Gl.DepthComponent, Gl.UnsignedShort, 0);
        Gl.TexParameter(Gl.Texture2D, Gl.MinFilter, Gl.Nearest);
        Gl.TexParameter(Gl.Texture2D, Gl.MagFilter, Gl.Nearest);
        Gl.TexParameter(Gl.Texture2D, Gl.WrapS, Gl.ClampToEdge);
        Gl.TexParameter(Gl.Texture2D, Gl.WrapT, Gl.ClampToEdge);
        Gl.BindTexture(Gl.Texture2D, 0);
        return (id, 16);
    }
}
