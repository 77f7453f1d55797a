using System.Diagnostics;
using System.Reflection;

namespace Game.Tests.Core.Save;

/// <summary>A kill probe running as its own process, read line by line and killed with SIGKILL.</summary>
internal sealed class KillProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> errors;

    public KillProbeProcess(string metadataKey, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath(metadataKey));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {metadataKey}.");
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The next line, failing the test when the probe ended first.</summary>
    public string ReadLine()
    {
        var line = process.StandardOutput.ReadLine();
        if (line is null)
            Assert.Fail($"The probe ended early: {Finish()}");
        return line;
    }

    /// <summary>Reads up to the line that starts with <paramref name="prefix"/>, giving the lines before it too.</summary>
    public string ReadUntil(string prefix, List<string>? before = null)
    {
        while (true)
        {
            var line = ReadLine();
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line;
            before?.Add(line);
        }
    }

    /// <summary>Kills the process at once (SIGKILL) and gives the lines it wrote before dying.</summary>
    public List<string> Kill()
    {
        process.Kill();
        process.WaitForExit();
        var rest = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
            rest.Add(line);
        Assert.True(errors.Result.Length == 0, $"The probe reported errors: {errors.Result}");
        return rest;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill();
        process.Dispose();
    }

    private string Finish()
    {
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        return $"exit code {process.ExitCode}, standard error: '{errors.Result}'";
    }

    private static string ProbePath(string metadataKey)
    {
        var path = typeof(KillProbeProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == metadataKey)?.Value;
        Assert.False(string.IsNullOrEmpty(path), $"The test assembly does not name the {metadataKey} build output.");
        Assert.True(File.Exists(path), $"The probe was not built at '{path}'.");
        return path;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
