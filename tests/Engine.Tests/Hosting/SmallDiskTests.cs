/*
 * Mounts a tiny tmpfs over a temporary folder to see how AtomicFile and FolderLock fail on a real
 * disk, and uses a stream that refuses each write for LogFile. MountDisk skips the test where
 * mounting is not possible, so only the log test runs everywhere. Dispose undoes the mount before
 * it deletes the folder.
 */
using System.Diagnostics;
using System.Text;
using Vellcourt.Engine;

namespace Engine.Tests.Hosting;

/// <summary>What the game's own files do on a disk that is full, or that nothing may write to.</summary>
public sealed class SmallDiskTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("vellcourt-disk-").FullName;
    bool mounted;

    public void Dispose()
    {
        // A mounted folder cannot be deleted, so the unmount comes first, and only where a mount
        // succeeded.
        if (mounted)
            Run("umount", folder);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_file_replaced_on_a_full_disk_stays_as_it_was_with_nothing_left_beside_it()
    {
        MountDisk("size=64k");
        var file = Path.Combine(folder, "preferences.json");
        AtomicFile.Write(file, "{}");

        // 256 KB is four times what the disk holds, so the write must fail partway.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(file, new byte[256 << 10]));

        Assert.Equal("{}", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_folder_on_a_read_only_disk_is_no_folder_that_another_copy_holds()
    {
        MountDisk("size=64k");
        File.WriteAllText(Path.Combine(folder, "in-use.lock"), "");
        Assert.Equal(0, Run("mount", "-o", "remount,ro", folder));

        // The lock file already exists, but cannot be opened for writing. That must throw, since a
        // null result means that another holder has the folder.
        Assert.ThrowsAny<IOException>(() => FolderLock.TryTake(folder));
    }

    [Fact]
    public void A_log_that_a_full_disk_refuses_neither_stops_the_game_nor_its_exit()
    {
        // AutoFlush pushes each entry through to the failing stream at once, and the buffer keeps
        // the refused bytes, so Dispose meets the same error again. The test passes if neither
        // call throws.
        var log = new LogFile(
            Path.Combine(folder, "vellcourt.log"),
            new StreamWriter(new BufferedStream(new FullDisk())) { AutoFlush = true }
        );

        log.Write(new LogEntry(LogLevel.Error, "The saved game cannot be written."));
        log.Dispose();
    }

    void MountDisk(string options)
    {
        Assert.SkipUnless(
            OperatingSystem.IsLinux() && Environment.UserName == "root",
            "Only root on Linux can mount a disk of its own here."
        );
        // Set before the skip below, so that Dispose knows whether there is anything to unmount.
        mounted = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", folder) == 0;
        Assert.SkipUnless(mounted, "This system does not let a test mount a disk.");
    }

    static int Run(string command, params string[] arguments)
    {
        using var process = Process.Start(command, arguments);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Takes no byte, as a full disk takes none; a file's buffer in front of it keeps what it could not write.</summary>
    sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) =>
            throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
