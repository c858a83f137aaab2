/*
 * Turns an object's public void methods into subscriptions by reflection, choosing each event from
 * the method's attribute first and its single parameter's type second. Bind only builds the list;
 * ConnectionManager files the entries and calls them later. A server event then passes through
 * Call, which turns the JSON texts into typed values, and on to Invoke, while connection events go
 * straight to Invoke.
 */
using System.Reflection;
using Orvel.Engine;

namespace Orvel.Game.services.network;

/// <summary>
/// Finds the server-event handlers of an object: public methods returning nothing that carry
/// <see cref="EventIO"/>, or take one record whose class carries it, or take <see cref="ConnectionEvents"/>.
/// </summary>
internal static class HandlerBinder
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public static List<CallbackInfo> Bind(object obj)
    {
        var list = new List<CallbackInfo>();
        foreach (var method in obj.GetType().GetMethods(Public))
        {
            if (method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = method.GetParameters();
            string? name = method.GetCustomAttribute<EventIO>()?.Name;
            // An attribute on the method wins and allows any number of parameters; without one,
            // exactly one parameter must identify the event.
            if (name is null)
            {
                if (parameters.Length != 1)
                {
                    continue;
                }

                var type = parameters[0].ParameterType;
                if (type == typeof(ConnectionEvents))
                {
                    // Each entry matches a single state at dispatch, so one method needs three
                    // entries to hear them all; their Event stays null, which files them apart
                    // from server events.
                    list.Add(StateCallback(obj, method, ConnectionEvents.Connected));
                    list.Add(StateCallback(obj, method, ConnectionEvents.Disconnected));
                    list.Add(StateCallback(obj, method, ConnectionEvents.Error));
                    continue;
                }

                name = type.GetCustomAttribute<EventIO>()?.Name;
                if (name is null)
                {
                    continue;
                }
            }

            string eventName = name;
            list.Add(new CallbackInfo { Event = eventName, Callback = args => Call(obj, method, parameters, eventName, args) });
        }

        return list;
    }

    private static CallbackInfo StateCallback(object obj, MethodInfo method, ConnectionEvents state) => new()
    {
        EventType = state,
        Callback = _ => Invoke(obj, method, [state], state.ToString()),
    };

    // A server argument that does not fit the handler's record drops the event: the handler never sees it.
    private static void Call(object obj, MethodInfo method, ParameterInfo[] parameters, string eventName, IReadOnlyList<string> args)
    {
        // The handler's parameter count decides: with two parameters and one argument, i = 1 fails
        // and the event is dropped, while surplus arguments are ignored.
        var values = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            try
            {
                if (i >= args.Count)
                {
                    throw new FormatException("the event carries no argument " + i);
                }

                values[i] = JsonEncoder.ToRecord(args[i], parameters[i].ParameterType)
                    ?? throw new FormatException("argument " + i + " is null");
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"connection: \"{eventName}\" dropped: its argument does not fit {parameters[i].ParameterType.Name} ({e.Message})");
                return;
            }
        }

        Invoke(obj, method, values, eventName);
    }

    private static void Invoke(object obj, MethodInfo method, object?[] values, string eventName)
    {
        try
        {
            // Reflection wraps what the handler throws, so catching the wrapper logs the failure
            // and lets the remaining subscribers run.
            method.Invoke(method.IsStatic ? null : obj, values);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"connection: the handler {method.DeclaringType?.Name}.{method.Name} of \"{eventName}\" failed: {e.InnerException?.Message ?? e.Message}");
        }
    }
}
