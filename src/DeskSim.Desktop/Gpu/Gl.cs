/*
 * Binds OpenGL functions straight from the system's GL library through source-generated P/Invoke,
 * for use beside raylib's own drawing. Nothing is stored here: a call acts on the context current
 * on the calling thread, so a binding or switch left changed also affects what raylib draws next.
 * GpuTextures shows the pattern: it makes a name, binds it, fills or attaches it, then binds 0
 * again.
 */
using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Gpu;

/// <summary>The few GL entry points the renderer and the window need that raylib does not expose in a usable form.</summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// Loaded at the first call into it, so a system without this library throws
    /// DllNotFoundException then rather than at startup.
    /// </summary>
    private const string Lib = "libGL.so.1";

    public const int ArrayBuffer = 0x8892;
    public const int ElementArrayBuffer = 0x8893;
    public const int StreamDraw = 0x88E0;
    public const int StaticDraw = 0x88E4;
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int UnsignedInt = 0x1405;
    public const int Triangles = 0x0004;
    public const int Texture2D = 0x0DE1;
    public const int Texture0 = 0x84C0;
    /// <summary>
    /// CreateFrame passes this as the internal format and Bgra as the layout of the supplied bytes;
    /// desktop GL does not accept Bgra as an internal format.
    /// </summary>
    public const int Rgba = 0x1908;
    public const int Bgra = 0x80E1;
    public const int Nearest = 0x2600;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment0 = 0x8CE0;
    public const int ScissorTest = 0x0C11;

    [LibraryImport(Lib, EntryPoint = "glGenVertexArrays")]
    public static partial void GenVertexArrays(int n, uint* arrays);

    [LibraryImport(Lib, EntryPoint = "glDeleteVertexArrays")]
    public static partial void DeleteVertexArrays(int n, uint* arrays);

    [LibraryImport(Lib, EntryPoint = "glBindVertexArray")]
    public static partial void BindVertexArray(uint array);

    [LibraryImport(Lib, EntryPoint = "glGenBuffers")]
    public static partial void GenBuffers(int n, uint* buffers);

    [LibraryImport(Lib, EntryPoint = "glDeleteBuffers")]
    public static partial void DeleteBuffers(int n, uint* buffers);

    [LibraryImport(Lib, EntryPoint = "glBindBuffer")]
    public static partial void BindBuffer(int target, uint buffer);

    /// <summary>
    /// The size is in bytes. GL copies the data before returning, so a pointer need stay pinned
    /// only for the call.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBufferData")]
    public static partial void BufferData(int target, nint size, void* data, int usage);

    /// <summary>
    /// The offset counts bytes into the buffer bound to ArrayBuffer at the time of this call; it is
    /// not a memory address.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glVertexAttribPointer")]
    public static partial void VertexAttribPointer(uint index, int size, int type, byte normalized, int stride, nint offset);

    [LibraryImport(Lib, EntryPoint = "glEnableVertexAttribArray")]
    public static partial void EnableVertexAttribArray(uint index);

    /// <summary>
    /// The count is of indices, not triangles, and the offset is in bytes: with UnsignedInt,
    /// skipping one quad of 6 indices means offset 24.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDrawElements")]
    public static partial void DrawElements(int mode, int count, int type, nint offset);

    public const int Renderer = 0x1F01;
    public const int UnpackRowLength = 0x0CF2;

    [LibraryImport(Lib, EntryPoint = "glPixelStorei")]
    public static partial void PixelStore(int name, int value);

    /// <summary>
    /// Returned as a raw pointer because GL owns the text; marshalling it as a string would try to
    /// free it.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glGetString")]
    public static partial byte* GetString(int name);

    [LibraryImport(Lib, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Lib, EntryPoint = "glFinish")]
    public static partial void Finish();

    /// <summary>
    /// Rows arrive bottom first, and the caller must provide room for the whole rectangle.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Lib, EntryPoint = "glUseProgram")]
    public static partial void UseProgram(uint program);

    [LibraryImport(Lib, EntryPoint = "glUniformMatrix4fv")]
    public static partial void UniformMatrix4(int location, int count, byte transpose, float* value);

    [LibraryImport(Lib, EntryPoint = "glUniform4f")]
    public static partial void Uniform4(int location, float x, float y, float z, float w);

    /// <summary>
    /// A sampler takes the unit's index, such as 0, whereas ActiveTexture takes Texture0 plus that
    /// index.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glUniform1i")]
    public static partial void Uniform1(int location, int value);

    [LibraryImport(Lib, EntryPoint = "glActiveTexture")]
    public static partial void ActiveTexture(int texture);

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Lib, EntryPoint = "glGenTextures")]
    public static partial void GenTextures(int n, uint* textures);

    [LibraryImport(Lib, EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    /// <summary>
    /// GL cannot see the span's length, so UpdateFrame checks for width x height x 4 bytes
    /// beforehand.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glTexSubImage2D")]
    public static partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Lib, EntryPoint = "glGenFramebuffers")]
    public static partial void GenFramebuffers(int n, uint* framebuffers);

    [LibraryImport(Lib, EntryPoint = "glDeleteFramebuffers")]
    public static partial void DeleteFramebuffers(int n, uint* framebuffers);

    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Lib, EntryPoint = "glFramebufferTexture2D")]
    public static partial void FramebufferTexture2D(int target, int attachment, int textureTarget, uint texture, int level);

    /// <summary>
    /// Takes corners, not sizes; swapping one side's Y values flips the picture. The scissor test
    /// also clips this copy.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport(Lib, EntryPoint = "glDisable")]
    public static partial void Disable(int cap);

    [LibraryImport(Lib, EntryPoint = "glEnable")]
    public static partial void Enable(int cap);
}
