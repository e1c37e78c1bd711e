using System.Runtime.InteropServices;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not offer in the form needed, made on the GL library itself for
/// the current context. <see cref="IsReachable"/> says whether that library can be called here at all.
/// </summary>
internal static partial class Gl
{
    private const string Library = "libGL.so.1";

    public const int Texture2D = 0x0DE1;
    public const int Red = 0x1903;
    public const int One = 1;
    public const int DepthComponent = 0x1902;
    public const int DepthComponent16 = 0x81A5;
    public const int UnsignedShort = 0x1403;
    public const int MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
    public const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;
    public const int SwizzleRgba = 0x8E46;

    /// <summary>True when the GL library answers; false where it cannot be loaded (callers then keep to the window library).</summary>
    public static bool IsReachable()
    {
        try
        {
            _ = glGetError();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial int glGetError();

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static partial void GenTextures(int count, out uint textures);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static unsafe partial void TexParameter(int target, int name, int* values);
}
