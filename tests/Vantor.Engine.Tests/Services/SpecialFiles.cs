using System.Diagnostics;

namespace Vantor.Engine.Tests.Services;

/// <summary>Files that are not regular files, for the readers that must refuse them.</summary>
internal static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    /// <summary>Lets a reader stuck on a FIFO go on: opening the other end ends its wait.</summary>
    public static void Unblock(string fifo)
    {
        using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
    }
}
