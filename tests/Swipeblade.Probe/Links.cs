using System.Diagnostics;

namespace Swipeblade.Probe;

/// <summary>
/// Links in a file's place, as a hostile or careless user leaves them: to a device that never ends,
/// to a pipe nobody writes to, to a folder, to nothing, in a loop, or to a good file somewhere else.
/// </summary>
public static class Links
{
    /// <summary>Every kind; all but "outside file" lead to something that is no file to read.</summary>
    public static readonly string[] Kinds = ["/dev/zero", "/dev/urandom", "/dev/null", "pipe", "folder", "nowhere", "loop", "outside file"];

    /// <summary>Puts a link of <paramref name="kind"/> at <paramref name="path"/> (replacing what is there);
    /// what it leads to is made in <paramref name="outside"/>. An outside file gets <paramref name="good"/>.</summary>
    public static void Make(string kind, string path, string outside, byte[] good)
    {
        if (File.Exists(path) || RegularIsLink(path)) File.Delete(path);
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, $"{Path.GetFileName(path)}-{Guid.NewGuid():N}");
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", target)) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(target);
                break;
            case "nowhere":
                break;
            case "loop":
                File.CreateSymbolicLink(target, path);
                break;
            case "outside file":
                File.WriteAllBytes(target, good);
                break;
            default:
                target = kind;
                break;
        }
        File.CreateSymbolicLink(path, target);
    }

    private static bool RegularIsLink(string path) => new FileInfo(path).LinkTarget != null;
}
