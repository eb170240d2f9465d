/*
 * Checks that SafeFile reads only regular files up to a size cap, and that Inspect reports the
 * matching kind. Make builds the file system object named by the test case and returns its path;
 * the theory then reads it, inspects it and compares the log. The cases need a Unix-like system
 * with mkfifo and /dev/zero.
 */
using System.Diagnostics;

namespace Tinta.Engine.Tests.Storage;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// The cap counts bytes. The letter 'a' takes one byte in UTF-8, so Cap letters just fit and
    /// Cap + 1 do not.
    /// </summary>
    private const int Cap = 64;

    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    public SafeFileTests() => _log.Forward = false;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("regular", SafeReadFault.None, FileKind.Regular)]
    [InlineData("at the cap", SafeReadFault.None, FileKind.Regular)]
    [InlineData("one byte over", SafeReadFault.TooLarge, FileKind.Regular)]
    [InlineData("link to regular", SafeReadFault.None, FileKind.Regular)]
    [InlineData("missing", SafeReadFault.Missing, FileKind.Missing)]
    [InlineData("dangling link", SafeReadFault.Missing, FileKind.Missing)]
    [InlineData("folder", SafeReadFault.NotRegular, FileKind.Directory)]
    [InlineData("fifo", SafeReadFault.NotRegular, FileKind.Special)]
    [InlineData("link to /dev/zero", SafeReadFault.NotRegular, FileKind.Special)]
    [InlineData("/dev/zero", SafeReadFault.NotRegular, FileKind.Special)]
    public void OnlyRegularFilesWithinTheCapAreRead(string kind, SafeReadFault fault, FileKind inspected)
    {
        string path = Make(kind);

        var read = SafeFile.ReadText(path, Cap, "Test file");

        Assert.Equal(fault, read.Fault);
        // Inspect looks through links: a link to a regular file is Regular, and a dangling one is
        // Missing.
        Assert.Equal(inspected, SafeFile.Inspect(path));
        if (fault == SafeReadFault.None)
        {
            Assert.Equal(kind == "at the cap" ? new string('a', Cap) : "ünï", read.Text);
            Assert.Empty(_log.Entries);
        }
        else if (fault == SafeReadFault.Missing)
        {
            // A missing file is an ordinary result for the caller to handle, so it is not logged,
            // unlike the other faults.
            Assert.Empty(_log.Entries);
        }
        else
        {
            var line = Assert.Single(_log.Entries);
            Assert.Equal($"Test file \"{path}\" cannot be read: {read.Cause}", line.Message);
        }
    }

    /// <summary>
    /// A kind without a case, such as "missing", falls through to a path where nothing was created.
    /// </summary>
    private string Make(string kind)
    {
        string path = Path.Combine(_dir.Path, "f");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "ünï");
                break;
            case "at the cap":
                File.WriteAllText(path, new string('a', Cap));
                break;
            case "one byte over":
                File.WriteAllText(path, new string('a', Cap + 1));
                break;
            case "link to regular":
                // The byte order mark is written on purpose: the theory expects "ünï" without it,
                // so the reader has to strip it.
                File.WriteAllText(path + ".real", "\uFEFFünï");
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".none");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // Nothing ever opens this pipe for writing, so a plain blocking open for reading
                // would hang the test.
                using (var p = Process.Start("mkfifo", path))
                {
                    p.WaitForExit();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "/dev/zero":
                // The device itself is returned and nothing is made in the temp folder. It never
                // reaches an end, so a reader must refuse it by kind.
                return "/dev/zero";
        }

        return path;
    }
}
