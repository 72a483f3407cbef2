using System.Runtime.InteropServices;

namespace DeskSim.Desktop.Text.Icu;

/// <summary>
/// The system's ICU common library (the one .NET's globalization loads too). Its C functions carry the
/// major version as a suffix ("ubidi_open_72"), so the version found is remembered with the handle.
/// </summary>
internal static class IcuLibrary
{
    private static readonly Lazy<(nint Handle, string Suffix)> Loaded = new(Load);

    public static bool Available => Loaded.Value.Handle != 0;

    /// <summary>The address of an ICU function by its plain name; throws when ICU is missing.</summary>
    public static nint Function(string name)
    {
        var (handle, suffix) = Loaded.Value;
        if (handle == 0) throw new DllNotFoundException("the ICU library (libicuuc) is not installed");
        return NativeLibrary.GetExport(handle, name + suffix);
    }

    private static (nint, string) Load()
    {
        for (var version = 90; version >= 50; version--)
            if (NativeLibrary.TryLoad($"libicuuc.so.{version}", out var handle))
                return (handle, "_" + version);
        return NativeLibrary.TryLoad("libicuuc.so", out var plain) ? (plain, Suffix(plain)) : (0, "");
    }

    // An unversioned library still exports versioned names: find which.
    private static string Suffix(nint handle)
    {
        for (var version = 90; version >= 50; version--)
            if (NativeLibrary.TryGetExport(handle, "ubidi_open_" + version, out _))
                return "_" + version;
        return "";
    }
}
