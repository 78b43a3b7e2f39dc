using System.ComponentModel;
using System.Diagnostics;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.OS;

/// <summary>
/// Opens web links in the user's browser through xdg-open, handing the URL over as a single argument
/// with no shell in between, so nothing inside a link can run as a command. Only absolute http and
/// https links are opened.
/// </summary>
public static class UrlOpener
{
    internal const string Opener = "xdg-open";

    /// <summary>Starts the process; tests swap it out. Returns false when the program could not be started.</summary>
    internal static Func<ProcessStartInfo, bool> Starter { get; set; } = StartProcess;

    public static bool Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("refused to open an empty link");
            return false;
        }

        foreach (char c in url)
        {
            if (char.IsControl(c))
            {
                Log.Warning("refused to open a link with control characters in it");
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warning($"refused to open \"{url}\": only absolute http and https links are opened");
            return false;
        }

        // AbsoluteUri is the parsed, escaped form: spaces and quotes arrive percent-encoded.
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);

        if (!Starter(info))
        {
            Log.Warning($"could not open \"{uri.AbsoluteUri}\": {Opener} is not available");
            return false;
        }

        Log.Info($"opened {uri.AbsoluteUri}");
        return true;
    }

    internal static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using Process? process = Process.Start(info);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"{info.FileName} could not be started: {e.Message}");
            return false;
        }
    }
}
