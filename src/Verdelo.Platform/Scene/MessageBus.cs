using System.Collections.Concurrent;
using System.Reflection;

namespace Verdelo.Platform.Scene;

/// <summary>Named-method calls on components (animation events, broadcast messages), cached per type.</summary>
internal static class MessageBus
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static bool Send(Component target, string method, object? arg)
    {
        var m = Cache.GetOrAdd((target.GetType(), method), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            return key.Item1.GetMethods(flags).FirstOrDefault(x => x.Name == key.Item2 && x.GetParameters().Length <= 1);
        });
        if (m == null) return false;
        var ps = m.GetParameters();
        object? result = m.Invoke(target, ps.Length == 0 ? null : new[] { arg is null && ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : arg });
        if (result is IEnumerator<Timing.Wait> routine) target.StartCoroutine(routine);
        return true;
    }
}
