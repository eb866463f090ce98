using System.Collections.Concurrent;
using System.Reflection;

namespace Verdelo.Platform.Scene;

/// <summary>Named-method calls on components (animation events, broadcast messages), cached per type.</summary>
internal static class MessageBus
{
    /// <summary>A found method with what a call needs, worked out once: GetParameters copies its array on every call.</summary>
    private sealed record Target(MethodInfo Method, int ParameterCount, object? DefaultArgument);

    private static readonly ConcurrentDictionary<(Type, string), Target?> Cache = new();

    public static bool Send(Component target, string method, object? arg)
    {
        var t = Cache.GetOrAdd((target.GetType(), method), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var m = key.Item1.GetMethods(flags).FirstOrDefault(x => x.Name == key.Item2 && x.GetParameters().Length <= 1);
            if (m == null) return null;
            var ps = m.GetParameters();
            // A missing argument for a value parameter is that type's default.
            object? fallback = ps.Length == 1 && ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null;
            return new Target(m, ps.Length, fallback);
        });
        if (t == null) return false;
        object? result = t.Method.Invoke(target, t.ParameterCount == 0 ? null : new[] { arg ?? t.DefaultArgument });
        if (result is IEnumerator<Timing.Wait> routine) target.StartCoroutine(routine);
        return true;
    }
}
