using System.Runtime.InteropServices;
using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// A depth texture of 16 bits a texel. The window library lets the driver choose, and a software renderer takes
/// 32: 4 MB of main memory for the shadow map where 2 do. Sixteen bits step about a hundredth of the shadow
/// shader's smallest bias. Where the GL library cannot be reached directly, the window library's is used.
/// </summary>
internal static partial class ShadowDepthTexture
{
    private const int Texture2D = 0x0DE1;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;
    private const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    /// <summary>A square depth texture for the current context; 0 when none could be made.</summary>
    public static uint Create(int size)
    {
        try
        {
            glGenTextures(1, out uint id);
            if (id == 0) return Rlgl.LoadTextureDepth(size, size, false);
            glBindTexture(Texture2D, id);
            glTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, 0);
            glTexParameteri(Texture2D, MinFilter, Nearest);
            glTexParameteri(Texture2D, MagFilter, Nearest);
            glTexParameteri(Texture2D, WrapS, ClampToEdge);
            glTexParameteri(Texture2D, WrapT, ClampToEdge);
            glBindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Rlgl.LoadTextureDepth(size, size, false);
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glGenTextures(int count, out uint textures);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);
}
