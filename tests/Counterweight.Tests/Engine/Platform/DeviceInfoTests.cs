/*
 * Checks DeviceInfo's device identifier, version text and platform answers. Its inputs are passed
 * in: preferences, a user name and a delegate that returns the machine id or null. With a machine
 * id, the identifier depends on machine and user; without one, it rests on an id stored in the
 * preferences, so the second test uses real folders that outlive an instance.
 */
using Counterweight.Engine;
using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Engine.Platform;

public class DeviceInfoTests
{
    const string MachineId = "4f1c2a9e7b6d4e0f8a3b5c7d9e1f2a3b";

    [Fact]
    public void IdentifierIsStablePerUserAndHidesTheMachineId()
    {
        var prefs = new FilePreferences(new InMemoryFileSystem());
        var first = new DeviceInfo(prefs, "alice", () => MachineId).deviceUniqueIdentifier;
        var again = new DeviceInfo(prefs, "alice", () => MachineId).deviceUniqueIdentifier;
        var otherUser = new DeviceInfo(prefs, "bob", () => MachineId).deviceUniqueIdentifier;
        var otherMachine = new DeviceInfo(prefs, "alice", () => "another-machine").deviceUniqueIdentifier;

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherUser);
        Assert.NotEqual(first, otherMachine);
        Assert.Matches("^[0-9a-f]{32}$", first);
        // The sample machine id is itself 32 lowercase hex digits, so the pattern above would also
        // accept the raw id; this line rules that out.
        Assert.DoesNotContain(MachineId, first);
        Assert.False(prefs.HasKey(DeviceInfo.InstallIdKey)); // a machine id needs no made-up one
    }

    [Fact]
    public void WithoutAMachineIdTheMadeUpOneIsKeptInThePreferences()
    {
        using var dir = new TempFolder();
        // Builds a new file system and new preferences at each call, so equal results can only
        // come through what was saved in the folder.
        string Identify(string folder) =>
            new DeviceInfo(new FilePreferences(new LocalFileSystem(folder)), "alice", () => null).deviceUniqueIdentifier;

        var first = Identify(dir["prefs"]);

        Assert.Equal(first, Identify(dir["prefs"]));
        Assert.NotEqual(first, Identify(dir["other-prefs"]));
    }

    [Fact]
    public void VersionDropsBuildMetadataAndDefaults()
    {
        Assert.Equal("1.0.0", DeviceInfo.VersionOf(null));
        var engine = DeviceInfo.VersionOf(typeof(GameRuntime).Assembly);
        // In a semantic version, "+" starts the build metadata.
        Assert.DoesNotContain("+", engine);
        Assert.NotEmpty(engine);

        var device = new DeviceInfo(new FilePreferences(new InMemoryFileSystem()), "alice", () => MachineId);
        Assert.Equal(PlatformKind.Desktop, device.platform);
        Assert.False(device.isMobilePlatform);
    }
}
