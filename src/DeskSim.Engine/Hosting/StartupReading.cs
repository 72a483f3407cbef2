using System.Reflection;
using DeskSim.Engine.Platform;
using DeskSim.Engine.Screens;

namespace DeskSim.Engine.Hosting;

/// <summary>
/// A start's head start: a screen folder's catalogue and the component types screen files may name, read on other
/// threads while the window opens and the host adds its services. Begun before any of the world exists
/// (<see cref="Start"/>) or by the builder (<see cref="WorldBuilder.ReadAhead"/>); the builder waits for them only
/// when it builds.
/// </summary>
public sealed class StartupReading
{
    private readonly string screens;
    private readonly Assembly[] assemblies;
    // Null when the reading began before the log existed: its refusals are said when the catalogue is taken.
    private readonly ILog? log;
    private readonly Task<ScreenCatalogue> catalogue;
    private readonly Task<ComponentRegistry> registry;

    private StartupReading(string screens, Assembly[] assemblies, ILog? log)
    {
        this.screens = screens;
        this.assemblies = assemblies;
        this.log = log;
        catalogue = Task.Run(() => ScreenCatalogue.FromFolder(screens, log));
        registry = Task.Run(() => Registry(assemblies));
    }

    /// <summary>Starts reading a resources folder's screens/ and the assemblies' component types, before any service exists.</summary>
    public static StartupReading Start(string resources, params Assembly[] assemblies) =>
        new(Path.Combine(resources, "screens"), assemblies, null);

    /// <summary>The reading a builder takes: <paramref name="begun"/> when it covers the same folder and types, else a new one.</summary>
    internal static StartupReading For(string screens, Assembly[] assemblies, ILog? log, StartupReading? begun) =>
        begun != null && begun.screens == screens && begun.assemblies.SequenceEqual(assemblies) ? begun : new(screens, assemblies, log);

    /// <summary>Waits for the catalogue; files refused while no log existed are said to <paramref name="sayTo"/>.</summary>
    internal ScreenCatalogue Catalogue(ILog? sayTo)
    {
        var read = catalogue.GetAwaiter().GetResult();
        if (log == null && sayTo != null)
            foreach (var (file, reason) in read.Refused) sayTo.Error(ScreenCatalogue.RefusalLine(file, reason));
        return read;
    }

    /// <summary>Waits for the component types.</summary>
    internal ComponentRegistry Components() => registry.GetAwaiter().GetResult();

    /// <summary>The component types of the assemblies (and the engine's own), read now.</summary>
    internal static ComponentRegistry Registry(IEnumerable<Assembly> types)
    {
        var made = new ComponentRegistry();
        foreach (var a in types) made.AddAssembly(a);
        return made;
    }
}
