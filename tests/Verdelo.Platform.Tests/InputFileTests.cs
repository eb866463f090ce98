/*
 * Checks that InputFile reads regular files up to a byte cap and refuses devices, pipes, folders
 * and larger files with a telling message. Make builds each refused kind inside a temporary
 * folder, and the preference store's tests use it too. The second test covers what must be
 * accepted, including a file of exactly the cap.
 */
using System.Diagnostics;
using Verdelo.Platform.Storage;

namespace Verdelo.Platform.Tests;

public class InputFileTests
{
    /// <summary>
    /// Each row pairs a kind that Make understands with a fragment of the expected message; "1 KB"
    /// is the cap of 1024 the test passes.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "device", "not a regular file" },
        { "link to a device", "not a regular file" },
        { "pipe", "not a regular file" },
        { "folder", "is a folder" },
        { "over the cap", "larger than 1 KB" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task OnlyARegularFileUpToTheCapIsRead(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = Make(folder, kind);

        // A pipe that is opened waits for a writer for ever: the read must not even open it.
        var read = Task.Run(() => InputFile.ReadBytes(path, 1024));
        // The time limit turns a read that hangs into a TimeoutException, which fails the
        // assertion instead of blocking the run.
        var e = await Assert.ThrowsAsync<InputFileException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ARegularFileOrALinkToOneIsReadWholeUpToTheCap()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("full"), new byte[1024]);
        Assert.Equal(1024, InputFile.ReadBytes(folder.File("full"), 1024).Length);
        File.WriteAllText(folder.File("level.txt"), "\uFEFFMODE 0\n");
        if (OperatingSystem.IsLinux()) File.CreateSymbolicLink(folder.File("link.txt"), folder.File("level.txt"));
        // The file starts with a byte order mark, which must not reach the caller.
        Assert.Equal("MODE 0\n", InputFile.ReadText(folder.File(OperatingSystem.IsLinux() ? "link.txt" : "level.txt"), 1024));
        Assert.Throws<FileNotFoundException>(() => InputFile.ReadBytes(folder.File("missing"), 1024));
        // Assert.Throws wants the exact type, so a missing parent folder must be reported just
        // like a missing file.
        Assert.Throws<FileNotFoundException>(() => InputFile.ReadBytes(folder.File("missing/below"), 1024));
    }

    /// <summary>
    /// Returns the path to read: "input" in the folder, except for "device", which is the system's
    /// own path. An unknown kind creates nothing.
    /// </summary>
    internal static string Make(TempFolder folder, string kind)
    {
        string path = folder.File("input");
        switch (kind)
        {
            case "device": return "/dev/zero";
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            // One byte more than the cap of 1024.
            case "over the cap": File.WriteAllBytes(path, new byte[1025]); break;
        }
        return path;
    }
}
