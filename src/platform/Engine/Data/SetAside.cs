using System.Globalization;

namespace Quillet.Engine.Data;

/// <summary>
/// Moves a damaged file out of the way under a name of its own, so that the game can start afresh and the player
/// (or whoever helps them) still has the old bytes. An earlier copy is never replaced: each may be the only copy of
/// someone's progress, so a second copy gets "-2", a third "-3", and so on.
/// </summary>
public static class SetAside
{
    private const int MostCopies = 1000;

    /// <summary>Moves <paramref name="path"/> to <paramref name="asidePath"/>, or to the first free "-N" variant of it.</summary>
    /// <param name="path">The damaged file.</param>
    /// <param name="asidePath">The name wanted for the copy, in the same folder.</param>
    /// <param name="keptPath">Where the file went; empty when it could not be moved.</param>
    /// <param name="error">Why it could not be moved; empty when it was.</param>
    public static bool TryMove(string path, string asidePath, out string keptPath, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(asidePath);
        var candidate = asidePath;
        for (var attempt = 2; ; attempt++)
        {
            try
            {
                File.Move(path, candidate, overwrite: false);
                keptPath = candidate;
                error = "";
                return true;
            }
            catch (IOException) when (Exists(candidate) && attempt < MostCopies)
            {
                candidate = asidePath + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                keptPath = "";
                error = exception.Message;
                return false;
            }
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
