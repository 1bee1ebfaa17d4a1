using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>Builds the introduction pop-ups of levels 2 and 3 on a round's canvas, hidden, with the component that shows them.</summary>
public static class LevelIntroUi
{
    /// <summary>Name of level 2's introduction's close control.</summary>
    public const string CloseLevel2Button = "ButtonCloseLevel2Intro";

    /// <summary>Name of level 3's introduction's close control.</summary>
    public const string CloseLevel3Button = "ButtonCloseLevel3Intro";

    /// <summary>Adds the prompt to the script holder and its two pop-ups to the canvas.</summary>
    public static GoldCarsPrompt Build(GameObject scriptHolder, Transform root)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        GoldCarsPrompt prompt = scriptHolder.AddComponent<GoldCarsPrompt>();
        prompt._level2Popup = PopUp(root, "Level2Intro", LevelTable.Levels[1].name, "LEVEL 2 INTRO", CloseLevel2Button, prompt.CloseLevel2Popup);
        prompt._level3Popup = PopUp(root, "Level3Intro", LevelTable.Levels[2].name, "LEVEL 3 INTRO", CloseLevel3Button, prompt.CloseLevel3Popup);
        return prompt;
    }

    private static GameObject PopUp(Transform root, string name, string title, string term, string closeName, Action close)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, name, name + "Panel", new Vector2(620f, 380f));
        UiKit.Icon(panel, "Icon", "star", UiKit.Centre, new Vector2(0f, 124f), 64f, UiKit.Accent);
        UiKit.Label(panel, "Title", title, 44, UiKit.Centre, new Vector2(0f, 58f), new Vector2(560f, 56f), onPanel: true);
        Text text = UiKit.Term(panel, "Text", term, 22, UiKit.Centre, new Vector2(0f, -16f), new Vector2(560f, 80f), onPanel: true);
        text.text = TextWrap.Wrap(text.text, 42);
        text.color = UiKit.MutedInkColor;
        UiKit.BackOut(UiKit.Button(panel, closeName, "LETS GO", "play", UiKit.Centre, new Vector2(0f, -122f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, close));
        overlay.AddComponent<PauseHold>();
        overlay.SetActive(false);
        return overlay;
    }
}
