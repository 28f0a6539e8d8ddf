using Quillet.Engine.Data;

namespace Quillet.Settings;

/// <summary>
/// Reads a small file whole, never more than a limit, and never opens what is not a plain file with content: a folder,
/// a named pipe or a device is refused without being opened (opening a pipe would wait for a writer that never
/// comes), through the engine's <see cref="BoundedFile"/>. Never throws; the reason for a refusal is in <c>problem</c>.
/// </summary>
public static class SmallFile
{
    public enum Outcome
    {
        Read,
        Missing,
        Refused,
    }

    public static Outcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (string.IsNullOrEmpty(path))
        {
            return Outcome.Missing;
        }

        var read = BoundedFile.Read(path, maxBytes);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return Outcome.Missing;
            case BoundedReadStatus.Read when read.Bytes.Length == 0:
                problem = "it is empty";
                return Outcome.Refused;
            case BoundedReadStatus.Read:
                bytes = read.Bytes;
                return Outcome.Read;
            default:
                problem = "it " + read.Problem;
                return Outcome.Refused;
        }
    }
}
