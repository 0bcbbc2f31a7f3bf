/*
 * Binds native OpenGL functions to static function pointers, so drawing code can call them
 * directly beside raylib. Load opens the system library, obtains its GLX lookup function, then
 * resolves the pointers one by one by name. Loaded becomes true only when none is missing, and
 * later calls to Load then return at once. The pointers are null until Load fills them and nothing
 * checks them at the call, so Load must succeed before any is used.
 */
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL 3.3 entry points the world batches need and raylib does not wrap: texture arrays, buffers filled in
/// place, 32-bit indexed draws, a depth-only clear. Looked up once through GLX (the context raylib's window made is
/// current on this thread); <see cref="Load"/> says why when they cannot be found.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Texture units are numbered consecutively from Texture0, so unit 2 is Texture0 + 2 = 0x84C2.
    /// </summary>
    public const uint Texture2DArray = 0x8C1A, Texture0 = 0x84C0;
    public const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    /// <summary>
    /// Sampling with a mipmap filter needs the levels up to this limit to exist; otherwise the
    /// texture counts as incomplete.
    /// </summary>
    public const uint TextureMaxLevel = 0x813D;
    /// <summary>
    /// These are int, unlike the names around them, because TexParameteri takes its value as int.
    /// The two mipmap filters are valid only for TextureMinFilter.
    /// </summary>
    public const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapNearest = 0x2701, LinearMipmapLinear = 0x2703;
    public const int Repeat = 0x2901, ClampToEdge = 0x812F;
    /// <summary>
    /// TexImage3D takes the internal format as int, so Rgba8 needs a cast there, while the pixel
    /// format and type are passed as uint.
    /// </summary>
    public const uint Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, UnsignedInt = 0x1405, Float = 0x1406;
    public const uint ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, DynamicDraw = 0x88E8, StaticDraw = 0x88E4;
    public const uint Triangles = 0x0004, DepthBufferBit = 0x0100;
    public const uint UnpackAlignment = 0x0CF5;

    public static delegate* unmanaged<int, uint*, void> GenTextures;
    public static delegate* unmanaged<int, uint*, void> DeleteTextures;
    public static delegate* unmanaged<uint, uint, void> BindTexture;
    public static delegate* unmanaged<uint, void> ActiveTexture;
    public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
    /// <summary>
    /// For a texture array the third dimension is the number of layers, which mipmapping does not
    /// halve.
    /// </summary>
    public static delegate* unmanaged<uint, int, int, int, int, int, int, uint, uint, void*, void> TexImage3D;
    public static delegate* unmanaged<uint, int, int, int, int, int, int, int, uint, uint, void*, void> TexSubImage3D;
    public static delegate* unmanaged<uint, void> GenerateMipmap;
    public static delegate* unmanaged<uint, int, void> PixelStorei;
    public static delegate* unmanaged<int, uint*, void> GenBuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteBuffers;
    public static delegate* unmanaged<uint, uint, void> BindBuffer;
    public static delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
    /// <summary>
    /// Offset and size are in bytes and must lie within the storage BufferData allocated; this call
    /// cannot enlarge it.
    /// </summary>
    public static delegate* unmanaged<uint, nint, nint, void*, void> BufferSubData;
    public static delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public static delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public static delegate* unmanaged<uint, void> BindVertexArray;
    /// <summary>
    /// The last argument is a byte offset into the buffer bound to ArrayBuffer at the time of the
    /// call, which the vertex array then remembers.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, byte, int, nint, void> VertexAttribPointer;
    public static delegate* unmanaged<uint, void> EnableVertexAttribArray;
    /// <summary>
    /// The last argument is a byte offset into the bound index buffer: with UnsignedInt indices,
    /// starting at index 6 means 24.
    /// </summary>
    public static delegate* unmanaged<uint, int, uint, nint, void> DrawElements;
    public static delegate* unmanaged<uint, int, int, void> DrawArrays;
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<uint, void> UseProgram;

    public static bool Loaded { get; private set; }

    /// <summary>Finds the entry points; false, with the reason, when the OpenGL library or one of them is missing.</summary>
    public static bool Load(out string error)
    {
        error = "";
        if (Loaded) return true;
        // The second name is tried only if the first fails. The handle stays open because the
        // pointers lead into the loaded library.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var library) && !NativeLibrary.TryLoad("libGL.so", out library))
        {
            error = "the OpenGL library (libGL.so.1) could not be loaded";
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var getProc) &&
            !NativeLibrary.TryGetExport(library, "glXGetProcAddress", out getProc))
        {
            error = "the OpenGL library has no glXGetProcAddress";
            return false;
        }
        var lookup = (delegate* unmanaged<byte*, nint>)getProc;
        var missing = new List<string>();
        nint Find(string name)
        {
            // The native lookup reads up to a zero byte, which GetBytes does not add itself.
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            nint p;
            fixed (byte* b = bytes) p = lookup(b);
            // A name the lookup does not return is sought among the library's plain exports.
            // Failures are collected rather than stopping the search, so the error can list them
            // together.
            if (p == 0 && !NativeLibrary.TryGetExport(library, name, out p)) missing.Add(name);
            return p;
        }
        // Nothing verifies these casts: field type, cast and name must agree with the C signature,
        // and change together.
        GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures");
        BindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
        ActiveTexture = (delegate* unmanaged<uint, void>)Find("glActiveTexture");
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Find("glTexParameteri");
        TexImage3D = (delegate* unmanaged<uint, int, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage3D");
        TexSubImage3D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, uint, uint, void*, void>)Find("glTexSubImage3D");
        GenerateMipmap = (delegate* unmanaged<uint, void>)Find("glGenerateMipmap");
        PixelStorei = (delegate* unmanaged<uint, int, void>)Find("glPixelStorei");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenBuffers");
        DeleteBuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteBuffers");
        BindBuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindBuffer");
        BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Find("glBufferData");
        BufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)Find("glBufferSubData");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Find("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)Find("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)Find("glBindVertexArray");
        VertexAttribPointer = (delegate* unmanaged<uint, int, uint, byte, int, nint, void>)Find("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Find("glEnableVertexAttribArray");
        DrawElements = (delegate* unmanaged<uint, int, uint, nint, void>)Find("glDrawElements");
        DrawArrays = (delegate* unmanaged<uint, int, int, void>)Find("glDrawArrays");
        Clear = (delegate* unmanaged<uint, void>)Find("glClear");
        UseProgram = (delegate* unmanaged<uint, void>)Find("glUseProgram");
        if (missing.Count > 0)
        {
            error = "the OpenGL library lacks " + string.Join(", ", missing);
            return false;
        }
        // Reached only with nothing missing; after a failure Loaded stays false, so another call
        // searches afresh.
        Loaded = true;
        return true;
    }
}
