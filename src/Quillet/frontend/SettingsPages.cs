using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The pages of the settings screen and the tabs that choose them: sound (with the sound and music switches),
/// display, gameplay and keys. The screen always opens on the sound page; the chosen tab wears the accent colour.
/// </summary>
public sealed class SettingsPages : Component
{
    public GameObject? soundPage;
    public GameObject? displayPage;
    public GameObject? gameplayPage;
    public GameObject? keysPage;

    public Button? soundTab;
    public Button? displayTab;
    public Button? gameplayTab;
    public Button? keysTab;

    public Color tabColor;
    public Color tabTextColor;
    public Color chosenTabColor;
    public Color chosenTabTextColor;

    /// <summary>The page shown now: 0 sound, 1 display, 2 gameplay, 3 keys.</summary>
    public int Shown { get; private set; }

    public void ShowSoundPage() => Choose(0);

    public void ShowDisplayPage() => Choose(1);

    public void ShowGameplayPage() => Choose(2);

    public void ShowKeysPage() => Choose(3);

    protected override void OnEnable() => Show(0);

    private void Choose(int page)
    {
        Controllers.Click();
        Show(page);
    }

    private void Show(int page)
    {
        Shown = page;
        soundPage?.SetActive(page == 0);
        displayPage?.SetActive(page == 1);
        gameplayPage?.SetActive(page == 2);
        keysPage?.SetActive(page == 3);
        Paint(soundTab, page == 0);
        Paint(displayTab, page == 1);
        Paint(gameplayTab, page == 2);
        Paint(keysTab, page == 3);
    }

    private void Paint(Button? tab, bool chosen)
    {
        if (tab is null)
        {
            return;
        }

        if (tab.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? chosenTabColor : tabColor;
        }

        if (tab.GameObject.FindChild("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = chosen ? chosenTabTextColor : tabTextColor;
        }
    }
}
