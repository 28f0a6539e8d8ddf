namespace Quillet.Engine.Input;

/// <summary>Reads key names as the window library spells them without its prefix: W, SPACE, LEFT_SHIFT, escape.</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        // The enum parser also reads lists ("A,B" is the bitwise union of two codes, another key) and numbers.
        var compact = name.Replace("_", string.Empty, StringComparison.Ordinal);
        return !compact.Contains(',', StringComparison.Ordinal)
            && Enum.TryParse(compact, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)
            && !int.TryParse(compact, out _);
    }
}
