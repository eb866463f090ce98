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
