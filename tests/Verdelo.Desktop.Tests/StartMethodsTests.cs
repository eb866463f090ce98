using System.Reflection;
using Verdelo.Desktop.Play;
using Verdelo.Desktop.Rendering;
using Xunit;

namespace Verdelo.Desktop.Tests;

public class StartMethodsTests
{
    [Theory]
    // A collection over the window's own struct, an internal helper of it, a nested enumerator.
    [InlineData("System.Collections.Generic.List`1[Verdelo.Desktop.Rendering.PixelBox]:Add(Verdelo.Desktop.Rendering.PixelBox)", typeof(List<PixelBox>), "Add")]
    [InlineData("System.Collections.Generic.List`1[Verdelo.Desktop.Rendering.PixelBox]:Grow(int)", typeof(List<PixelBox>), "Grow")]
    [InlineData("System.Collections.Generic.List`1+Enumerator[Verdelo.Desktop.Rendering.PixelBox]:MoveNext()", typeof(List<PixelBox>.Enumerator), "MoveNext")]
    // Shared code, tuples, a byref parameter, a constructor.
    [InlineData("System.Collections.Generic.Dictionary`2[System.ValueTuple`2[int,bool],System.__Canon]:TryGetValue(System.ValueTuple`2[int,bool],byref)", typeof(Dictionary<(int, bool), object>), "TryGetValue")]
    [InlineData("System.Collections.Generic.Dictionary`2[System.__Canon,ulong]:.ctor(int,System.Collections.Generic.IEqualityComparer`1[System.__Canon])", typeof(Dictionary<object, ulong>), ".ctor")]
    // A generic method, an array parameter, an explicit interface method.
    [InlineData("System.Linq.Enumerable:Select[int,System.__Canon](System.Collections.Generic.IEnumerable`1[int],System.Func`2[int,System.__Canon])", typeof(Enumerable), "Select")]
    [InlineData("System.Array:Sort[double](double[])", typeof(Array), "Sort")]
    [InlineData("System.Collections.Generic.List`1+Enumerator[int]:System.Collections.IEnumerator.Reset()", typeof(List<int>.Enumerator), "System.Collections.IEnumerator.Reset")]
    public void NamesInTheRuntimesSpellingResolveToTheirMethod(string line, Type declaring, string name)
    {
        var method = new StartMethods.Resolver().Method(line);
        Assert.NotNull(method);
        Assert.Equal(declaring, method.DeclaringType);
        Assert.Equal(name, method.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("# a comment")]
    [InlineData("(dynamicClass):IL_STUB_PInvoke(nint)")]
    [InlineData("Verdelo.NoSuchType:Run()")]
    [InlineData("System.Collections.Generic.List`1[int]:NoSuchMethod()")]
    [InlineData("System.Collections.Generic.List`1[int]:Add(long)")] // the parameters must match
    [InlineData("System.Collections.Generic.List`1[int,int]:Add(int)")] // the arity must
    [InlineData("System.Collections.Generic.List`1[int:Add(int)")]
    [InlineData("System.Collections.Generic.EnumEqualityComparer`1[int]:.ctor()")] // an enum spelt as a number breaks its constraint
    [InlineData("System.String:.cctor()")] // a type's initializer is left to its first use
    public void WhatDoesNotResolveIsSkipped(string line)
    {
        Assert.Null(new StartMethods.Resolver().Method(line));
    }

    // A struct of the tests' own: no code over it is compiled before the test runs.
    private record struct Untouched(int Value);

    private static class Marker
    {
        public static bool Called;
        public static void Touch() => Called = true;
    }

    [Fact]
    public void AFrameworkCollectionsMemberIsCompiledByOneCallOnAnInstanceOfItsOwn()
    {
        var resolver = new StartMethods.Resolver();
        var add = resolver.Method("System.Collections.Generic.List`1[Verdelo.Desktop.Tests.StartMethodsTests+Untouched]:Add(Verdelo.Desktop.Tests.StartMethodsTests+Untouched)");
        var set = resolver.Method("System.Collections.Generic.Dictionary`2[System.__Canon,Verdelo.Desktop.Tests.StartMethodsTests+Untouched]:set_Item(System.__Canon,Verdelo.Desktop.Tests.StartMethodsTests+Untouched)");
        Assert.NotNull(add);
        Assert.NotNull(set);
        Assert.True(StartMethods.CallOnce(new List<Untouched>().GetType().GetConstructor(Type.EmptyTypes)!));
        Assert.True(StartMethods.CallOnce(add));
        Assert.True(StartMethods.CallOnce(typeof(Dictionary<string, Untouched>).GetConstructor(Type.EmptyTypes)!));
        Assert.True(StartMethods.CallOnce(set));
        // The game's first use of them compiles nothing more.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        new List<Untouched>().Add(default);
        new Dictionary<string, Untouched>()["a"] = default;
        Assert.Equal(before, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
        // A type initializer the list names is found for the same call.
        Assert.Equal(typeof(List<Untouched>), resolver.Initialized("System.Collections.Generic.List`1[Verdelo.Desktop.Tests.StartMethodsTests+Untouched]:.cctor()"));
        Assert.Null(resolver.Initialized("System.Collections.Generic.List`1[Verdelo.Desktop.Tests.StartMethodsTests+Untouched]:Add(int)"));
    }

    [Fact]
    public void OnlyTheFrameworksCollectionsAreCalled()
    {
        // A call has effects: a member of any other type is left alone.
        Assert.False(StartMethods.CallOnce(typeof(Marker).GetMethod(nameof(Marker.Touch))!));
        Assert.False(Marker.Called);
        Assert.False(StartMethods.CallOnce(typeof(File).GetMethod(nameof(File.Delete))!));
        Assert.False(StartMethods.CallOnce(typeof(Enumerable).GetMethod(nameof(Enumerable.Empty))!.MakeGenericMethod(typeof(int))));
    }

    [Fact]
    public void TheCarriedListMostlyResolvesAndCompiles()
    {
        using var stream = typeof(StartMethods).Assembly.GetManifestResourceStream(StartMethods.ResourceName);
        Assert.NotNull(stream);
        var lines = StartMethods.Carried().ToList();
        int prepared = StartMethods.Warm(lines, new StartMethods.Resolver());
        // A list far out of date would compile little: bench/start-lists.sh makes it again.
        Assert.True(prepared >= lines.Count / 2, $"only {prepared} of {lines.Count} start methods resolve: run bench/start-lists.sh");
    }
}
