using System.Diagnostics;

namespace Counterweight.Tests.Desktop;

/// <summary>Runs the built game executable as a child process, as a player's shell would.</summary>
public static class DesktopProcess
{
    /// <summary>The executable sits beside the tests: the test project references it.</summary>
    public static string AssemblyPath => Path.Combine(AppContext.BaseDirectory, "Counterweight.Desktop.dll");

    public static (int exitCode, string output, string error) Run(TimeSpan timeout, Action<ProcessStartInfo>? configure, params string[] args) =>
        Run(timeout, configure, null, args);

    /// <param name="whileRunning">Called with the started process (to signal it) before waiting for its exit.</param>
    public static (int exitCode, string output, string error) Run(TimeSpan timeout, Action<ProcessStartInfo>? configure, Action<Process>? whileRunning, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        configure?.Invoke(info);
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Standard error so far: {error.Result}");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
