using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The pop-up that slides in from the top-right corner when a medal is earned.</summary>
internal static class MedalPopUpUi
{
    /// <summary>Builds it on the round's canvas.</summary>
    internal static void Build(Transform root, Medals medals)
    {
        // It rests above the top edge, out of view, and slides down until its top meets the edge, in
        // the top-right corner, clear of the score in the middle.
        Image panel = UiKit.Panel(root, "MedalPopUp", new Vector2(1f, 1f), new Vector2(-250f, 130f), new Vector2(460f, 110f), popIn: false);
        panel.rectTransform.pivot = new Vector2(0.5f, 1f);
        UiKit.Icon(panel.transform, "Icon", "medal", new Vector2(0f, 0.5f), new Vector2(58f, 0f), 64f, RoundUi.Gold);
        Text title = UiKit.Term(panel.transform, "Title", "NEW MEDAL", 30, new Vector2(0f, 0.5f), new Vector2(270f, 20f), new Vector2(330f, 40f), onPanel: true, TextAnchor.MiddleLeft);
        title.color = UiKit.Accent;
        medals.popUpText = UiKit.Label(panel.transform, "Description", string.Empty, 20, new Vector2(0f, 0.5f), new Vector2(270f, -20f), new Vector2(330f, 32f), onPanel: true, TextAnchor.MiddleLeft);
        panel.gameObject.AddComponent<MedalPopUp>();
        medals.popUp = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
