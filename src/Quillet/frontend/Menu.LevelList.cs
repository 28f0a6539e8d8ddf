using System.Collections;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend.Views;
using Quillet.Level;
using Quillet.Level.Debrief;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The level list: which items are open (levels 1 to <c>LevelCompleteByUser</c> + 1), which level is chosen, and
/// the load of the level scene behind the loading panel.
/// </summary>
public sealed partial class Menu
{
    public const string LevelItemTag = "Level No";
    public const string GameScene = "Game";

    /// <summary>The weapon screen's play button; also the level-unlock panel's closer.</summary>
    public void PlayGame()
    {
        Controllers.Click();
        activeScreen = levelScreen;
        levelScreen?.SetActive(true);
        weaponScreen?.SetActive(false);
        UnlockLevelInLevelMenu();
        LevelSelect();
    }

    /// <summary>Closes every item, then opens items 0 to the stored progress; the bound is read again at each step.</summary>
    public void UnlockLevelInLevelMenu()
    {
        if (levelScreenContent is not { } content)
        {
            return;
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            if (item.GetComponent<Button>() is { } button)
            {
                button.Interactable = false;
            }

            if (item.GetComponent<Image>() is { } image)
            {
                image.Color = levelLockedColor;
            }
        }

        // The list has one item per level: progress stored beyond it opens them all rather than reaching past.
        for (var i = 0; i < StoredProgress(Defaults.LevelCompleteByUser) + 1 && i < content.ChildCount; i++)
        {
            if (content.GetChild(i).GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
            }
        }

        MarkWonItems(content);
    }

    /// <summary>
    /// Chooses a level: the item just pressed, or, when called from <see cref="PlayGame"/>, the last level completed,
    /// which the list scrolls to. The choice is stored under <c>LevelToPlay</c> and highlighted among the open items;
    /// locked items keep their locked colour.
    /// </summary>
    public void LevelSelect()
    {
        Controllers.Click();
        ChooseLevel();
    }

    /// <summary>
    /// The menu opened on the missions list, as after the campaign's last mission: the list as <see cref="PlayGame"/>
    /// leaves it, without the click of a button nobody pressed.
    /// </summary>
    private void OpenMissionList()
    {
        activeScreen = levelScreen;
        menuScreen?.SetActive(false);
        levelScreen?.SetActive(true);
        UnlockLevelInLevelMenu();
        ChooseLevel();
    }

    private void ChooseLevel()
    {
        string chosen;
        if (World.GetSystem<UiSystem>()?.Selected is { Tag: LevelItemTag } pressed)
        {
            chosen = pressed.Name;
        }
        else
        {
            chosen = LevelNumber.Format(StoredProgress(Defaults.LevelCompleteByUserPreselect));
            var item = levelScreenContent?.FindChild(chosen);
            if (item is null && levelScreenContent is { ChildCount: > 0 } content)
            {
                // A stored progress with no item of its own (0 written by hand, or more than the list holds)
                // chooses the nearest level there is, never a level the game cannot play.
                item = content.GetChild(Math.Clamp(StoredProgress(Defaults.LevelCompleteByUserPreselect), 1, content.ChildCount) - 1);
                chosen = item.Name;
            }

            if (item?.GetComponent<RectTransform>() is { } target)
            {
                scrollRectFocus?.SnapTo(target);
            }
        }

        World.Preferences.SetString(StaticKey.LevelToPlay, chosen);
        PaintOpenItems(LevelNumber.TryParse(chosen, out var level) ? level : -1);
    }

    /// <summary>The level screen's start button: the loading panel comes up and the level scene loads.</summary>
    public void StartGame()
    {
        Controllers.Click();
        activeScreen = loadingScreen;
        loadingScreen?.SetActive(true);
        levelScreen?.SetActive(false);
        StartRoutine("LoadAsynchronously", GameScene);
    }

    private IEnumerator LoadAsynchronously(string sceneName)
    {
        if (!World.Scenes.IsRegistered(sceneName))
        {
            // Nothing to wait for: leave the player at the level list instead of on a bar that never fills.
            World.Log.Error($"There is no scene \"{sceneName}\" to load; back to the level list");
            activeScreen = levelScreen;
            levelScreen?.SetActive(true);
            loadingScreen?.SetActive(false);
            yield break;
        }

        var load = World.Scenes.LoadSceneAsync(sceneName);
        while (!load.IsDone)
        {
            var fraction = LoadingProgress.BarValue(load.Progress);
            if (slider is { } bar)
            {
                bar.Value = fraction;
            }

            if (progressText is { } text)
            {
                text.Value = LoadingProgress.Label(fraction);
            }

            yield return null;
        }
    }

    /// <summary>Gives each item the best win the results file holds of its mission (none: not won).</summary>
    private void MarkWonItems(GameObject content)
    {
        var results = ResultsFile.Of(World).Levels;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            if (item.GetComponent<LevelItemView>() is { } view)
            {
                view.BestSeconds = results.TryGetValue(item.Name, out var record) && record.Best is { } best ? best.Seconds : null;
            }
        }
    }

    private int StoredProgress(int fallback) => State.StoredProgress.Read(World, fallback);

    private void PaintOpenItems(int chosenLevel)
    {
        if (levelScreenContent is not { } content)
        {
            return;
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            if (item.GetComponent<Button>() is { Interactable: true } && item.GetComponent<Image>() is { } image)
            {
                image.Color = chosenLevel == i + 1 ? levelSelectedColor : levelNormalColor;
            }
        }
    }
}
