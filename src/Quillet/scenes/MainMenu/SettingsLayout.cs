namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The measures of the settings screen, in reference units. A wide window has the tabs, the links and the way back
/// down a column at the left of one wide card and the page to their right; a tall one has the tabs across the top,
/// the page below them and the links and the way back at the bottom. A dense page (the display page's six rows)
/// sets its rows closer.
/// </summary>
internal readonly record struct SettingsLayout(bool Portrait, bool Dense = false)
{
    public float CardWidth => Portrait ? 680f : 1180f;

    public float CardHeight => Portrait ? 1090f : 566f;

    /// <summary>Where a page sits in the card, and its size.</summary>
    public float PageLeft => Portrait ? 28f : 324f;

    public float PageTop => Portrait ? 166f : 0f;

    public float PageWidth => Portrait ? 624f : 832f;

    public float PageHeight => Portrait ? 714f : 566f;

    /// <summary>The page's title and the line under it.</summary>
    public float TitleTop => Portrait ? 0f : 22f;

    public float FirstRow => Portrait ? 84f : 96f;

    public float RowStep => Dense ? (Portrait ? 100f : 78f) : (Portrait ? 112f : 92f);

    public float RowHeight => Dense ? (Portrait ? 90f : 72f) : (Portrait ? 96f : 80f);

    /// <summary>A row's title and detail leave this much at the right for its control.</summary>
    public float SliderWidth => Portrait ? 196f : 280f;

    public float ValueWidth => Portrait ? 84f : 96f;

    /// <summary>The keys page lists the actions in two columns on a wide window and in one on a tall one.</summary>
    public int KeyColumns => Portrait ? 1 : 2;

    public float KeyRowStep => Portrait ? 44f : 62f;

    public float KeyRowHeight => Portrait ? 40f : 54f;
}
