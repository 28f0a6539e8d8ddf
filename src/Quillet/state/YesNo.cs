namespace Quillet.State;

/// <summary>Yes/no values are stored as integers: 1 for yes, 0 for no; a reader takes any non-zero value as yes.</summary>
public static class YesNo
{
    public const int Yes = 1;

    public const int No = 0;

    public static bool IsYes(int stored) => stored != No;
}
