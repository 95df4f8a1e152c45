namespace Swipeblade.Engine.Storage;

/// <summary>
/// Reading a file the game keeps or ships, whatever stands in its place. A link is followed to what it
/// leads to, and only a regular file of some length up to a cap is read: a device (which never ends),
/// a pipe (which blocks until someone writes), a folder or a link that leads nowhere is refused with a
/// reason, and a file that grows past the cap while it is read is refused too, so no file can make the
/// game read without end or block its start.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> leads to after every link on the way: the path itself when it
    /// is no link. Throws <see cref="IOException"/> for a loop of links.</summary>
    public static string Target(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>True when <paramref name="path"/> is a link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the whole file; false with the reason (a phrase: "it is …") when it is not a regular
    /// file of 1 to <paramref name="maxBytes"/> bytes or cannot be read.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        try
        {
            var target = Target(path);
            // "it is a folder" or "it is a link to /x, which is a folder".
            var it = ReferenceEquals(target, path) ? "it" : $"it is a link to {target}, which";
            if (Directory.Exists(target)) { reason = $"{it} is a folder, not a file"; return false; }
            var info = new FileInfo(target);
            if (!info.Exists) { reason = $"{it} is missing"; return false; }
            // A device or a pipe reports no length, as an empty file does; none of them holds anything.
            if (info.Length == 0) { reason = $"{it} is empty or not a regular file"; return false; }
            if (info.Length > maxBytes) { reason = $"{it} is larger than {maxBytes} bytes"; return false; }
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var buffer = new byte[Math.Min(info.Length, maxBytes) + 1];
            int read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    // Grown since it was measured: read on, never past the cap.
                    if (buffer.Length > maxBytes) { reason = $"{it} is larger than {maxBytes} bytes"; return false; }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read == 0) { reason = $"{it} is empty"; return false; }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
