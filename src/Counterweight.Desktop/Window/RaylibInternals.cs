using System.Globalization;
using System.Runtime.InteropServices;

namespace Counterweight.Desktop.Window;

/// <summary>
/// Addresses of functions inside the loaded raylib library that it does not export (its window
/// layer's own functions), found through the library file's full symbol table and the place the
/// library is loaded at. Linux only; each address is trusted only when an exported function's
/// address, worked out the same way, matches what the loader reports for it.
/// </summary>
static class RaylibInternals
{
    const string Check = "InitWindow";

    /// <summary>The named functions' addresses, or null (with why) when they cannot be found safely.</summary>
    public static Dictionary<string, IntPtr>? Resolve(IReadOnlyCollection<string> names, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64) && !RuntimeInformation.ProcessArchitecture.Equals(Architecture.Arm64))
        {
            why = "not a 64-bit Linux";
            return null;
        }
        if (!FindLoaded(out var path, out var loadedAt))
        {
            why = "raylib is not loaded from a file";
            return null;
        }
        var wanted = new HashSet<string>(names) { Check };
        var symbols = ElfSymbols.Find(path, wanted);
        if (symbols == null || symbols.Count != wanted.Count)
        {
            why = "the raylib library has no full symbol table";
            return null;
        }
        if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Check, out var exported))
        {
            why = "raylib's exports cannot be read";
            return null;
        }
        NativeLibrary.Free(handle);
        if ((ulong)exported != loadedAt + symbols[Check])
        {
            why = "raylib's symbol table does not match the loaded library";
            return null;
        }
        var addresses = new Dictionary<string, IntPtr>();
        foreach (var name in names) addresses[name] = (IntPtr)(long)(loadedAt + symbols[name]);
        return addresses;
    }

    /// <summary>The raylib library's file and load address, from the process's memory map.</summary>
    static bool FindLoaded(out string path, out ulong loadedAt)
    {
        path = "";
        loadedAt = 0;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        foreach (var line in lines)
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var file = parts[5].Trim();
            if (!Path.GetFileName(file).StartsWith("libraylib.so", StringComparison.Ordinal)) continue;
            if (!ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var offset) || offset != 0) continue;
            var dash = parts[0].IndexOf('-');
            if (dash < 0 || !ulong.TryParse(parts[0][..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out loadedAt)) continue;
            path = file;
            return true;
        }
        return false;
    }
}
