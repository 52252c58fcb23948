using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>The desktop opener's verdict, over a stand-in opener program on the search path.</summary>
public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]   // the opener found no handler (no file manager)
    [InlineData("exec /bin/sleep 3", true)]  // still busy with a handler that keeps it waiting
    [InlineData(null, false)]       // no opener installed at all
    public async Task The_opener_reports_whether_anything_took_the_address(string? script, bool taken)
    {
        if (!OperatingSystem.IsLinux()) return;
        var bin = Directory.CreateTempSubdirectory("velvetine-opener-").FullName;
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            if (script != null)
            {
                var opener = Path.Combine(bin, "xdg-open");
                File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);
            }
            Environment.SetEnvironmentVariable("PATH", bin);
            var verdict = new SystemUrlOpener(TimeSpan.FromSeconds(0.5)).Open("/tmp/some folder");
            Environment.SetEnvironmentVariable("PATH", path);
            Assert.Equal(taken, await verdict.WaitAsync(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Directory.Delete(bin, true);
        }
    }
}
