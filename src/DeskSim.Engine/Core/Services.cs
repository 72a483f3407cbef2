namespace DeskSim.Engine.Core;

/// <summary>The platform services a world offers its components, one instance per interface.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> map = [];

    public Services Add<T>(T service) where T : class
    {
        map[typeof(T)] = service;
        return this;
    }

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is registered");

    public T? TryGet<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has(Type service) => map.ContainsKey(service);
}
