using System.Numerics;
using Rondavia.Game.Phone;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Phone;

/// <summary>The real town, headless, with its phone's parts at hand and screen captures written as a small real PNG.</summary>
internal sealed class PhoneTown : IDisposable
{
    /// <summary>A 1x1 PNG: what the headless host writes for a capture.</summary>
    public static readonly byte[] TinyPng = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");

    public PhoneTown()
    {
        Town = new TownGame();
        Host.CaptureWriter = path =>
        {
            Captures.Add(path);
            File.WriteAllBytes(path, TinyPng);
        };
    }

    public TownGame Town { get; }

    public Rondavia.Platform.Hosting.HeadlessHost Host => Town.Host;

    public Engine Engine => Town.Engine;

    public List<string> Captures { get; } = [];

    public Browser Browser => Get<Browser>();

    public WiFiController WiFi => Get<WiFiController>();

    public WorldZelvan Search => Get<WorldZelvan>();

    public Gallery Gallery => Get<Gallery>();

    public CameraApp Camera => Get<CameraApp>();

    public PhoneToggle Toggle => Get<PhoneToggle>();

    public PhoneScreens Screens => Get<PhoneScreens>();

    public string ScreenshotFolder => Town.Paths.DataFile("/Screenshots");

    public bool Shown(string name) => Town.Find(name).ActiveInHierarchy;

    public T Get<T>()
        where T : class => Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the town");

    /// <summary>Takes the phone out and opens an app by its home-screen icon, with real clicks.</summary>
    public void OpenApp(string icon)
    {
        if (!Toggle.IsOpen)
        {
            Assert.True(Host.ClickWidget("PhoneButton"));
        }

        Screens.Home();
        Host.Step();
        Assert.True(Host.ClickWidget(icon), $"no {icon} on the home screen");
        Host.Step();
    }

    public void MoveTo(float x, float y = 0.6f) => Town.MoveTo(new Vector2(x, y));

    /// <summary>Walks to the cafe, waits for its hotspot to list the network, and connects.</summary>
    public void ConnectAtCafe()
    {
        MoveTo(13.5f);
        Host.StepSeconds(1.1f);
        WiFi.ConnectToWiFi(Rondavia.Game.Scenes.TownWiFi.CafeNetwork);
        Assert.Equal(Rondavia.Game.Scenes.TownWiFi.CafeNetwork, WiFi.currentWifiName);
    }

    public string Text(string name) => Town.Find(name).GetComponent<Text>()!.Content;

    public void Dispose() => Town.Dispose();
}
