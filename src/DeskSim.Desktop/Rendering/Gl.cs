/*
 * Binds a small set of OpenGL functions directly to the system library, along with the enum values
 * passed to them. There is no logic in between: arguments go to the driver as given, and the calls
 * act on the OpenGL context current on the calling thread, so one must be current first. Buffers,
 * vertex arrays, textures and programs are chosen by binding, and later calls work on whatever is
 * bound at that moment.
 */
using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Rendering;

/// <summary>The few GL entry points the renderer and the window need that raylib does not expose in a usable form.</summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// The Linux name of the library. It is looked up at the first call, so a system without it
    /// fails there with DllNotFoundException.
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
    public const int Rgba = 0x1908;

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
    /// The size is in bytes. The call replaces the buffer's whole store; null data reserves it with
    /// undefined contents.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glBufferData")]
    public static partial void BufferData(int target, nint size, void* data, int usage);

    /// <summary>
    /// The offset counts bytes into the buffer bound to ArrayBuffer at this call, and the bound
    /// vertex array remembers both.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glVertexAttribPointer")]
    public static partial void VertexAttribPointer(uint index, int size, int type, byte normalized, int stride, nint offset);

    [LibraryImport(Lib, EntryPoint = "glEnableVertexAttribArray")]
    public static partial void EnableVertexAttribArray(uint index);

    /// <summary>
    /// The count is of indices, not triangles, and the offset is in bytes: starting at the seventh
    /// UnsignedInt index means 24.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glDrawElements")]
    public static partial void DrawElements(int mode, int count, int type, nint offset);

    [LibraryImport(Lib, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Lib, EntryPoint = "glFinish")]
    public static partial void Finish();

    /// <summary>
    /// Rows arrive bottom first. Rgba with UnsignedByte writes width * height * 4 bytes, which the
    /// caller must have allocated.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Lib, EntryPoint = "glUseProgram")]
    public static partial void UseProgram(uint program);

    [LibraryImport(Lib, EntryPoint = "glUniformMatrix4fv")]
    public static partial void UniformMatrix4(int location, int count, byte transpose, float* value);

    [LibraryImport(Lib, EntryPoint = "glUniform4f")]
    public static partial void Uniform4(int location, float x, float y, float z, float w);

    [LibraryImport(Lib, EntryPoint = "glUniform1i")]
    public static partial void Uniform1(int location, int value);

    [LibraryImport(Lib, EntryPoint = "glActiveTexture")]
    public static partial void ActiveTexture(int texture);

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);
}
