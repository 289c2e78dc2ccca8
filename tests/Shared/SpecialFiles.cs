using System.Net.Sockets;
using Mono.Unix.Native;

namespace Ashline.Tests;

/// <summary>Entries of a folder that are not plain files, made for real: a FIFO and a listening socket.</summary>
internal static class SpecialFiles
{
    public static readonly string[] Kinds = ["fifo", "socket"];

    /// <summary>Makes <paramref name="path"/> an entry of that kind; dispose the result once the test is done with it.</summary>
    public static IDisposable Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                if (Syscall.mkfifo(path, FilePermissions.DEFFILEMODE) != 0) throw new IOException($"mkfifo failed: {Stdlib.GetLastError()}");
                return new Fifo(path);
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                socket.Listen();
                return socket;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="read"/> and says whether it came back within <paramref name="limit"/>.</summary>
    public static bool ReturnsWithin(TimeSpan limit, Action read) => Task.Run(read).Wait(limit);

    // A reader left blocked on the FIFO is let go by a writer opening it, so no thread outlives the test.
    private sealed class Fifo(string path) : IDisposable
    {
        public void Dispose()
        {
            var fd = Syscall.open(path, OpenFlags.O_WRONLY | OpenFlags.O_NONBLOCK);
            if (fd >= 0) Syscall.close(fd);
        }
    }
}
