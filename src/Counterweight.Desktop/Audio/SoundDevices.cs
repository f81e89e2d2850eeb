namespace Counterweight.Desktop.Audio;

/// <summary>
/// Whether this machine has anything to play sound on, asked before the audio device is opened:
/// on Linux, opening it on a machine without a sound card makes the sound library print dozens of
/// error lines, so the window skips the attempt when nothing is there. A sound server's socket, a
/// sound card, or an ALSA configuration of the user's or the system's counts as something.
/// Other systems always have a device to try.
/// </summary>
public static class SoundDevices
{
    /// <summary>What the check reads of the machine, so that a test can stand in for it.</summary>
    public interface IMachine
    {
        string? Environment(string name);
        bool FileExists(string path);
        IEnumerable<string> FilesIn(string folder);
        string? ReadText(string path);
    }

    /// <summary>Null when a device may be there; else why there is none, in the player's words.</summary>
    public static string? Missing() => OperatingSystem.IsLinux() ? MissingOnLinux(new RealMachine()) : null;

    public static string? MissingOnLinux(IMachine machine)
    {
        // A configuration chosen on purpose (a null device on a server, a network device) is tried.
        if (!string.IsNullOrEmpty(machine.Environment("ALSA_CONFIG_PATH"))) return null;
        if (!string.IsNullOrEmpty(machine.Environment("PULSE_SERVER"))) return null;
        var runtimeDir = machine.Environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (machine.FileExists(Path.Combine(runtimeDir, "pulse", "native")) || machine.FileExists(Path.Combine(runtimeDir, "pipewire-0"))))
            return null;
        foreach (var file in machine.FilesIn("/dev/snd"))
            if (Path.GetFileName(file).StartsWith("pcm", StringComparison.Ordinal)) return null;
        var cards = machine.ReadText("/proc/asound/cards");
        if (cards != null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return null;
        if (machine.FileExists("/etc/asound.conf")) return null;
        var home = machine.Environment("HOME");
        if (!string.IsNullOrEmpty(home) && machine.FileExists(Path.Combine(home, ".asoundrc"))) return null;
        return "no sound card or sound server was found";
    }

    sealed class RealMachine : IMachine
    {
        public string? Environment(string name) => System.Environment.GetEnvironmentVariable(name);

        // Sockets count: a sound server's is what is looked for.
        public bool FileExists(string path) => File.Exists(path);

        public IEnumerable<string> FilesIn(string folder)
        {
            try
            {
                return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        }

        public string? ReadText(string path)
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
