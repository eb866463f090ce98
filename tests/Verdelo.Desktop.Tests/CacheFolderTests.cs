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
    public void AFolderWithoutARecordOfItsOwnGetsTheCarriedOneAndKeepsItsOwnOtherwise()
    {
        var root = Path.Combine(Path.GetTempPath(), "verdelo-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(root);
            string carried = Path.Combine(root, "carried.jit"), folder = Path.Combine(root, "cache"), own = Path.Combine(folder, StartupJit.FileName);
            // No carried record: nothing to copy.
            StartupJit.Seed(folder, carried);
            Assert.False(File.Exists(own));
            File.WriteAllText(carried, "carried");
            StartupJit.Seed(folder, carried);
            Assert.Equal("carried", File.ReadAllText(own));
            // The folder's own record, made by an earlier start, is newer than any the build carries.
            File.WriteAllText(own, "own");
            StartupJit.Seed(folder, carried);
            Assert.Equal("own", File.ReadAllText(own));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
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

    [Fact]
    public void TheBuildCarriesARecordOfTheStartsCodeBesideTheGame()
    {
        if (Environment.ProcessorCount < 2) return; // the runtime records nothing on one core
        // The game's own output folder, of the same configuration as these tests.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string record = Path.Combine(ProgramRunner.RepoRoot, "src", "Verdelo.Desktop", "bin", here.Parent!.Name, here.Name, StartupJit.FileName);
        Assert.True(File.Exists(record), $"no {record}: the build's --record-start step did not run");
        Assert.True(new FileInfo(record).Length > 1000);
        // And the start's pictures, in the picture cache's layout, for this build of the art.
        var pictures = Path.Combine(Path.GetDirectoryName(record)!, "pictures");
        var painted = Directory.GetDirectories(pictures).Select(d => Path.GetFileName(d)).ToList();
        Assert.Equal([Rendering.PictureCache.ArtVersion], painted);
        Assert.Equal(Rendering.StartPictures.Carried().Count(), Directory.GetFiles(Path.Combine(pictures, painted[0]), "*.rgba").Length);
    }
}
