using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rondavia.Tests.Exits;

/// <summary>Runs a built program of the tree (the game, or the save loop) as a child process, as a player's system would.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    private GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>The program's own folder name under src/ or tests/ and its assembly, built beside the tests in the same configuration.</summary>
    public static string Built(string folder, string project)
    {
        string here = AppContext.BaseDirectory;
        string configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        for (DirectoryInfo? dir = new(here); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rondavia.sln")))
            {
                return Path.Combine(dir.FullName, folder, project, "bin", configuration, "net10.0", project + ".dll");
            }
        }

        throw new InvalidOperationException("the source tree is not above the tests");
    }

    public static GameProcess Start(string assembly, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(assembly);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // A child of its own: a terminal's Ctrl+C must not reach it, and no setting of the caller's leaks in.
        foreach (string name in (string[])["RONDAVIA_DATA_DIR", "RONDAVIA_CONFIG_DIR", "RONDAVIA_LOG_DIR", "RONDAVIA_LANGUAGE"])
        {
            info.Environment.Remove(name);
        }

        // The runtime's diagnostic sockets in /tmp outlive a child killed with SIGKILL; a kill test's
        // hundreds of children left thousands of them behind.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";

        if (env is not null)
        {
            foreach (KeyValuePair<string, string> pair in env)
            {
                info.Environment[pair.Key] = pair.Value;
            }
        }

        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the program did not start"));
    }

    /// <summary>Waits for the exit; the exit code, or null when it did not end in time (it is killed then).</summary>
    public async Task<int?> ExitCode(TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
            _process.WaitForExit(); // drains the output
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            Kill();
            return null;
        }
    }

    public bool HasExited => _process.HasExited;

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"could not send signal {signal} to {_process.Id}");
        }
    }

    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

#pragma warning disable SYSLIB1054
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
#pragma warning restore SYSLIB1054
}
