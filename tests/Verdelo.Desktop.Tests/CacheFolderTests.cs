using Verdelo.Desktop.Play;

namespace Verdelo.Desktop.Tests;

/// <summary>Where the window keeps what it can make again (the record of the code compiled at start).</summary>
public class CacheFolderTests
{
    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    [Fact]
    public void TheUsersCacheFolderUnlessAProfileFolderIsGivenWhichThenTakesItsCacheWithIt()
    {
        Assert.Equal("/x/cache/verdelo", CacheFolder.Resolve(null, Env(("XDG_CACHE_HOME", "/x/cache"), ("HOME", "/home/p")), windows: false));
        // A relative XDG_CACHE_HOME does not count.
        Assert.Equal("/home/p/.cache/verdelo", CacheFolder.Resolve(null, Env(("XDG_CACHE_HOME", "rel"), ("HOME", "/home/p")), windows: false));
        Assert.Null(CacheFolder.Resolve(null, Env(), windows: false));
        var profile = Path.Combine(Path.GetTempPath(), "verdelo-cache-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(Path.Combine(profile, "cache"), CacheFolder.Resolve(profile, Env(("XDG_CACHE_HOME", "/x/cache")), windows: false));
    }

    [Fact]
    public void AFolderThatCannotBeMadeStartsTheGameWithoutARecord()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A file where the folder would go: no record, no failure.
            StartupJit.Start(Path.Combine(file, "cache"));
            StartupJit.Started();
        }
        finally
        {
            File.Delete(file);
        }
    }
}

/// <summary>The build compiles the window's start ahead (ReadyToRun) where it can, and keeps the IL beside it.</summary>
public class ReadyToRunBuildTests
{
    [Fact]
    public void TheWindowsAssemblyIsCompiledAheadOnLinuxX64AndStillCarriesItsIL()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return; // the compiler package is taken for Linux x64 only
        using var file = File.OpenRead(ProgramRunner.ProgramDll);
        using var pe = new System.Reflection.PortableExecutable.PEReader(file);
        var header = pe.PEHeaders.CorHeader!;
        Assert.True(header.ManagedNativeHeaderDirectory.Size > 0, "Verdelo.Desktop.dll has no ReadyToRun code: the build's ReadyToRun step did not run");
        // The IL is still there for a runtime that cannot use the native code.
        Assert.True(header.MetadataDirectory.Size > 0);
        Assert.Equal(typeof(Program).Assembly.GetName().Name, System.Reflection.AssemblyName.GetAssemblyName(ProgramRunner.ProgramDll).Name);
    }
}
