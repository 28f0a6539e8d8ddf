namespace Quillet.Settings;

/// <summary>
/// Reads a small file whole, never more than a limit, and never opens what is not a plain file with content: a folder,
/// a named pipe or a device reports no size, and opening a pipe would wait for a writer that never comes.
/// Never throws; the reason for a refusal is in <c>problem</c>.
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
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return Outcome.Refused;
            }

            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Outcome.Missing;
            }

            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return Outcome.Refused;
            }

            if (info.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return Outcome.Refused;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            using var body = new MemoryStream((int)info.Length);
            var chunk = new byte[(int)Math.Min(81920, maxBytes + 1)];
            while (true)
            {
                // The file may have grown since it was measured; one byte past the limit is enough to know.
                var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - body.Length));
                if (read == 0)
                {
                    break;
                }

                body.Write(chunk, 0, read);
                if (body.Length > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes";
                    return Outcome.Refused;
                }
            }

            bytes = body.ToArray();
            return Outcome.Read;
        }
        catch (Exception exception)
        {
            problem = exception.Message;
            return Outcome.Refused;
        }
    }
}
