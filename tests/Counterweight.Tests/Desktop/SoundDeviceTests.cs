/*
 * Checks when the game tries to open a sound device on Linux, and what it prints when that fails.
 * The table test hands SoundDevices.MissingOnLinux a FakeMachine, so the answer rests on values
 * set in the test and not on the host; a null result means there is something to try. The window
 * test starts the real program twice through Run, first with an ALSA configuration naming an
 * absent card, then with the machine's own set-up, and searches the text it printed.
 */
using Counterweight.Desktop.Audio;

namespace Counterweight.Tests.Desktop;

public class SoundDeviceTests
{
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("alsa config", true)]
    [InlineData("pulse server", true)]
    [InlineData("pulse socket", true)]
    [InlineData("pipewire socket", true)]
    [InlineData("pcm device", true)]
    [InlineData("control device only", false)]
    [InlineData("card listed", true)]
    [InlineData("no cards listed", false)]
    [InlineData("system config", true)]
    [InlineData("user config", true)]
    public void A_device_is_tried_only_when_the_machine_has_something_to_play_on(string machine, bool tried)
    {
        var m = new FakeMachine();
        // Both folders are set in every case because the socket and .asoundrc paths below lie
        // under them. The "nothing" case so shows that these two variables alone do not count as
        // sound.
        m.env["XDG_RUNTIME_DIR"] = "/run/user/1000";
        m.env["HOME"] = "/home/cook";
        switch (machine)
        {
            case "alsa config": m.env["ALSA_CONFIG_PATH"] = "/tmp/null.conf"; break;
            case "pulse server": m.env["PULSE_SERVER"] = "tcp:127.0.0.1"; break;
            case "pulse socket": m.files.Add("/run/user/1000/pulse/native"); break;
            case "pipewire socket": m.files.Add("/run/user/1000/pipewire-0"); break;
            case "pcm device": m.devices.AddRange(["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"]); break;
            // A node in /dev/snd is not enough by itself: timer alone leaves sound untried, while
            // pcmC0D0p beside controlC0 is enough.
            case "control device only": m.devices.Add("/dev/snd/timer"); break;
            case "card listed": m.cards = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n"; break;
            // The cards file can be read here but lists no card, so having text in it must not
            // count.
            case "no cards listed": m.cards = "--- no soundcards ---\n"; break;
            case "system config": m.files.Add("/etc/asound.conf"); break;
            case "user config": m.files.Add("/home/cook/.asoundrc"); break;
        }
        Assert.Equal(tried, SoundDevices.MissingOnLinux(m) == null);
    }

    [WindowFact]
    public void The_window_prints_no_sound_library_errors_and_says_once_that_sound_is_off()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("cw-sound-");
        try
        {
            // An ALSA configuration whose device does not exist: the game tries it, fails, and says so once.
            var config = Path.Combine(folder.FullName, "missing-card.conf");
            File.WriteAllText(config, "pcm.!default { type hw card 31 }\n");
            var failed = Run(folder, info => info.Environment["ALSA_CONFIG_PATH"] = config);
            Assert.DoesNotContain("ALSA lib", failed);
            Assert.DoesNotContain("AUDIO:", failed);
            // Assert.Single fails on no match as well as on two, so the warning must appear
            // exactly once.
            Assert.Single(Lines(failed), l => l.Contains("warning: Audio: Sound is off: the sound device could not be opened"));

            // This machine's own sound set-up, whatever it is: never the sound library's error lines.
            var plain = Run(folder, info => info.Environment.Remove("ALSA_CONFIG_PATH"));
            Assert.DoesNotContain("ALSA lib", plain);
            // Zero lines is right where sound works and one where it does not; the whole output is
            // shown on failure.
            Assert.True(Lines(plain).Count(l => l.Contains("Sound is off")) <= 1, plain);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Plays 20 frames with data and preferences kept inside the test's folder, after configure has
    /// edited the child's environment. A non-zero exit code fails the test; otherwise both output
    /// streams are joined, so callers need not know which one carried a line.
    /// </summary>
    static string Run(DirectoryInfo folder, Action<System.Diagnostics.ProcessStartInfo> configure)
    {
        var (code, output, error) = DesktopProcess.Run(TimeSpan.FromSeconds(90), configure,
            "--frames", "20", "--data-dir", Path.Combine(folder.FullName, "data"), "--prefs-dir", Path.Combine(folder.FullName, "prefs"));
        Assert.True(code == 0, $"exit code {code}: {error}");
        return output + error;
    }

    static string[] Lines(string text) => text.Split('\n');

    sealed class FakeMachine : SoundDevices.IMachine
    {
        public readonly Dictionary<string, string> env = new();
        public readonly HashSet<string> files = new();
        public readonly List<string> devices = new();
        public string? cards;

        public string? Environment(string name) => env.GetValueOrDefault(name);
        public bool FileExists(string path) => files.Contains(path);
        /// <summary>
        /// Just the exact path /dev/snd has entries; another folder gives an empty list, not null.
        /// </summary>
        public IEnumerable<string> FilesIn(string folder) => folder == "/dev/snd" ? devices : [];
        public string? ReadText(string path) => path == "/proc/asound/cards" ? cards : null;
    }
}
