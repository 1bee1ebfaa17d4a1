using Junction.Game.Ads;
using Junction.Game.Audio;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The rate prompt, on a canvas of its own above every other.</summary>
internal static class RatePromptUi
{
    /// <summary>Builds it, hidden until a good round asks for it.</summary>
    internal static void Build()
    {
        // Its own canvas above every other, so the prompt is never hidden behind the game-over screen.
        Canvas canvas = UiKit.Canvas("RateCanvas", 100);
        Rate rate = canvas.gameObject.AddComponent<Rate>();
        RateBox box = canvas.gameObject.AddComponent<RateBox>();
        box.storeUrl = Engine.Current.Services.Settings.GetString(RateBox.StoreUrlSetting, RateBox.DefaultStoreUrl);
        rate.prompt = box;

        RectTransform popup = UiKit.Fill(canvas.transform, "RatePopup");
        UiKit.Dim(popup.transform);
        // As large as the game-over panel under it, so the two never show as a double edge.
        Image panel = UiKit.Panel(popup.transform, "RatePanel", UiKit.Centre, Vector2.Zero, new Vector2(600f, 500f));
        for (int i = 0; i < 5; i++)
        {
            UiKit.Icon(panel.transform, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "star", UiKit.Centre, new Vector2((i - 2) * 60f, 178f), 50f, RoundUi.Gold);
        }

        UiKit.Term(panel.transform, "Title", "RATE TITLE", 40, UiKit.Centre, new Vector2(0f, 104f), new Vector2(540f, 56f), onPanel: true);
        Text message = UiKit.Term(panel.transform, "Message", "RATE MESSAGE", 24, UiKit.Centre, new Vector2(0f, 50f), new Vector2(540f, 36f), onPanel: true);
        message.color = UiKit.MutedInkColor;
        UiKit.Button(panel.transform, RoundUi.RateButton, "RATE NOW", "star", UiKit.Centre, new Vector2(0f, -44f), new Vector2(460f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, box.RateNow);
        UiKit.Button(panel.transform, RoundUi.NotNowButton, "NOT NOW", null, UiKit.Centre, new Vector2(-118f, -160f), new Vector2(224f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, box.NotNow, ButtonSound.Exit);
        UiKit.Button(panel.transform, RoundUi.NeverButton, "NEVER", null, UiKit.Centre, new Vector2(118f, -160f), new Vector2(224f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, box.Never, ButtonSound.Exit);

        Animator animator = panel.gameObject.AddComponent<Animator>();
        animator.unscaledTime = true;

        // The panel scales in like every pop-up; the animator only plays the closing.
        animator.AddState(new AnimatorState("Open", 0f, null), isDefault: true);
        animator.AddState(new AnimatorState("Close", 0.18f, static (go, t) => go.transform.localScale = new Vector3(Mathf.Lerp(1f, 0.4f, t))));
        animator.AddTrigger(RateBox.CloseTrigger, "Close");
        box.animator = animator;
        box.popup = popup.gameObject;
        popup.gameObject.SetActive(false);
    }
}
