using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Verdelo.Desktop.Play;

/// <summary>
/// The methods a start compiles on the window's thread, even with the ahead-of-time code: mostly the
/// framework's collections and tuples over the game's own types (their code lives in the framework, which
/// may change under the game, so it is not compiled ahead). The list (start-methods.txt, in the runtime's
/// own spelling of a method, made by bench/start-lists.sh) is compiled by the build's --record-start
/// under the runtime's recorder, so that the very first start has a record to compile ahead from; a member
/// of the framework's collections that the runtime will not compile when asked is called once instead. A
/// name that no longer resolves (the code changed since the list was made) is skipped.
/// </summary>
internal static class StartMethods
{
    public const string ResourceName = "Verdelo.Desktop.start-methods.txt";
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The list the build carries.</summary>
    public static IEnumerable<string> Carried() => CarriedList.Read(ResourceName);

    /// <summary>Compiles every line that resolves; the count compiled.</summary>
    public static int Warm(IEnumerable<string> lines, Resolver resolver)
    {
        int prepared = 0;
        foreach (var line in lines)
        {
            if (resolver.Method(line) is not { } method)
            {
                // The initializer of a framework collection over one of our types (its empty array, its default
                // comparer) is compiled at its first use, like the members above.
                if (resolver.Initialized(line) is { } type && Callable(type)) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                continue;
            }
            try
            {
                long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                if (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) == before) CallOnce(method);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidOperationException or NotSupportedException) { }
        }
        return prepared;
    }

    /// <summary>
    /// Calls a member of one of the framework's collections once, on a fresh instance of its own with
    /// plain arguments. The runtime leaves many such members (a <c>List&lt;T&gt;.Add</c> or a
    /// <c>Dictionary&lt;K, V&gt;.set_Item</c> over one of the game's structs) uncompiled when only asked to
    /// prepare them, though it compiles them at their first call, so the recorder sees them only so.
    /// Members of other types are left alone: a call has effects. Whatever the call throws is of no
    /// account; the member and what it reached are compiled by then.
    /// </summary>
    internal static bool CallOnce(MethodBase method)
    {
        var type = method.DeclaringType;
        if (type == null || !Callable(type) || method.ContainsGenericParameters) return false;
        var parameters = method.GetParameters();
        if (parameters.Any(p => p.ParameterType.IsPointer || p.ParameterType.IsByRefLike)) return false;
        var args = parameters.Select(p => Plain(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType)).ToArray();
        try
        {
            // A type's initializer never comes here (the resolver leaves it out): a constructor makes its own instance.
            if (method is ConstructorInfo ctor)
            {
                ctor.Invoke(args);
                return true;
            }
            object? target = null;
            if (!method.IsStatic && (target = Fresh(type)) == null) return false;
            method.Invoke(target, args);
        }
        catch (TargetInvocationException) { }
        catch (Exception e) when (e is ArgumentException or MemberAccessException or NotSupportedException or InvalidOperationException or TargetParameterCountException) { return false; }
        return true;
    }

    // The framework's generic collections and tuples: calling them on an instance of our own touches nothing else.
    private static bool Callable(Type type)
    {
        var outer = type;
        while (outer.DeclaringType != null) outer = outer.DeclaringType;
        if (!outer.IsGenericType || outer.Assembly != typeof(object).Assembly && outer.Assembly != typeof(LinkedList<>).Assembly) return false;
        return outer.Namespace == "System.Collections.Generic"
            || outer.Namespace == "System" && (outer.Name.StartsWith("ValueTuple`", StringComparison.Ordinal) || outer.Name.StartsWith("KeyValuePair`", StringComparison.Ordinal));
    }

    private static object? Fresh(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsAbstract) return null;
        return type.GetConstructor(Type.EmptyTypes)?.Invoke(null);
    }

    // An argument that gets past a method's first checks: a value type's default, an object or empty text
    // for a key, else null.
    private static object? Plain(Type type) =>
        type.IsValueType ? Activator.CreateInstance(type)
        : type == typeof(object) ? new object()
        : type == typeof(string) ? ""
        : null;

    /// <summary>
    /// Finds a method by the runtime's spelling, such as
    /// <c>System.Collections.Generic.Dictionary`2[int,System.__Canon]:TryGetValue(int,byref)</c>: the type
    /// with its arguments in brackets (shared code's <c>System.__Canon</c> stands for any class), a colon, the
    /// method with its own arguments, and its parameters (an enum spelt as its number type, <c>byref</c> and
    /// <c>ptr</c> for references and pointers).
    /// </summary>
    internal sealed class Resolver
    {
        private readonly Dictionary<string, Type?> definitions = new();
        private readonly Dictionary<string, Assembly?> assemblies = new();

        public MethodBase? Method(string line)
        {
            line = line.Trim();
            if (line.Length == 0 || line.StartsWith('#')) return null;
            int colon = TopLevel(line, ':');
            int open = colon < 0 ? -1 : line.IndexOf('(', colon);
            if (colon <= 0 || open < 0 || !line.EndsWith(')')) return null;
            try
            {
                var pos = 0;
                var type = ParseType(line[..colon], ref pos);
                if (type == null || pos != colon) return null;
                string name = line[(colon + 1)..open];
                string parameters = line[(open + 1)..^1].Replace("System.__Canon", "System.Object", StringComparison.Ordinal);
                Type[]? methodArgs = null;
                int bracket = name.IndexOf('[');
                if (bracket > 0)
                {
                    var argText = name[bracket..];
                    name = name[..bracket];
                    int p = 0;
                    methodArgs = ParseArguments(argText, ref p);
                    if (methodArgs == null || p != argText.Length) return null;
                }
                if (name == ".cctor") return null;
                foreach (var member in type.GetMember(name, MemberTypes.Method | MemberTypes.Constructor, Members))
                {
                    if (member is not MethodBase candidate || candidate.IsAbstract) continue;
                    var m = candidate;
                    if (methodArgs != null)
                    {
                        if (m is not MethodInfo info || !info.IsGenericMethodDefinition || !Fits(info.GetGenericArguments(), methodArgs)) continue;
                        try { m = info.MakeGenericMethod(methodArgs); }
                        catch (ArgumentException) { continue; }
                    }
                    else if (m.IsGenericMethodDefinition) continue;
                    if (Parameters(m) == parameters) return m;
                }
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or NotSupportedException or InvalidOperationException) { }
            return null;
        }

        /// <summary>The type whose initializer the line names (<c>System.Collections.Generic.List`1[int]:.cctor()</c>), or null.</summary>
        public Type? Initialized(string line)
        {
            const string Initializer = ":.cctor()";
            line = line.Trim();
            if (!line.EndsWith(Initializer, StringComparison.Ordinal)) return null;
            int end = line.Length - Initializer.Length;
            try
            {
                int pos = 0;
                var type = ParseType(line[..end], ref pos);
                return pos == end ? type : null;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or NotSupportedException or InvalidOperationException) { }
            return null;
        }

        private Type? ParseType(string text, ref int pos)
        {
            int start = pos;
            while (pos < text.Length && text[pos] is not ('[' or ',' or ']')) pos++;
            string name = text[start..pos];
            Type? type = Primitive(name) ?? Definition(name);
            if (type == null) return null;
            if (pos < text.Length && text[pos] == '[' && pos + 1 < text.Length && text[pos + 1] != ']')
            {
                var args = ParseArguments(text, ref pos);
                if (args == null || !type.IsGenericTypeDefinition || !Fits(type.GetGenericArguments(), args)) return null;
                type = type.MakeGenericType(args);
            }
            else if (type.IsGenericTypeDefinition) return null;
            while (pos + 1 < text.Length && text[pos] == '[' && text[pos + 1] == ']')
            {
                type = type.MakeArrayType();
                pos += 2;
            }
            return type;
        }

        private Type[]? ParseArguments(string text, ref int pos)
        {
            var args = new List<Type>();
            pos++; // '['
            while (true)
            {
                var arg = ParseType(text, ref pos);
                if (arg == null || pos >= text.Length) return null;
                args.Add(arg == typeof(Canon) ? typeof(object) : arg);
                char c = text[pos++];
                if (c == ']') return [.. args];
                if (c != ',') return null;
            }
        }

        private Type? Definition(string name)
        {
            if (name == "System.__Canon") return typeof(Canon);
            if (definitions.TryGetValue(name, out var known)) return known;
            Type? found = typeof(object).Assembly.GetType(name, false);
            // The framework's types live in the assembly named after their namespace or one above it, and so
            // do the game's.
            for (int dot = name.LastIndexOf('.'); found == null && dot > 0; dot = name.LastIndexOf('.', dot - 1))
                found = Load(name[..dot])?.GetType(name, false);
            // Names that do not follow that (Raylib_cs in Raylib-cs, compiler-made types) are looked for in what is loaded.
            if (found == null)
                foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
                    if ((found = loaded.GetType(name, false)) != null) break;
            definitions[name] = found;
            return found;
        }

        // Only what the runtime can load is asked for: most namespaces name no assembly, and each failed
        // load would throw.
        private Assembly? Load(string assemblyName)
        {
            if (assemblies.TryGetValue(assemblyName, out var known)) return known;
            Assembly? found = null;
            foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
                if (loaded.GetName().Name == assemblyName) found = loaded;
            if (found == null && Loadable.Contains(assemblyName))
            {
                try { found = Assembly.Load(new AssemblyName(assemblyName)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
            assemblies[assemblyName] = found;
            return found;
        }

        private HashSet<string> Loadable => loadable ??= [.. ((AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string) ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Select(Path.GetFileNameWithoutExtension).OfType<string>()];
        private HashSet<string>? loadable;

        // Whether the arguments plainly meet the parameters' constraints (an enum spelt as its number does
        // not); constraints that name the parameters themselves are left to the runtime's own check.
        private static bool Fits(Type[] parameters, Type[] args)
        {
            if (parameters.Length != args.Length) return false;
            for (int i = 0; i < args.Length; i++)
            {
                var flags = parameters[i].GenericParameterAttributes;
                if (flags.HasFlag(GenericParameterAttributes.NotNullableValueTypeConstraint) && !args[i].IsValueType) return false;
                if (flags.HasFlag(GenericParameterAttributes.ReferenceTypeConstraint) && args[i].IsValueType) return false;
                foreach (var constraint in parameters[i].GetGenericParameterConstraints())
                    if (!constraint.ContainsGenericParameters && !constraint.IsAssignableFrom(args[i])) return false;
            }
            return true;
        }

        // The runtime's names of the number types, both ways.
        private static readonly Dictionary<string, Type> Primitives = new()
        {
            ["bool"] = typeof(bool), ["char"] = typeof(char), ["sbyte"] = typeof(sbyte), ["byte"] = typeof(byte),
            ["short"] = typeof(short), ["ushort"] = typeof(ushort), ["int"] = typeof(int), ["uint"] = typeof(uint),
            ["long"] = typeof(long), ["ulong"] = typeof(ulong), ["float"] = typeof(float), ["double"] = typeof(double),
            ["nint"] = typeof(nint), ["nuint"] = typeof(nuint),
        };
        private static readonly Dictionary<Type, string> PrimitiveNames = Primitives.ToDictionary(p => p.Value, p => p.Key);

        private static Type? Primitive(string name) => Primitives.GetValueOrDefault(name);

        /// <summary>A method's parameters as the runtime spells them.</summary>
        internal static string Parameters(MethodBase method) =>
            string.Join(",", method.GetParameters().Select(p => Spell(p.ParameterType)));

        internal static string Spell(Type type)
        {
            if (type.IsByRef) return "byref";
            if (type.IsPointer || type.IsFunctionPointer) return "ptr";
            if (type.IsEnum) type = Enum.GetUnderlyingType(type);
            if (type.IsArray) return Spell(type.GetElementType()!) + (type.GetArrayRank() == 1 ? "[]" : "[" + new string(',', type.GetArrayRank() - 1) + "]");
            if (PrimitiveNames.TryGetValue(type, out var primitive)) return primitive;
            if (type.IsGenericType && !type.IsGenericTypeDefinition)
            {
                var text = new StringBuilder(type.GetGenericTypeDefinition().FullName);
                text.Append('[').AppendJoin(',', type.GetGenericArguments().Select(Spell)).Append(']');
                return text.ToString();
            }
            return type.FullName ?? type.Name;
        }

        // Stands for the runtime's shared-code placeholder while a name is parsed.
        private sealed class Canon;
    }

    private static int TopLevel(string text, char wanted)
    {
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '[') depth++;
            else if (c == ']') depth--;
            else if (c == wanted && depth == 0) return i;
        }
        return -1;
    }
}
