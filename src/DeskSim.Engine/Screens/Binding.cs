using System.Reflection;

namespace DeskSim.Engine.Screens;

/// <summary>
/// A button or event binding from a screen file: an operation of a target component, with an optional
/// fixed argument. Without a fixed argument, an operation taking one parameter receives the event's value.
/// </summary>
public sealed class Binding
{
    public Binding(Component target, MethodInfo method, object? argument, bool hasArgument)
    {
        Target = target;
        Method = method;
        Argument = argument;
        HasArgument = hasArgument;
    }

    public Component Target { get; }

    public MethodInfo Method { get; }

    public object? Argument { get; }

    public bool HasArgument { get; }

    public string Describe => $"{Target.GetType().Name}.{Method.Name}";

    /// <summary>Calls the operation; failures are logged by the world and do not propagate.</summary>
    public void Invoke(object? eventValue = null)
    {
        var world = Target.Object?.World;
        if (world == null || Target.Ended) return;
        var ps = Method.GetParameters();
        object?[]? args = ps.Length == 0 ? null : [HasArgument ? Argument : Convert(eventValue, ps[0].ParameterType)];
        world.Safely(Target, Method.Name, () =>
        {
            try
            {
                Method.Invoke(Target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        });
    }

    private static object? Convert(object? value, Type type)
    {
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        return System.Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Invokes every binding of an event in order.</summary>
public static class BindingList
{
    public static void InvokeAll(this List<Binding> bindings, object? value = null)
    {
        foreach (var b in bindings.ToArray()) b.Invoke(value);
    }
}
