/*
 * Runs the calculator screen in the fixture's window and works it with mouse and key events sent
 * through the X server. The nested Calculator builds the app, its window services and the host,
 * turns key names into screen positions, and reads the result back from the display label. Frames
 * are drawn by the test, so it must draw some after input before it reads the result.
 */
using System.Globalization;
using DeskSim.App;
using DeskSim.Desktop.Tests.Fixtures;
using DeskSim.Desktop.Window;
using DeskSim.Engine.Platform;
using Raylib_cs;

namespace DeskSim.Desktop.Tests.Window;

/// <summary>The calculator in the real window, with clicks and keys from the X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class CalculatorWindowInputTests(WindowFixture fixture)
{
    private const string Display = "/Canvas/Janela/Conteudo/Visor/Resultado";

    private sealed class Calculator : IDisposable
    {
        private readonly WindowServices services;

        /// <summary>
        /// The services can only be registered while the app is being created, so the callback
        /// hands them out through a local. The host needs both the world and those services, and is
        /// ready before the app starts. Preferences stay in memory, so no saved setting sways the
        /// result.
        /// </summary>
        public Calculator(GameWindow window)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "desksim-calcwin-" + Guid.NewGuid().ToString("N"));
            WindowServices? ws = null;
            App = DeskSimApp.Create(new AppOptions { DataDir = DataDir, Screen = "calculadora", Console = null, InMemoryPreferences = true },
                b => ws = WindowServices.Register(b.With<IDeviceInfo>(new FixedDeviceInfo()).Services, audio: false));
            services = ws!;
            Host = new WindowHost(App.World, window, services);
            App.Start();
        }

        public string DataDir { get; }
        public DeskSimApp App { get; }
        public WindowHost Host { get; }

        public string Shown => App.World.FindPath(Display)!.GetComponent<Engine.UI.Label>()!.Text;

        /// <summary>
        /// The key is the end of the button's object name: "7" finds Tecla7 and "Igual" finds
        /// TeclaIgual.
        /// </summary>
        public void Click(string display, string key)
        {
            var c = App.World.FindPath("/Canvas/Janela/Conteudo/Teclado/Tecla" + key)!.WorldRect.Center;
            var origin = Raylib.GetWindowPosition();
            var x = (origin.X + c.X).ToString(CultureInfo.InvariantCulture);
            // Canvas y runs up from the bottom and X's runs down from the top: a key centred at y
            // 100 is clicked 620 below the window's top. The invariant culture keeps a decimal
            // comma out of the argument.
            var y = (origin.Y + 720 - c.Y).ToString(CultureInfo.InvariantCulture);
            XInput.Send(display, Host.Frame, "mousemove", x, y, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        }

        /// <summary>
        /// The host is released before the services it was built on, and the data folder goes last.
        /// </summary>
        public void Dispose()
        {
            App.World.Quit();
            Host.Dispose();
            services.Dispose();
            App.Dispose();
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
    }

    [Fact]
    public void Real_clicks_on_the_keypad_compute_and_real_keys_do_too() => fixture.Run(() =>
    {
        using var calc = new Calculator(fixture.Window!);
        for (var i = 0; i < 3; i++) calc.Host.Frame();
        foreach (var key in new[] { "7", "Multiplicar", "6", "Igual" })
        {
            calc.Click(fixture.DisplayName, key);
            calc.Host.Frame();
        }
        Assert.Equal("42", calc.Shown);
        // Escape comes before the second sum so that it does not carry on from the 42.
        XInput.Send(fixture.DisplayName, calc.Host.Frame, "key", "--delay", "30", "Escape");
        XInput.Send(fixture.DisplayName, calc.Host.Frame, "type", "--delay", "30", "2^10=");
        for (var i = 0; i < 3; i++) calc.Host.Frame();
        Assert.Equal("1024", calc.Shown);
    });
}
