using System.Runtime.InteropServices;
using DeskSim.Desktop.Gpu;
using Raylib_cs;

namespace DeskSim.Desktop.Rendering;

/// <summary>
/// Puts many quads on the GPU at once: their corners go into one vertex buffer per pass (a single upload), and
/// each run of quads with one texture and one scissor is one indexed draw. It draws what raylib's own batch would
/// (its default shader, the same two triangles per quad, the same matrix), so the pixels are the same; only the
/// thousands of per-corner calls are gone.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Corner
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private readonly record struct Run(uint Texture, PixelRect Scissor, int First, int Count);

    private const int CornerSize = 24;

    // Mid depth, away from both clipping planes (depth is not tested).
    private const float Depth = -0.5f;

    private Corner[] corners = new Corner[4 * 1024];
    private readonly List<Run> runs = [];
    private int quads;
    private uint vao, vbo, ebo;
    private int indexCapacity;

    /// <summary>Draw calls made by the last pass.</summary>
    public int Draws { get; private set; }

    public int Count => quads;

    // Quads handed to the GL between flushes (measured best at 10,000 quads: smaller parts cost more in the end).
    private const int ChunkQuads = 2048;

    // The run being filled: its texture, scissor and first quad.
    private uint runTexture;
    private PixelRect runScissor;
    private int runFirst;

    public void Begin()
    {
        quads = 0;
        runFirst = 0;
        runs.Clear();
    }

    /// <summary>Adds a quad drawn with a texture under a scissor (a new run when either differs from the last quad's).</summary>
    public void Add(in DrawnQuad q, PixelRect scissor)
    {
        if (quads == 0 || q.Texture != runTexture || scissor != runScissor)
        {
            EndRun();
            runTexture = q.Texture;
            runScissor = scissor;
            runFirst = quads;
        }
        if ((quads + 1) * 4 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        var i = quads * 4;
        Put(ref corners[i], q.A);
        Put(ref corners[i + 1], q.B);
        Put(ref corners[i + 2], q.C);
        Put(ref corners[i + 3], q.D);
        quads++;
    }

    private void EndRun()
    {
        if (quads > runFirst) runs.Add(new Run(runTexture, runScissor, runFirst, quads - runFirst));
    }

    private static void Put(ref Corner c, in Vertex v)
    {
        c.X = v.Position.X;
        c.Y = v.Position.Y;
        c.Z = Depth;
        c.U = v.Uv.X;
        c.V = v.Uv.Y;
        c.Rgba = (uint)(v.Color.R | v.Color.G << 8 | v.Color.B << 16 | v.Color.A << 24);
    }

    /// <summary>Uploads the pass's corners and draws its runs; <paramref name="scissor"/> sets a run's scissor.</summary>
    public void Flush(Action<PixelRect> scissor)
    {
        Draws = 0;
        if (quads == 0) return;
        EndRun();
        // raylib's pending shapes (a cleared background is not one) go first, in order.
        Rlgl.DrawRenderBatchActive();
        Prepare();
        fixed (Corner* p = corners)
        {
            Gl.BindBuffer(Gl.ArrayBuffer, vbo);
            // A fresh store each pass: the GL need not wait for the last pass's draws to finish.
            Gl.BufferData(Gl.ArrayBuffer, (nint)quads * 4 * CornerSize, p, Gl.StreamDraw);
        }
        var current = PixelRect.Empty;
        var bound = false;
        var sinceFlush = 0;
        foreach (var run in runs)
        {
            if (!bound || run.Scissor != current)
            {
                // raylib's scissor call flushes its own batch, which unbinds the program: bind it again after.
                scissor(run.Scissor);
                current = run.Scissor;
                Bind();
                bound = true;
            }
            Gl.BindTexture(Gl.Texture2D, run.Texture);
            for (var done = 0; done < run.Count;)
            {
                var n = Math.Min(run.Count - done, ChunkQuads - sinceFlush);
                Gl.DrawElements(Gl.Triangles, n * 6, Gl.UnsignedInt, (nint)(run.First + done) * 6 * sizeof(uint));
                Draws++;
                done += n;
                sinceFlush += n;
                if (sinceFlush < ChunkQuads || run.First + done == quads) continue;
                // The software renderer fills the pixels of what it was handed on its own threads while this one
                // goes on preparing the next quads: long frames are handed over in parts.
                Gl.Flush();
                sinceFlush = 0;
            }
        }
        Gl.BindTexture(Gl.Texture2D, 0);
        Gl.BindVertexArray(0);
        Gl.UseProgram(0);
    }

    // The vertex array, and an index buffer of two triangles per quad (0 1 2, 0 2 3) as raylib's batch has them.
    private void Prepare()
    {
        if (vao == 0)
        {
            fixed (uint* a = &vao) Gl.GenVertexArrays(1, a);
            fixed (uint* b = &vbo) Gl.GenBuffers(1, b);
            fixed (uint* e = &ebo) Gl.GenBuffers(1, e);
            var locs = Rlgl.GetShaderLocsDefault();
            Gl.BindVertexArray(vao);
            Gl.BindBuffer(Gl.ArrayBuffer, vbo);
            Gl.BufferData(Gl.ArrayBuffer, 4 * CornerSize, null, Gl.StreamDraw);
            Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, Gl.Float, false, 0);
            Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Gl.Float, false, 12);
            Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Gl.UnsignedByte, true, 20);
            Gl.BindBuffer(Gl.ElementArrayBuffer, ebo);
        }
        else Gl.BindVertexArray(vao);
        if (quads <= indexCapacity) return;
        indexCapacity = Math.Max(quads, indexCapacity * 2);
        var indices = new uint[indexCapacity * 6];
        for (uint k = 0; k < indexCapacity; k++)
        {
            var i = k * 6;
            indices[i] = 4 * k;
            indices[i + 1] = 4 * k + 1;
            indices[i + 2] = 4 * k + 2;
            indices[i + 3] = 4 * k;
            indices[i + 4] = 4 * k + 2;
            indices[i + 5] = 4 * k + 3;
        }
        fixed (uint* p = indices) Gl.BufferData(Gl.ElementArrayBuffer, indices.Length * sizeof(uint), p, Gl.StaticDraw);
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Gl.VertexAttribPointer((uint)location, size, type, normalized ? (byte)1 : (byte)0, CornerSize, offset);
        Gl.EnableVertexAttribArray((uint)location);
    }

    // raylib's default shader with the matrix its batch would use (modelview times projection) and a white tint.
    private void Bind()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        Gl.UseProgram(Rlgl.GetShaderIdDefault());
        var mvp = stackalloc float[16];
        Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), mvp);
        Gl.UniformMatrix4(locs[(int)ShaderLocationIndex.MatrixMvp], 1, 0, mvp);
        Gl.Uniform4(locs[(int)ShaderLocationIndex.ColorDiffuse], 1, 1, 1, 1);
        Gl.Uniform1(locs[(int)ShaderLocationIndex.MapAlbedo], 0);
        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindVertexArray(vao);
    }

    /// <summary>raylib's matrix product, term by term in its order, into its m0..m15 (what its batch uploads).</summary>
    private static void Multiply(System.Numerics.Matrix4x4 left, System.Numerics.Matrix4x4 right, float* result)
    {
        var l = stackalloc float[16];
        var r = stackalloc float[16];
        Elements(left, l);
        Elements(right, r);
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
                result[4 * i + j] = l[4 * i] * r[j] + l[4 * i + 1] * r[4 + j] + l[4 * i + 2] * r[8 + j] + l[4 * i + 3] * r[12 + j];
    }

    // The binding lays raylib's m0, m4, m8, m12, m1, ... out as M11, M12, M13, M14, M21, ...: element n = 4a + b
    // of raylib's numbering sits at 4b + a.
    private static void Elements(System.Numerics.Matrix4x4 m, float* into)
    {
        var f = (float*)&m;
        for (var a = 0; a < 4; a++)
            for (var b = 0; b < 4; b++)
                into[4 * a + b] = f[4 * b + a];
    }

    public void Dispose()
    {
        if (vao == 0) return;
        fixed (uint* a = &vao) Gl.DeleteVertexArrays(1, a);
        fixed (uint* b = &vbo) Gl.DeleteBuffers(1, b);
        fixed (uint* e = &ebo) Gl.DeleteBuffers(1, e);
        vao = vbo = ebo = 0;
        indexCapacity = 0;
    }
}
